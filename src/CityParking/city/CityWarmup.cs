using CityParking.City.Cars;
using CityParking.City.Traffic;
using CityParking.City.World;

namespace CityParking.City;

/// <summary>
/// The geometry the scene's first build needs, started on the thread pool at launch, one kind
/// per task: the first build then finds the city and the cars built (it waits for the ones
/// still under way) instead of building them one after another on one thread. The geometry
/// is built once a process and never changes, so building it early changes nothing but when.
/// </summary>
public static class CityWarmup
{
    private static readonly Action[] Parts =
    {
        // First the longest chain: the street furniture's plan, then its boxes, which feed the
        // pedestrians' lines and the room beside them; the scene's build waits for them last.
        // The plan's inputs are started beside it: the traffic's lanes and walks, and the
        // career's ways (the career's table takes a while to load).
        () => _ = TrafficPlan.City,
        () => { _ = LevelFootprint.Legs; _ = LevelFootprint.Bays; },
        () => { _ = StreetFurniture.Solids; Parallel.ForEach(TrafficPlan.City.Walks, w => { _ = WalkRoute.Room(w); _ = WalkRoute.Of(w); }); },
        () => _ = StreetFurniture.Meshes,
        () => _ = TrafficPlan.City.Driving,
        () => _ = TrafficPlan.City.Parked,
        () => _ = CityMeshes.Buildings,
        () => _ = CityMeshes.Ground,
        () => _ = CityMeshes.Markings,
        () => _ = CityMeshes.Blocks,
        () => _ = CityMeshes.Deck,
        () => _ = CityMeshes.Fence,
        () => _ = PropMeshes.Trunks(0),
        () => _ = PropMeshes.Crowns(0),
        () => _ = PropMeshes.LampPoles,
        () => _ = PropMeshes.LampArms,
        () => _ = PropMeshes.LampHeads,
        () => _ = PropMeshes.Walls(0),
        () => { _ = GarageMeshes.Hall; _ = GarageMeshes.Podium; _ = GarageMeshes.Display; _ = GarageMeshes.DisplayLights; _ = GarageMeshes.Beams; },
    };

    private static int _started;

    /// <summary>Starts the builds once a process; later calls do nothing.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref _started, 1) == 1) return;
        foreach (var part in Parts) ThreadPool.UnsafeQueueUserWorkItem(_ => Run(part), null);
        foreach (var style in Enum.GetValues<CarStyle>()) ThreadPool.UnsafeQueueUserWorkItem(_ => Run(() => CarMeshes.Of(style)), null);
    }

    // A failure here is met again, and reported, where the scene's build asks for the same part.
    private static void Run(Action part)
    {
        try { part(); }
        catch (Exception) { }
    }
}
