using System.Numerics;
using CityParking.Engine.Physics;
using CityParking.Engine.Vehicles.Planning;

namespace CityParking.Engine.Vehicles;

/// <summary>
/// Parks a car by itself: <see cref="Plan(CarController, Vector3, float)"/> finds a drivable path with forward and reverse
/// stretches around the scene's obstacles, and <see cref="DriveTo"/> lets the car's real
/// controller follow it (an <see cref="AutopilotDriver"/> on the car) to rest at the goal.
/// Poses are the car's own position and heading, as the scene places cars.
/// </summary>
public static class Autopilot
{
    public const float GridResolution = 0.15f;

    /// <summary>Fraction of the steering lock the planner uses, leaving the follower room to correct.</summary>
    public const float PlanningLock = 0.8f;

    /// <summary>A path from the car's current pose to a goal (car position and heading in degrees), or null when none was found.</summary>
    public static AutopilotPath? Plan(CarController car, Vector3 goalPosition, float goalHeading) =>
        Plan(car.Scene, car.Tuning, PlanarPose.FromHeading(car.Transform.Position, Mathematics.Euler.FromQuaternion(car.Transform.Rotation).Y),
            PlanarPose.FromHeading(goalPosition, goalHeading), car.Transform.Position.Y - car.Tuning.CgHeight, car.Body, out _);

    /// <summary>
    /// Plans between two car poses (centre of the car, yaw) for a car of the tuning's
    /// dimensions, over an occupancy grid of the scene's solid colliders at ground height
    /// <paramref name="groundY"/>, skipping the car's own body.
    /// </summary>
    public static AutopilotPath? Plan(Core.Scene scene, CarTuning tuning, PlanarPose start, PlanarPose goal, float groundY, Rigidbody? self, out PlanStats stats)
    {
        var footprint = CarFootprint.For(tuning);
        var startAxle = start.Offset(-footprint.RearAxleToCenter);
        var goalAxle = goal.Offset(-footprint.RearAxleToCenter);
        float margin = 25f;
        var min = new Vector3(MathF.Min(start.X, goal.X) - margin, groundY - 1, MathF.Min(start.Z, goal.Z) - margin);
        var max = new Vector3(MathF.Max(start.X, goal.X) + margin, groundY + 3, MathF.Max(start.Z, goal.Z) + margin);
        var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        var grid = OccupancyGrid.FromScene(scene, new Bounds(min, max), GridResolution, groundY, self);
        var gridTime = System.Diagnostics.Stopwatch.GetElapsedTime(t0);
        float kappa = MathF.Tan(tuning.SteerLock * PlanningLock * MathF.PI / 180f) / tuning.Wheelbase;
        var planner = new HybridAStar(grid, footprint, kappa);
        int expansions = 0;
        List<PathPoint>? best = null;
        float bestCost = float.MaxValue;
        // Into a tight place the last stretch is straight, so the car enters it square: plan to a
        // pose in front of (or behind) the goal and finish along the goal's axis.
        float approach = tuning.BodySize.Z + 0.3f;
        foreach (bool reverse in new[] { false, true })
        {
            var pre = goalAxle.Offset(reverse ? approach : -approach);
            if (!StraightFree(grid, footprint, pre, reverse, approach)) continue;
            var points = planner.Plan(startAxle, pre);
            expansions += planner.Expansions;
            if (points is null) continue;
            int n = (int)MathF.Ceiling(approach / 0.2f);
            for (int i = 1; i <= n; i++) points.Add(new PathPoint(pre.Offset((reverse ? -approach : approach) * i / n), 0f, reverse));
            float cost = Cost(points);
            if (cost < bestCost) { best = points; bestCost = cost; }
        }
        if (best is null)
        {
            best = planner.Plan(startAxle, goalAxle);
            expansions += planner.Expansions;
        }
        stats = new PlanStats(gridTime, System.Diagnostics.Stopwatch.GetElapsedTime(t0), expansions, grid.Width * grid.Height);
        return best is null ? null : new AutopilotPath(best);
    }

    private static bool StraightFree(OccupancyGrid grid, CarFootprint car, PlanarPose from, bool reverse, float length)
    {
        int n = (int)MathF.Ceiling(length / 0.2f);
        for (int i = 0; i <= n; i++)
            if (!car.IsFree(grid, from.Offset((reverse ? -length : length) * i / n))) return false;
        return true;
    }

    private static float Cost(List<PathPoint> points)
    {
        float cost = 0f;
        for (int i = 1; i < points.Count; i++)
        {
            float d = Vector2.Distance(points[i].Pose.Position, points[i - 1].Pose.Position);
            cost += d * (points[i].Reverse ? 1.6f : 1f) + (points[i].Reverse != points[i - 1].Reverse ? 4f : 0f);
        }
        return cost;
    }

    /// <summary>Starts driving the car to a pose; poll the returned driver's Done and Failed.</summary>
    public static AutopilotDriver DriveTo(CarController car, Vector3 position, float heading)
    {
        var driver = car.GetComponent<AutopilotDriver>() ?? car.GameObject.AddComponent(new AutopilotDriver());
        driver.Enabled = true;
        driver.Go(position, heading);
        return driver;
    }
}
