using System.Numerics;

namespace CityParking.Desktop.Rendering;

/// <summary>The six planes of a view-projection (row-vector layout, GL clip space), for culling boxes.</summary>
public sealed class Frustum
{
    private readonly Vector4[] _planes = new Vector4[6];

    public Frustum(Matrix4x4 viewProjection) => Set(viewProjection);

    public void Set(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes[0] = c4 + c1;
        _planes[1] = c4 - c1;
        _planes[2] = c4 + c2;
        _planes[3] = c4 - c2;
        _planes[4] = c4 + c3;
        _planes[5] = c4 - c3;
    }

    /// <summary>False only when the box lies wholly outside one plane.</summary>
    public bool Intersects(Aabb box)
    {
        var c = box.Center;
        var e = box.Extents;
        foreach (var p in _planes)
        {
            float r = e.X * MathF.Abs(p.X) + e.Y * MathF.Abs(p.Y) + e.Z * MathF.Abs(p.Z);
            float d = p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
            if (d + r < 0) return false;
        }
        return true;
    }

    /// <summary>
    /// False only when the box swept along <paramref name="sweep"/> (every point of it moved by
    /// 0 to 1 times the vector: the volume its shadow is cast through) lies wholly outside one plane.
    /// </summary>
    public bool IntersectsSwept(Aabb box, Vector3 sweep)
    {
        var c = box.Center;
        var e = box.Extents;
        foreach (var p in _planes)
        {
            float r = e.X * MathF.Abs(p.X) + e.Y * MathF.Abs(p.Y) + e.Z * MathF.Abs(p.Z);
            float d = p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
            float along = p.X * sweep.X + p.Y * sweep.Y + p.Z * sweep.Z;
            if (d + r + MathF.Max(0, along) < 0) return false;
        }
        return true;
    }
}
