/*
 * Plans a route from the settled player car to a fixed pose seven times, prints the median
 * planning time, then lets the autopilot drive the car there. Car and streets come from
 * PhysicsBench.BuildCity without traffic, so no other car is on the road. ManualClock steps the
 * frames, so the drive time printed is simulated time.
 */
using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Vehicles;
using CityParking.Engine.Vehicles.Planning;

namespace CityParking.Bench;

/// <summary>Plans a route of about 150 m through the bench city's streets (a straight, a corner, a straight), then drives it.</summary>
public sealed class AutopilotBench : IBenchmark
{
    public string Name => "Autopilot";

    public void Run(TextWriter output)
    {
        var (host, scene, car) = PhysicsBench.BuildCity(traffic: false);
        var clock = new ManualClock(host);
        clock.Advance(0.5);
        var start = PlanarPose.FromHeading(car.Transform.Position, 0);
        var goal = new PlanarPose(-215f, -400f, MathF.PI / 2);
        var times = new List<double>();
        AutopilotPath? path = null;
        PlanStats stats = default;
        for (int i = 0; i < 7; i++)
        {
            // Each pass overwrites path and stats, so the grid time, cells and expansions printed
            // belong to the seventh plan, not to the median one.
            path = Autopilot.Plan(scene, car.Tuning, start, goal, 0f, car.Body, out stats);
            times.Add(stats.TotalTime.TotalMilliseconds);
        }
        times.Sort();
        output.WriteLine($"plan: median {times[times.Count / 2]:F1} ms (grid {stats.GridTime.TotalMilliseconds:F1} ms, {stats.Cells / 1e6:F2} M cells, {stats.Expansions} expansions); path {path?.Length ?? 0:F1} m, {path?.Segments.Count ?? 0} segments");
        var driver = Autopilot.DriveTo(car, new Vector3(goal.X, 0, goal.Z), 90f);
        int frames = 0;
        // The cap of 10,800 frames is 180 s of simulated time; a car that gets stuck ends as
        // "timed out".
        while (!driver.Done && !driver.Failed && frames < 60 * 180) { clock.Frame(); frames++; }
        var p = car.Transform.Position;
        output.WriteLine($"drive: {(driver.Done ? "done" : driver.Failed ? "failed" : "timed out")} after {frames / 60f:F1} s at ({p.X:F2}, {p.Z:F2}), {Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(goal.X, goal.Z)):F2} m from the goal");
    }
}
