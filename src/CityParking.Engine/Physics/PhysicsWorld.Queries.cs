using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CityParking.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Mask and ignored body of the ray being cast: RayPre has no parameters for them, so Raycast
    /// sets both before every cast.
    /// </summary>
    private int _rayMask;
    private Jitter2.Dynamics.RigidBody? _rayIgnore;
    private DynamicTree.RayCastFilterPre? _rayPre;
    private readonly List<IDynamicTreeProxy> _overlapProxies = new();

    /// <summary>
    /// The nearest solid collider on a layer of <paramref name="layerMask"/> along the ray
    /// (triggers are never hit); <paramref name="ignore"/> skips one body (a car's own wheels
    /// cast past its own shape).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, Rigidbody? ignore = null)
    {
        Sync();
        hit = default;
        float len = direction.Length();
        // The negated comparison also turns away a NaN distance.
        if (len < 1e-9f || !(maxDistance > 0)) return false;
        // With a unit direction lambda is a distance in world units: a direction of (0, 0, 2) and
        // a hit 5 units away give 5, not 2.5.
        var dir = direction / len;
        _rayMask = layerMask;
        _rayIgnore = ignore?.Body;
        // The delegate is created once and reused, so a cast does not allocate one.
        _rayPre ??= RayPre;
        if (!_world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayPre, null, out var proxy, out var normal, out var lambda))
            return false;
        if (proxy is not RigidBodyShape shape || !_shapeColliders.TryGetValue(shape, out var collider)) return false;
        hit = new RaycastHit(collider, origin + dir * lambda, normal.ToV(), lambda);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit) =>
        Raycast(origin, direction, maxDistance, PhysicsLayers.DefaultRaycastLayers, out hit);

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        // A body of the scene before that no collider took over is not there.
        if (proxy is not RigidBodyShape s || s.RigidBody?.Tag is not BodyRecord) return false;
        if (_rayIgnore is not null && s.RigidBody == _rayIgnore) return false;
        return (_rayMask & (1 << (LayerOf(s) & 31))) != 0;
    }

    /// <summary>Solid colliders (and, if asked, triggers) overlapping an oriented box.</summary>
    public List<Collider> OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = PhysicsLayers.AllLayers, bool includeTriggers = false)
    {
        var result = new List<Collider>();
        OverlapBox(center, halfExtents, rotation, result, layerMask, includeTriggers);
        return result;
    }

    /// <summary>
    /// <see cref="OverlapBox(Vector3, Vector3, Quaternion, int, bool)"/> into the caller's list
    /// (cleared first), for queries made every step: the probe is a value, nothing is allocated.
    /// Returns the number found.
    /// </summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask = PhysicsLayers.AllLayers, bool includeTriggers = false)
    {
        Sync();
        results.Clear();
        var probe = SupportPrimitives.CreateBox(halfExtents.ToJ());
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // Half size of the upright box around the rotated one: the rows of m are the box's axes in
        // world space, and their absolute shares add up. Half extents (2, 1, 1) turned 45 degrees
        // about Y give about 2.12 in X and Z and 1 in Y.
        var ex = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        var box = new JBoundingBox((center - ex).ToJ(), (center + ex).ToJ());
        _overlapProxies.Clear();
        _world.DynamicTree.Query(_overlapProxies, box);
        var orientation = rotation.ToJ();
        var position = center.ToJ();
        foreach (var proxy in _overlapProxies)
        {
            if (proxy is not RigidBodyShape s || !_shapeColliders.TryGetValue(s, out var c)) continue;
            // One collider can own many shapes, such as a mesh's triangles, so one already found
            // is skipped before the costlier exact test.
            if ((layerMask & (1 << (c.GameObject.Layer & 31))) == 0 || results.Contains(c)) continue;
            var body = s.RigidBody;
            if (NarrowPhase.Overlap(probe, s, orientation, body.Orientation, position, body.Position)) results.Add(c);
        }
        if (includeTriggers)
        {
            // Triggers are compared box against box, which is coarser than the exact test for
            // solids: one near a corner of a rotated probe can be listed without touching it.
            var bounds = new Bounds(center - ex, center + ex);
            foreach (var t in _triggers)
                if (t.IsActiveAndEnabled && (layerMask & (1 << (t.GameObject.Layer & 31))) != 0 && t.WorldBounds.Intersects(bounds))
                    results.Add(t);
        }
        return results.Count;
    }

    /// <summary>World boxes of every static solid collider (occupancy maps, planners).</summary>
    public List<(Collider Collider, Bounds Bounds)> StaticColliderBounds()
    {
        Sync();
        var list = new List<(Collider, Bounds)>();
        foreach (var r in _records.Values)
        {
            if (!r.IsStatic) continue;
            // Shapes holds an entry per shape, so a mesh of 200 triangles would otherwise be
            // listed 200 times.
            foreach (var (_, c) in r.Shapes.DistinctBy(x => x.Collider)) list.Add((c, c.WorldBounds));
        }
        return list;
    }
}
