using System.Numerics;
using CityParking.Engine.Physics;
using CityParking.Engine.Vehicles.Planning;

namespace CityParking.Engine.Vehicles;

/// <summary>
/// Parks a car by itself: <see cref="Plan"/> finds a drivable path with forward and reverse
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
        var points = planner.Plan(startAxle, goalAxle);
        stats = new PlanStats(gridTime, System.Diagnostics.Stopwatch.GetElapsedTime(t0), planner.Expansions, grid.Width * grid.Height);
        return points is null ? null : new AutopilotPath(points);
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
