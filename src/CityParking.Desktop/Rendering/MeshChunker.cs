using System.Numerics;
using EngineMesh = CityParking.Engine.Graphics.Mesh;

namespace CityParking.Desktop.Rendering;

/// <summary>
/// Merges meshes placed by engine world matrices into as few GL-space meshes as the 16-bit
/// index limit allows. Pure arithmetic: no native call, so it is tested headless.
/// </summary>
public static class MeshChunker
{
    public const int MaxVertices = 65535;

    /// <summary>One mesh on its own, in its local space (for renderers that move).</summary>
    public static MeshData? Convert(EngineMesh mesh) => Merge(new[] { (mesh, Matrix4x4.Identity) }) is [var only] ? only : null;

    public static List<MeshData> Merge(IReadOnlyList<(EngineMesh Mesh, Matrix4x4 World)> sources)
    {
        var result = new List<MeshData>();
        var pos = new List<Vector3>();
        var nrm = new List<Vector3>();
        var col = new List<byte>();
        var idx = new List<ushort>();
        var members = new List<int>();
        var bounds = Aabb.Empty;

        void Flush()
        {
            if (pos.Count == 0 && members.Count == 0) return;
            result.Add(new MeshData
            {
                Positions = pos.ToArray(), Normals = nrm.ToArray(), Colors = col.ToArray(),
                Indices = idx.ToArray(), Bounds = bounds, Sources = members.ToArray(),
            });
            pos.Clear(); nrm.Clear(); col.Clear(); idx.Clear(); members.Clear();
            bounds = Aabb.Empty;
        }

        for (int s = 0; s < sources.Count; s++)
        {
            var (mesh, world) = sources[s];
            var v = mesh.Vertices;
            var n = mesh.Normals;
            var c = mesh.Colors;
            var ind = mesh.Indices;
            // A mesh bigger than the limit cannot be drawn with 16-bit indices; it is left out rather than drawn wrong.
            if (v.Length > MaxVertices) continue;
            if (pos.Count + v.Length > MaxVertices) Flush();
            members.Add(s);
            Matrix4x4.Invert(world, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            bool mirrored = world.GetDeterminant() < 0;
            int baseIndex = pos.Count;
            for (int i = 0; i < v.Length; i++)
            {
                var p = Handedness.Point(Vector3.Transform(v[i], world));
                pos.Add(p);
                bounds = bounds.Include(p);
                var nn = i < n.Length ? Vector3.TransformNormal(n[i], normalMatrix) : Vector3.UnitY;
                float len = nn.Length();
                nrm.Add(Handedness.Direction(len > 1e-8f ? nn / len : Vector3.UnitY));
                var cc = c is not null && i < c.Length ? c[i] : Engine.Graphics.Color.White;
                col.Add(ToByte(cc.R)); col.Add(ToByte(cc.G)); col.Add(ToByte(cc.B)); col.Add(ToByte(cc.A));
            }
            // The z mirror turns the winding round; a mirroring world matrix turns it back.
            bool reverse = !mirrored;
            for (int t = 0; t + 2 < ind.Length; t += 3)
            {
                int a = ind[t], b = ind[t + 1], d = ind[t + 2];
                if ((uint)a >= v.Length || (uint)b >= v.Length || (uint)d >= v.Length) continue;
                idx.Add((ushort)(baseIndex + a));
                idx.Add((ushort)(baseIndex + (reverse ? d : b)));
                idx.Add((ushort)(baseIndex + (reverse ? b : d)));
            }
        }
        Flush();
        return result;
    }

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
