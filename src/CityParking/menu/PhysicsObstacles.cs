using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Physics;

namespace CityParking.Menu;

/// <summary>
/// Obstacles from the physics world's ray casts: exact against rotated buildings, ramps and
/// decks. A ray passes through moving bodies (traffic, the followed car); the sphere is
/// approximated by stopping the ray one radius short of the hit.
/// </summary>
public sealed class PhysicsObstacles(PhysicsWorld world) : ICameraObstacles
{
    private const int MaxPassThroughs = 6;

    public float? Sweep(Vector3 from, Vector3 to, float radius, GameObject? ignore = null)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-5f) return null;
        var dir = d / length;
        var ignored = ignore?.GetComponent<Rigidbody>();
        float travelled = 0f;
        for (int i = 0; i <= MaxPassThroughs; i++)
        {
            float reach = length + radius - travelled;
            if (reach <= 0f) return null;
            if (!world.Raycast(from + dir * travelled, dir, reach, PhysicsLayers.DefaultRaycastLayers, out var hit, ignored)) return null;
            if (hit.Rigidbody is { MotionType: not MotionType.Static })
            {
                travelled += hit.Distance + 0.25f;
                continue;
            }
            return Math.Clamp((travelled + hit.Distance - radius) / length, 0f, 1f);
        }
        return null;
    }
}
