using CityParking.Engine.Physics;
using CityParking.Engine.Vehicles;
using CityParking.Level;

namespace CityParking.Bench;

/// <summary>
/// What the rewind costs in free ride with all the traffic: one snapshot of every moving body
/// (taken each physics step), the bytes it allocates, and the memory of the ten-second ring;
/// and the frame with and without the recording, taking turns.
/// </summary>
public sealed class RewindBench : IBenchmark
{
    public string Name => "Rewind";

    public void Run(TextWriter output)
    {
        var (host, clock) = FreeRideBench.Start();
        clock.Advance(10);
        var scene = host.ActiveScene!;
        var rewind = scene.FindObjectOfType<Rewind>()!;
        var car = scene.FindWithTag("Player")!;
        var controller = car.GetComponent<CarController>()!;
        var world = (PhysicsWorld)scene.Physics!;

        rewind.Capture(world, car, controller);
        var (median, p99) = Measure.Run(() => rewind.Capture(world, car, controller), warmup: 600, samples: 6000);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 6000; i++) rewind.Capture(world, car, controller);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine($"bodies followed: {rewind.TrackedBodies}; ring of {rewind.Buffer!.Capacity} moments: {rewind.Buffer.Bytes / 1024.0 / 1024.0:0.00} MB");
        output.WriteLine($"one snapshot: median {median * 1000:0.0} µs, p99 {p99 * 1000:0.0} µs; {allocated / 6000.0:0.0} bytes allocated per snapshot");

        // Whole frames with the recording on and off, in turns.
        var on = new List<double>();
        var off = new List<double>();
        for (int round = 0; round < 6; round++)
        {
            foreach (bool enabled in new[] { true, false })
            {
                rewind.Enabled = enabled;
                var (m, _) = Measure.Run(clock.Frame, warmup: 30, samples: 200);
                (enabled ? on : off).Add(m);
            }
        }
        on.Sort();
        off.Sort();
        output.WriteLine($"free-ride frame: recording {on[on.Count / 2]:0.000} ms, not recording {off[off.Count / 2]:0.000} ms (medians of 6 turns)");
    }
}
