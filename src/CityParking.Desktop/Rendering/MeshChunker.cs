using System.Numerics;
using EngineColor = CityParking.Engine.Graphics.Color;
using EngineMesh = CityParking.Engine.Graphics.Mesh;

namespace CityParking.Desktop.Rendering;

/// <summary>
/// Merges meshes placed by engine world matrices (each with a colour tint) into as few
/// GL-space meshes as the 16-bit index limit allows. Pure arithmetic: tested headless.
/// </summary>
public static class MeshChunker
{
    public const int MaxVertices = 65535;

    public static List<MeshData> Merge(IReadOnlyList<(EngineMesh Mesh, Matrix4x4 World, EngineColor Tint)> sources)
    {
        var result = new List<MeshData>();
        int s = 0;
        while (s < sources.Count)
        {
            // Size this chunk first, then write it.
            int verts = 0, inds = 0, end = s;
            while (end < sources.Count)
            {
                var m = sources[end].Mesh;
                // A mesh bigger than the limit cannot be drawn with 16-bit indices; it is left out rather than drawn wrong.
                if (m.VertexCount > MaxVertices) { if (end == s) { s++; end++; continue; } break; }
                if (verts + m.VertexCount > MaxVertices) break;
                verts += m.VertexCount;
                inds += m.TriangleIndexCount;
                end++;
            }
            if (end == s) continue;
            var pos = new Vector3[verts];
            var nrm = new Vector3[verts];
            var col = new byte[verts * 4];
            var idx = new ushort[inds];
            int vc = 0, ic = 0;
            var bounds = Aabb.Empty;
            var members = new List<int>();
            for (int i = s; i < end; i++)
            {
                var (mesh, world, tint) = sources[i];
                if (mesh.VertexCount > MaxVertices) continue;
                GeometryWriter.Append(mesh, world, tint, pos, nrm, col, idx, ref vc, ref ic, ref bounds);
                members.Add(i);
            }
            result.Add(new MeshData
            {
                Positions = pos, Normals = nrm, Colors = col,
                Indices = ic == idx.Length ? idx : idx[..ic], Bounds = bounds, Sources = members.ToArray(),
            });
            s = end;
        }
        return result;
    }
}
