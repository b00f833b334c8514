using CityParking.City.Traffic;
using CityParking.City.World;
using CityParking.Engine.Core;

namespace CityParking.City;

/// <summary>
/// What a relaunch of the city takes over from the launch before instead of building it again
/// (<see cref="Scene.Keep"/>): the parts built from nothing but the process-wide tables named
/// as their inputs, and that nothing in play changes. The static colliders come with their
/// bodies in the physics world. A part that was touched in play (moved, switched off) is
/// built again. Each one here is covered by the game's relaunch tests, which compare a
/// relaunch with a build into a new world object by object.
/// </summary>
public static class KeptParts
{
    public static SubtreeKey StaticColliders => new("Static colliders", CityPlan.StaticBoxes);

    public static SubtreeKey FurnitureColliders => new("Furniture colliders", StreetFurniture.Solids);

    public static SubtreeKey GarageColliders => new("Colliders", CityLayout.Garage);

    public static SubtreeKey LampColliders => new("Colliders", CityPlan.Lamps);

    /// <summary>Under each tree group, each with its own path.</summary>
    public static SubtreeKey TreeColliders => new("Colliders", CityPlan.Trees);

    /// <summary>Under each wall group, each with its own path.</summary>
    public static SubtreeKey WallColliders => new("Colliders", CityPlan.Barriers);

    /// <summary>The traffic's waypoint routes, a route per lane of the traffic plan.</summary>
    public static SubtreeKey TrafficRoutes => new("trafficRoutes", TrafficPlan.City);
}
