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

    /// <summary>
    /// Cuts one big mesh into pieces by area (triangle centres on a square grid of the local
    /// x–z plane), each piece in GL space, so that the pieces can be culled one by one.
    /// </summary>
    public static List<MeshData> SplitByArea(EngineMesh mesh, float cellSize)
    {
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var c = mesh.Colors;
        var ind = mesh.Indices;
        var buckets = new Dictionary<(int, int), List<int>>();
        for (int t = 0; t + 2 < ind.Length; t += 3)
        {
            if ((uint)ind[t] >= v.Length || (uint)ind[t + 1] >= v.Length || (uint)ind[t + 2] >= v.Length) continue;
            var centre = (v[ind[t]] + v[ind[t + 1]] + v[ind[t + 2]]) / 3f;
            var key = ((int)MathF.Floor(centre.X / cellSize), (int)MathF.Floor(centre.Z / cellSize));
            if (!buckets.TryGetValue(key, out var list)) buckets[key] = list = new List<int>();
            list.Add(t);
        }
        var result = new List<MeshData>();
        var map = new Dictionary<int, int>();
        foreach (var tris in buckets.Values)
        {
            map.Clear();
            var pv = new List<Vector3>();
            var pn = new List<Vector3>();
            var pc = c is null ? null : new List<EngineColor>();
            var pi = new List<int>();
            foreach (int t in tris)
                for (int k = 0; k < 3; k++)
                {
                    int old = ind[t + k];
                    if (!map.TryGetValue(old, out int fresh))
                    {
                        fresh = pv.Count;
                        map[old] = fresh;
                        pv.Add(v[old]);
                        pn.Add(old < n.Length ? n[old] : Vector3.UnitY);
                        pc?.Add(old < c!.Length ? c[old] : EngineColor.White);
                    }
                    pi.Add(fresh);
                }
            var piece = new EngineMesh(mesh.Name, pv.ToArray(), pn.ToArray(), pi.ToArray(), pc?.ToArray());
            if (piece.VertexCount > MaxVertices && cellSize > 1f) result.AddRange(SplitByArea(piece, cellSize / 2));
            else result.AddRange(Merge(new[] { (piece, Matrix4x4.Identity, EngineColor.White) }));
        }
        return result;
    }
}
