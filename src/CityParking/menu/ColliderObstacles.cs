using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Physics;

namespace CityParking.Menu;

/// <summary>
/// The scene's solid colliders without a body of their own (buildings, walls, decks), as boxes.
/// A box that holds the sweep's start is not an obstacle: the car stands on or in it (ground,
/// ramps, a car-park deck), and its box says nothing about the air above the floor.
/// </summary>
public sealed class ColliderObstacles : ICameraObstacles
{
    private readonly Scene _scene;
    private (Collider Collider, Bounds Box)[]? _static;

    public ColliderObstacles(Scene scene) => _scene = scene;

    public float? Sweep(Vector3 from, Vector3 to, float radius, GameObject? ignore = null)
    {
        _static ??= _scene.FindObjectsOfType<Collider>(includeInactive: true)
            .Where(c => !c.IsTrigger && c.AttachedRigidbody is null or { MotionType: MotionType.Static })
            .Select(c => (c, c.WorldBounds))
            .ToArray();

        float? best = null;
        var pad = new Vector3(radius);
        foreach (var (collider, box) in _static)
        {
            if (!collider.GameObject.ActiveInHierarchy || !collider.Enabled) continue;
            if (box.Contains(from)) continue;
            var grown = new Bounds(box.Min - pad, box.Max + pad);
            var test = grown.Contains(from) ? box : grown;
            if (SegmentEntry(from, to, test) is { } t && (best is null || t < best)) best = t;
        }
        return best;
    }

    /// <summary>Slab test: the fraction at which the segment enters the box, or null.</summary>
    public static float? SegmentEntry(Vector3 from, Vector3 to, Bounds box)
    {
        var d = to - from;
        float tMin = 0f, tMax = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = from[axis], dir = d[axis], min = box.Min[axis], max = box.Max[axis];
            if (MathF.Abs(dir) < 1e-8f)
            {
                if (o < min || o > max) return null;
                continue;
            }
            float t1 = (min - o) / dir, t2 = (max - o) / dir;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return null;
        }
        return tMin;
    }
}
