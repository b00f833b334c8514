namespace CityParking.Tests.PlayWorld;

/// <summary>
/// Frames in steady play allocate nothing the collector has to chase: the menu none at all,
/// free ride with its traffic and a career level next to nothing (the odd contact event, the
/// clock's text once a second). Bytes are counted on
/// the test's own thread, so other tests running alongside do not count.
/// </summary>
public class SteadyFrameAllocationTests
{
    [Theory]
    [InlineData(null, 0)]
    // 0–7 B a frame measured, before and after the JIT has optimised the frame's code: loops
    // that boxed an enumerator (a foreach or LINQ over an IReadOnlyList) read 40–150 B a frame
    // while the code ran unoptimised, which a busy machine makes last longer.
    [InlineData("freeride", 32)]
    [InlineData("nextstarter1", 32)]
    public void SteadyFramesAllocateNothingOrNextToNothing(string? requestKey, int bytesPerFrameAtMost)
    {
        var city = new CityHarness(p => { if (requestKey is not null) p.SetInt(requestKey, 1); });
        city.Advance(10);
        const int frames = 300;
        long before = GC.GetAllocatedBytesForCurrentThread();
        city.Frames(frames);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes <= (long)bytesPerFrameAtMost * frames, $"{requestKey}: {bytes / (double)frames:0} bytes a frame");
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
        const int frames = 300;
        long before = GC.GetAllocatedBytesForCurrentThread();
        city.Frames(frames);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"garage: {bytes / (double)frames:0.#} bytes a frame");
    }
}
