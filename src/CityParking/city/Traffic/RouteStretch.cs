using System.Numerics;
using CityParking.City.World;

namespace CityParking.City.Traffic;

/// <summary>
/// A straight run of a lane route along one street, clear of the corners at either end
/// (<see cref="Start"/> to <see cref="End"/>); the leg it lies on runs from the corner
/// waypoint <see cref="LegStart"/> through <see cref="WaypointCount"/> waypoints from
/// <see cref="FirstWaypoint"/> on, <see cref="Step"/> metres apart, to the next corner.
/// </summary>
public sealed record RouteStretch(Street Street, Vector2 Start, Vector2 End, Vector2 LegStart, int FirstWaypoint, int WaypointCount, float Step)
{
    public Vector2 Direction => Vector2.Normalize(End - Start);

    public float Length => Vector2.Distance(Start, End);

    /// <summary>Heading in degrees (0 faces +z, 90 faces +x).</summary>
    public float Heading => MathF.Atan2(Direction.X, Direction.Y) * 180f / MathF.PI;
}
