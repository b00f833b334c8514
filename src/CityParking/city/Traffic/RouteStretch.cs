using System.Numerics;
using CityParking.City.World;

namespace CityParking.City.Traffic;

/// <summary>
/// A straight run of a lane route along one street: from the end of one corner arc to the
/// start of the next, and the index of the first waypoint after its start.
/// </summary>
public sealed record RouteStretch(Street Street, Vector2 Start, Vector2 End, int FirstWaypoint, int WaypointCount)
{
    public Vector2 Direction => Vector2.Normalize(End - Start);

    public float Length => Vector2.Distance(Start, End);

    /// <summary>Heading in degrees (0 faces +z, 90 faces +x).</summary>
    public float Heading => MathF.Atan2(Direction.X, Direction.Y) * 180f / MathF.PI;
}
