namespace CityParking.Tests.PlayWorld;

/// <summary>
/// Frames in steady play allocate nothing the collector has to chase: the menu none at all,
/// free ride with its traffic and a career level next to nothing (the odd contact event, the
/// clock's text once a second). Bytes are counted on the test's own thread, so other tests
/// running alongside do not count. Three stretches of frames are counted and the quietest one
/// is judged: what allocates every frame shows in all three, while a one-off (a list growing
/// the first time, the runtime swapping in optimised code under a busy machine) does not
/// make a steady frame.
/// </summary>
public class SteadyFrameAllocationTests
{
    // Measured in the quietest stretch, alone and amid the full suite, with the frame's code
    // optimised and while it still ran unoptimised: menu 0 B; free ride 128–192 B (a contact
    // between two cars: its two event records); starter 1 0–224 B. The bound is 1,200 B a
    // stretch. Before the status colours were parsed in place, the clock's texts made a minute
    // at a time and the activation copies kept in a pool of their own (the shared one empties
    // when memory runs short), a level read 10–27 B a frame; loops that boxed an enumerator
    // read 40–150 B while unoptimised.
    [Theory]
    [InlineData(null, 0)]
    [InlineData("freeride", 4)]
    [InlineData("nextstarter1", 4)]
    public void SteadyFramesAllocateNothingOrNextToNothing(string? requestKey, double bytesPerFrameAtMost)
    {
        var city = new CityHarness(p => { if (requestKey is not null) p.SetInt(requestKey, 1); });
        city.Advance(10);
        long quietest = QuietestStretch(city);
        Assert.True(quietest <= bytesPerFrameAtMost * Frames, $"{requestKey}: {quietest / (double)Frames:0.##} bytes a frame ({quietest} B) in the quietest of three stretches");
    }

    private const int Frames = 300;

    /// <summary>Bytes the test's thread allocated in the quietest of three stretches of <see cref="Frames"/> frames.</summary>
    private static long QuietestStretch(CityHarness city)
    {
        long quietest = long.MaxValue;
        for (int stretch = 0; stretch < 3; stretch++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            city.Frames(Frames);
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return quietest;
    }

    [Fact]
    public void TheGarageAllocatesNothingWhileItShowsACar()
    {
        // The shop view writes the plate and the buy caption and the camera reads the fingers
        // every frame: 576 B a frame before their texts and lookups were made once.
        var city = new CityHarness();
        city.Advance(2);
        city.Scene.FindObjectOfType<CityParking.Menu.GO>()!.garage();
        city.Advance(3);
        long quietest = QuietestStretch(city);
        Assert.True(quietest == 0, $"garage: {quietest / (double)Frames:0.#} bytes a frame in the quietest of three stretches");
    }
}
