using System.Numerics;
using CityParking.Engine.Core;

namespace CityParking.Engine.Vehicles;

/// <summary>
/// A closed route for traffic: its waypoints are its child objects, in child order, and it
/// loops. Their world positions are kept and looked at again once a frame (every driver reads
/// them several times a step), and taken afresh whenever a waypoint or the route has moved.
/// </summary>
public sealed class WaypointRoute : Component
{
    private Vector3[] _points = Array.Empty<Vector3>();
    private long _pointsStamp = -1;
    private long _checkedFrame = -1;

    public int Count => GameObject.ChildCount;

    /// <summary>A route is its waypoints' places, which its subtree's stamp holds: it can be kept as it is.</summary>
    protected internal override bool AddToKeepStamp(ref HashCode stamp) => true;

    public Vector3 this[int index] => Points()[Wrap(index)];

    private Vector3[] Points()
    {
        var obj = GameObject;
        long frame = obj.Scene is { IsLive: true } scene ? scene.Host.Time.FrameCount : -2;
        if (frame == _checkedFrame && frame >= 0 && _points.Length == obj.ChildCount) return _points;
        _checkedFrame = frame;
        long stamp = Physics.TransformRevision.Of(obj) * 1_000_003L + obj.ChildCount;
        for (int i = 0; i < obj.ChildCount; i++) stamp = stamp * 31 + obj.GetChild(i).Transform.Revision;
        if (stamp == _pointsStamp && _points.Length == obj.ChildCount) return _points;
        if (_points.Length != obj.ChildCount) _points = new Vector3[obj.ChildCount];
        for (int i = 0; i < _points.Length; i++) _points[i] = obj.GetChild(i).Transform.Position;
        _pointsStamp = stamp;
        return _points;
    }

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
