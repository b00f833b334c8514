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

    private readonly Lazy<IReadOnlyList<SignalJunction>> _junctions;
    private readonly Lazy<IReadOnlyList<TrafficSpawn>> _driving;
    private readonly Lazy<IReadOnlyList<TrafficSpawn>> _parked;

    /// <summary>
    /// The lanes and the walks are laid out at once; the junctions and the spawns, which only
    /// the traffic's own builders read, the first time each is asked for. The street
    /// furniture's plan needs the lanes and the walks alone, and at launch it should not wait
    /// for the rest (each part is worked out by one thread; others asking wait for it).
    /// </summary>
    public TrafficPlan(IReadOnlyList<TrafficLoop> loops)
    {
        Routes = RouteGeometry.Routes(loops).ToList();
        Walks = KerbPlanner.Walks();
        _junctions = new(() => SignalPlanner.Plan(Routes));
        _driving = new(() => SpawnPlanner.Driving(Routes, Junctions));
        _parked = new(() => KerbPlanner.Parked(Junctions));
    }

    /// <summary>The city's plan, worked out once per process.</summary>
    public static TrafficPlan City => _city.Value;

    public IReadOnlyList<LaneRoute> Routes { get; }

    public IReadOnlyList<SignalJunction> Junctions => _junctions.Value;

    public IReadOnlyList<TrafficSpawn> Driving => _driving.Value;

    public IReadOnlyList<TrafficSpawn> Parked => _parked.Value;

    public IReadOnlyList<WalkStretch> Walks { get; }

    /// <summary>Whether a point keeps clear of the player's fixed car poses.</summary>
    public static bool ClearOfPoses(Vector2 p, float clearance = PoseClearance)
    {
        foreach (var pose in PoseGround.Value)
            if (Vector2.Distance(p, pose) < clearance) return false;
        return true;
    }

    // The poses never change; listing them again for each place looked at was most of the
    // street furniture's plan.
    private static readonly Lazy<Vector2[]> PoseGround = new(() => FixedPoses.CarPoses.Select(c => new Vector2(c.Pose.Position.X, c.Pose.Position.Z)).ToArray());

    /// <summary>Whether a point keeps clear of the car parks and the garage (their entrances included).</summary>
    public static bool ClearOfCarParks(Vector2 p, float margin) =>
        CityLayout.CarParks.All(c => !c.Area.Shrink(-margin).Contains(p.X, p.Y)) &&
        CityLayout.Decks.All(d => !d.Area.Shrink(-margin).Contains(p.X, p.Y)) &&
        !CityLayout.Garage.Area.Shrink(-margin).Contains(p.X, p.Y);
}
