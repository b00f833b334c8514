using System.Numerics;
using CityParking.Engine.Core;

namespace CityParking.Engine.Vehicles;

/// <summary>A closed route for traffic: its waypoints are its child objects, in child order, and it loops.</summary>
public sealed class WaypointRoute : Component
{
    public int Count => GameObject.ChildCount;

    public Vector3 this[int index] => GameObject.GetChild(Wrap(index)).Transform.Position;

    public int Wrap(int index)
    {
        int n = Count;
        if (n == 0) return 0;
        index %= n;
        return index < 0 ? index + n : index;
    }

    /// <summary>Adds a waypoint at a world position (a new child).</summary>
    public GameObject AddWaypoint(Vector3 position)
    {
        var wp = GameObject.CreateChild("wp" + Count);
        wp.Transform.Position = position;
        return wp;
    }

    /// <summary>Shortest horizontal distance from a point to the closed route.</summary>
    public float DistanceTo(Vector3 point)
    {
        float best = float.MaxValue;
        for (int i = 0; i < Count; i++)
            best = MathF.Min(best, SegmentDistance(Flat(point), Flat(this[i]), Flat(this[i + 1])));
        return best;
    }

    internal static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    internal static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-9f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
