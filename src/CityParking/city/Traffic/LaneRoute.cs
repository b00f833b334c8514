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

    /// <summary>
    /// Whether a point is nearer than <paramref name="distance"/> to the polyline, as
    /// <see cref="DistanceTo"/> would tell, looking only at the segments that could be that near.
    /// </summary>
    public bool IsWithin(Vector3 p, float distance)
    {
        var q = new Vector2(p.X, p.Z);
        // A hair more than the distance: the point worked out on a segment may round past its ends.
        float reach = distance + 0.01f;
        // The planner's points are an array: read as one, they need no list code compiled at launch.
        var points = Points as Vector3[] ?? Points.ToArray();
        for (int i = 0; i < points.Length; i++)
        {
            var a = new Vector2(points[i].X, points[i].Z);
            var b = new Vector2(points[(i + 1) % points.Length].X, points[(i + 1) % points.Length].Z);
            if (q.X < MathF.Min(a.X, b.X) - reach || q.X > MathF.Max(a.X, b.X) + reach || q.Y < MathF.Min(a.Y, b.Y) - reach || q.Y > MathF.Max(a.Y, b.Y) + reach) continue;
            var ab = b - a;
            float t = ab.LengthSquared() < 1e-6f ? 0 : Math.Clamp(Vector2.Dot(q - a, ab) / ab.LengthSquared(), 0, 1);
            if (Vector2.Distance(q, a + ab * t) < distance) return true;
        }
        return false;
    }
}
