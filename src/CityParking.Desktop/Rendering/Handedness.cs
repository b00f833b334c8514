using System.Numerics;

namespace CityParking.Desktop.Rendering;

/// <summary>
/// The one place where the engine's left-handed world (z forward) meets GL's right-handed
/// one: z is negated for points, directions and matrices, and triangle winding is turned round.
/// </summary>
public static class Handedness
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Vector3 Direction(Vector3 d) => new(d.X, d.Y, -d.Z);

    /// <summary>An engine local-to-world matrix as the matching GL one (row-vector layout).</summary>
    public static Matrix4x4 Matrix(Matrix4x4 engine) => FlipZ * engine * FlipZ;

    /// <summary>Triangle corners b and c swap so that front faces stay front faces after the mirror.</summary>
    public static void ReverseWinding(Span<int> indices)
    {
        for (int i = 0; i + 2 < indices.Length; i += 3)
            (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
    }

    /// <summary>A System.Numerics matrix in raylib's column layout, as DrawMesh expects it.</summary>
    public static Matrix4x4 ForRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);
}
