using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Physics;

namespace CityParking.Level;

/// <summary>The sides of a bay, as seen by a car parked in it facing its nose end.</summary>
[Flags]
public enum BaySides
{
    None = 0,
    Left = 1,
    Right = 2,
    Front = 4,
    Back = 8,
}

/// <summary>
/// The painted bay of a target set, in the set's own frame (x across, z along towards the nose
/// end). It gives every car the same room: at launch it fits the four markers' boxes to the
/// car being driven, so that the markers are touched all four exactly while the car's centre
/// stands within <see cref="roomAcross"/> and <see cref="roomAlong"/> of the bay's centre, and
/// it tells which sides of the bay the car's own turned footprint crosses, so that a crooked car
/// whose corners stick out is not taken as parked.
/// </summary>
public sealed class ParkingBay : Component
{
    /// <summary>Outer size of the painted outline.</summary>
    public float width = 3f;
    public float length = 6f;
    /// <summary>How far the car's centre may stand off the bay's centre, across and along.</summary>
    public float roomAcross = 0.5f;
    public float roomAlong = 0.5f;
    /// <summary>Height of the markers' boxes.</summary>
    public float markerHeight = 1.6f;

    /// <summary>The car's footprint (across, along) the markers were last fitted to.</summary>
    public Vector2 FittedTo { get; private set; }

    /// <summary>
    /// Resizes the boxes of children 0–3 (front-left, front-right, back-left, back-right corners)
    /// so that each reaches in from its corner by the room plus the car's clearance to the lines.
    /// </summary>
    public void FitMarkers(Collider car)
    {
        var size = FootprintSize(car);
        FittedTo = size;
        float reachX = MathF.Max(0.01f, roomAcross + (width - size.X) / 2);
        float reachZ = MathF.Max(0.01f, roomAlong + (length - size.Y) / 2);
        for (int i = 0; i < 4 && i < GameObject.ChildCount; i++)
        {
            var marker = GameObject.GetChild(i);
            if (marker.GetComponent<BoxCollider>() is not { } box) continue;
            var corner = Corner(i);
            marker.Transform.LocalPosition = new Vector3(corner.X * width / 2, 0f, corner.Y * length / 2);
            box.Size = new Vector3(reachX, markerHeight, reachZ);
            box.Center = new Vector3(-corner.X * reachX / 2, markerHeight / 2, -corner.Y * reachZ / 2);
        }
    }

    /// <summary>Corner of marker i in units of the half sizes: front-left, front-right, back-left, back-right.</summary>
    public static Vector2 Corner(int i) => new(i % 2 == 0 ? -1 : 1, i < 2 ? 1 : -1);

    /// <summary>The sides of the bay that the car's turned footprint reaches past.</summary>
    public BaySides SidesCrossed(Collider car)
    {
        var sides = BaySides.None;
        float hx = width / 2, hz = length / 2;
        foreach (var p in FootprintCorners(car))
        {
            var local = Transform.InverseTransformPoint(p);
            if (local.X < -hx) sides |= BaySides.Left;
            if (local.X > hx) sides |= BaySides.Right;
            if (local.Z > hz) sides |= BaySides.Front;
            if (local.Z < -hz) sides |= BaySides.Back;
        }
        return sides;
    }

    /// <summary>The whole footprint lies inside the painted outline.</summary>
    public bool Holds(Collider car) => SidesCrossed(car) == BaySides.None;

    /// <summary>The car's footprint is over the bay at all (some corner or the centre inside the outline).</summary>
    public bool Touches(Collider car)
    {
        float hx = width / 2, hz = length / 2;
        var centre = Transform.InverseTransformPoint(car.WorldBounds.Center);
        if (MathF.Abs(centre.X) <= hx && MathF.Abs(centre.Z) <= hz) return true;
        foreach (var p in FootprintCorners(car))
        {
            var local = Transform.InverseTransformPoint(p);
            if (MathF.Abs(local.X) <= hx && MathF.Abs(local.Z) <= hz) return true;
        }
        return false;
    }

    /// <summary>Width and length of a car's body on the ground, in its own frame.</summary>
    public static Vector2 FootprintSize(Collider car)
    {
        if (car is BoxCollider box)
        {
            var s = box.Size * box.Transform.LossyScale;
            return new Vector2(MathF.Abs(s.X), MathF.Abs(s.Z));
        }
        var b = car.WorldBounds.Size;
        return new Vector2(b.X, b.Z);
    }

    /// <summary>Four corners held in place, so the per-frame bay checks allocate nothing.</summary>
    [System.Runtime.CompilerServices.InlineArray(4)]
    public struct Corners
    {
        private Vector3 _first;
    }

    /// <summary>The four ground corners of the car's body, in world space (the box's turned base, not its axis-aligned bounds).</summary>
    public static Corners FootprintCorners(Collider car)
    {
        var corners = new Corners();
        if (car is not BoxCollider box)
        {
            var b = car.WorldBounds;
            corners[0] = b.Min;
            corners[1] = new Vector3(b.Max.X, b.Min.Y, b.Min.Z);
            corners[2] = new Vector3(b.Min.X, b.Min.Y, b.Max.Z);
            corners[3] = new Vector3(b.Max.X, b.Min.Y, b.Max.Z);
            return corners;
        }
        var m = box.Transform.LocalToWorld;
        var c = box.Center;
        var h = box.Size * 0.5f;
        for (int i = 0; i < 4; i++)
        {
            var k = Corner(i);
            corners[i] = Vector3.Transform(new Vector3(c.X + k.X * h.X, c.Y - h.Y, c.Z + k.Y * h.Z), m);
        }
        return corners;
    }
}
