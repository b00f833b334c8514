namespace CityParking.Tests.PlayWorld;

/// <summary>
/// Frames in steady play allocate nothing the collector has to chase: not in the menu, not in
/// the garage, and not in free ride with its traffic or in a career level while the player
/// drives into things. Bytes are counted on the test's own thread, so other tests running
/// alongside do not count. A menu is judged by the quietest of three stretches of frames.
/// Play is judged whole: the same drive is played twice in two fresh cities, and every frame
/// of the second counts, crashes and stops included; the first pays for what the runtime does
/// once a process (compiling the code that a crash first runs, making its type data), which
/// is not a frame's garbage. The cases run alone (see <see cref="AllocationCollection"/>), and a
/// drive that allocates is played again, up to three counted drives, until one makes nothing, as
/// the menu is judged by its quietest stretch: under a full test run's load the runtime now and
/// then bills a drive a one-off of its own (moving hot code to its optimised tier happens on a
/// clock, not a count), while garbage that play makes shows in every drive. A failure names the
/// frames that allocated.
/// </summary>
[Collection(nameof(SteadyFrameAllocationTests))]
public class SteadyFrameAllocationTests
{
    // Before contacts were values, Jitter's tables had room from the start, every trigger's
    // room and volume were made at the first step and the clock's first minutes were made as
    // play starts, a drive read 1–15 B a frame (each crash 200–500 B, a car's first stop 80 B,
    // the trigger list's growth 4 KB, a new minute 6 KB). Before the status colours were parsed
    // in place, the clock's texts made a minute at a time and the activation copies kept in a
    // pool of their own, 10–27 B a frame; loops that boxed an enumerator, 40–150 B while
    // unoptimised.
    [Fact]
    public void TheMenuAllocatesNothing()
    {
        var city = new CityHarness();
        city.Advance(10);
        long quietest = QuietestStretch(city);
        Assert.True(quietest == 0, $"menu: {quietest / (double)Frames:0.##} bytes a frame ({quietest} B) in the quietest of three stretches");
    }

    [Theory]
    [InlineData("freeride")]
    [InlineData("nextstarter1")]
    [InlineData("nexthardcore1")]
    public void DrivingThroughTheCityAllocatesNothingCrashesIncluded(string requestKey)
    {
        Drive(requestKey);
        var told = new List<string>();
        for (int play = 0; play < 3; play++)
        {
            var drive = Drive(requestKey);
            Assert.True(drive.Crashes > 0, $"{requestKey}: the drive hit nothing, so its crashes went uncounted");
            if (drive.Bytes == 0) return;
            told.Add(Told(drive));
        }
        Assert.Fail($"{requestKey}, every drive made garbage: {string.Join("; ", told)}");
    }

    private static string Told(DriveResult d) =>
        $"{d.Bytes} B over {DriveFrames} frames ({d.Bytes / (double)DriveFrames:0.##} a frame), {d.Crashes} crashes; by frame {d.Frames}";

    private readonly record struct DriveResult(long Bytes, int Crashes, string Frames);

    /// <summary>Counts the player car's crashes, making nothing of its own.</summary>
    private sealed class CrashCounter : CityParking.Engine.Core.Component
    {
        public int Crashes;

        protected override void OnCollisionEnter(CityParking.Engine.Physics.Collision collision) => Crashes++;
    }

    private const int DriveFrames = 1800;

    /// <summary>Thirty seconds at the wheel after the start has settled: the throttle held, turning right one stretch in three, as the window probes drive.</summary>
    private static DriveResult Drive(string requestKey)
    {
        // Which frames allocated and how much, kept without allocating and told afterwards.
        var noted = new (int Frame, long Bytes)[12];
        int notes = 0;
        var city = new CityHarness(p => p.SetInt(requestKey, 1));
        city.Advance(10);
        var counter = city.Scene.FindWithTag("Player")!.AddComponent(new CrashCounter());
        var keys = city.Host.Input.Device;
        city.Frames(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < DriveFrames; frame++)
        {
            keys.PressKey(CityParking.Engine.Input.Key.Up);
            if (frame / 90 % 3 == 2) keys.PressKey(CityParking.Engine.Input.Key.Right);
            else keys.ReleaseKey(CityParking.Engine.Input.Key.Right);
            long frameStart = GC.GetAllocatedBytesForCurrentThread();
            city.Frames(1);
            long made = GC.GetAllocatedBytesForCurrentThread() - frameStart;
            if (made > 0 && notes < noted.Length) noted[notes++] = (frame, made);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return new DriveResult(bytes, counter.Crashes, string.Join(", ", noted.Take(notes).Select(n => $"{n.Frame}: {n.Bytes} B")));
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
