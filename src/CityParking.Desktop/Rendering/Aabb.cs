using System.Numerics;

namespace CityParking.Desktop.Rendering;

/// <summary>An axis-aligned box in GL world space.</summary>
public readonly record struct Aabb(Vector3 Min, Vector3 Max)
{
    public static readonly Aabb Empty = new(new Vector3(float.MaxValue), new Vector3(float.MinValue));

    public bool IsEmpty => Min.X > Max.X;

    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Extents => (Max - Min) * 0.5f;

    public Aabb Include(Vector3 p) => new(Vector3.Min(Min, p), Vector3.Max(Max, p));

    public Aabb Include(Aabb b) => b.IsEmpty ? this : new(Vector3.Min(Min, b.Min), Vector3.Max(Max, b.Max));

    /// <summary>Distance from a point to the nearest point of the box (0 inside).</summary>
    public float DistanceTo(Vector3 p) => Vector3.Distance(p, Vector3.Clamp(p, Min, Max));

    /// <summary>The same box with z negated (engine space to GL space).</summary>
    public Aabb MirrorZ() => new(Min with { Z = -Max.Z }, Max with { Z = -Min.Z });

    /// <summary>The bounds of a local box after a transform (row-vector layout).</summary>
    public static Aabb Transform(Vector3 localMin, Vector3 localMax, Matrix4x4 m)
    {
        var c = Vector3.Transform((localMin + localMax) * 0.5f, m);
        var e = (localMax - localMin) * 0.5f;
        var ext = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Aabb(c - ext, c + ext);
    }
}
