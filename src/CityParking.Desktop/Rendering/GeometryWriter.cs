using System.Numerics;
using EngineColor = CityParking.Engine.Graphics.Color;
using EngineMesh = CityParking.Engine.Graphics.Mesh;

namespace CityParking.Desktop.Rendering;

/// <summary>
/// Writes an engine mesh, placed by its engine world matrix and tinted by its material
/// colour, into GL-space vertex arrays: z mirrored, normals through the inverse transpose,
/// winding turned round (and back again for mirroring world matrices).
/// </summary>
public static class GeometryWriter
{
    /// <summary>Appends the mesh; false (nothing written) when it does not fit the remaining room.</summary>
    public static bool Append(EngineMesh mesh, Matrix4x4 world, EngineColor tint,
        Vector3[] pos, Vector3[] nrm, byte[] col, ushort[] idx, ref int vertexCount, ref int indexCount, ref Aabb bounds)
    {
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var c = mesh.Colors;
        var ind = mesh.Indices;
        if (vertexCount + v.Length > pos.Length || indexCount + ind.Length > idx.Length) return false;
        Matrix4x4.Invert(world, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        bool reverse = world.GetDeterminant() >= 0;
        int b = vertexCount;
        for (int i = 0; i < v.Length; i++)
        {
            var p = Vector3.Transform(v[i], world);
            p.Z = -p.Z;
            pos[b + i] = p;
            bounds = bounds.Include(p);
            var nn = i < n.Length ? Vector3.TransformNormal(n[i], normalMatrix) : Vector3.UnitY;
            float len = nn.Length();
            nn = len > 1e-8f ? nn / len : Vector3.UnitY;
            nn.Z = -nn.Z;
            nrm[b + i] = nn;
            var cc = c is not null && i < c.Length ? c[i] : EngineColor.White;
            int o = (b + i) * 4;
            col[o] = ToByte(cc.R * tint.R);
            col[o + 1] = ToByte(cc.G * tint.G);
            col[o + 2] = ToByte(cc.B * tint.B);
            col[o + 3] = ToByte(cc.A * tint.A);
        }
        int k = indexCount;
        for (int t = 0; t + 2 < ind.Length; t += 3)
        {
            int a0 = ind[t], a1 = ind[t + 1], a2 = ind[t + 2];
            if ((uint)a0 >= v.Length || (uint)a1 >= v.Length || (uint)a2 >= v.Length) continue;
            idx[k++] = (ushort)(b + a0);
            idx[k++] = (ushort)(b + (reverse ? a2 : a1));
            idx[k++] = (ushort)(b + (reverse ? a1 : a2));
        }
        vertexCount += v.Length;
        indexCount = k;
        return true;
    }

    public static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
