using System.Numerics;

namespace CityParking.City.Traffic;

/// <summary>
/// One direction of a loop as a closed polyline of waypoints on the road surface, with the
/// straight stretches between its corners (where cars may spawn and signals may stand).
/// </summary>
public sealed record LaneRoute(string Name, TrafficLoop Loop, bool Clockwise, IReadOnlyList<Vector3> Points, IReadOnlyList<RouteStretch> Stretches, float LaneWidth)
{
    public float Length
    {
        get
        {
            float sum = 0;
            for (int i = 0; i < Points.Count; i++) sum += Vector3.Distance(Points[i], Points[(i + 1) % Points.Count]);
            return sum;
        }
    }

    /// <summary>Horizontal distance from a point to the closed polyline.</summary>
    public float DistanceTo(Vector3 p)
    {
        float best = float.MaxValue;
        var q = new Vector2(p.X, p.Z);
        for (int i = 0; i < Points.Count; i++)
        {
            var a = new Vector2(Points[i].X, Points[i].Z);
            var b = new Vector2(Points[(i + 1) % Points.Count].X, Points[(i + 1) % Points.Count].Z);
            var ab = b - a;
            float t = ab.LengthSquared() < 1e-6f ? 0 : Math.Clamp(Vector2.Dot(q - a, ab) / ab.LengthSquared(), 0, 1);
            best = MathF.Min(best, Vector2.Distance(q, a + ab * t));
        }
        return best;
    }
}
