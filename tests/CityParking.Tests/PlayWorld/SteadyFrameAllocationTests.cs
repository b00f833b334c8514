namespace CityParking.Tests.PlayWorld;

/// <summary>
/// Frames in steady play allocate nothing the collector has to chase: the menu none at all,
/// free ride with its traffic next to nothing (the odd contact event). Bytes are counted on
/// the test's own thread, so other tests running alongside do not count.
/// </summary>
public class SteadyFrameAllocationTests
{
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 256)]
    public void SteadyFramesAllocateNothingOrNextToNothing(bool freeRide, int bytesPerFrameAtMost)
    {
        var city = new CityHarness(p => { if (freeRide) p.SetInt("freeride", 1); });
        city.Advance(10);
        const int frames = 300;
        long before = GC.GetAllocatedBytesForCurrentThread();
        city.Frames(frames);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes <= (long)bytesPerFrameAtMost * frames, $"{bytes / (double)frames:0} bytes a frame");
    }
}
