using System.Numerics;
using CityParking.City.World;

namespace CityParking.City.Traffic;

/// <summary>
/// Everything the traffic builder places, worked out from the city's street table and the
/// loops: lane routes, signalled junctions, driving and parked spawns, pedestrians' stretches.
/// Pure data, so the content checks read the same plan the scene is built from.
/// </summary>
public sealed class TrafficPlan
{
    /// <summary>No traffic car appears this close to a place where the game puts the player's car.</summary>
    public const float PoseClearance = 25f;

    // Worked out by whichever thread asks first (the launch's warm-up starts it); the others wait for it.
    private static readonly Lazy<TrafficPlan> _city = new(() => new TrafficPlan(TrafficLoops.All));

    public TrafficPlan(IReadOnlyList<TrafficLoop> loops)
    {
        Routes = RouteGeometry.Routes(loops).ToList();
        Junctions = SignalPlanner.Plan(Routes);
        Driving = SpawnPlanner.Driving(Routes, Junctions);
        Parked = KerbPlanner.Parked(Junctions);
        Walks = KerbPlanner.Walks();
    }

    /// <summary>The city's plan, worked out once per process.</summary>
    public static TrafficPlan City => _city.Value;

    public IReadOnlyList<LaneRoute> Routes { get; }

    public IReadOnlyList<SignalJunction> Junctions { get; }

    public IReadOnlyList<TrafficSpawn> Driving { get; }

    public IReadOnlyList<TrafficSpawn> Parked { get; }

    public IReadOnlyList<WalkStretch> Walks { get; }

    /// <summary>Whether a point keeps clear of the player's fixed car poses.</summary>
    public static bool ClearOfPoses(Vector2 p, float clearance = PoseClearance) =>
        FixedPoses.CarPoses.All(c => Vector2.Distance(p, new Vector2(c.Pose.Position.X, c.Pose.Position.Z)) >= clearance);

    /// <summary>Whether a point keeps clear of the car parks and the garage (their entrances included).</summary>
    public static bool ClearOfCarParks(Vector2 p, float margin) =>
        CityLayout.CarParks.All(c => !c.Area.Shrink(-margin).Contains(p.X, p.Y)) &&
        CityLayout.Decks.All(d => !d.Area.Shrink(-margin).Contains(p.X, p.Y)) &&
        !CityLayout.Garage.Area.Shrink(-margin).Contains(p.X, p.Y);
}
