using CityParking.Engine.Graphics;

namespace CityParking.Desktop.Rendering;

/// <summary>
/// Big meshes on the GPU, cut into square pieces that cull on their own, keyed by the mesh:
/// a mesh drawn by several renderers is cut and uploaded once, and a mesh the next scene
/// shares with the last one (the city's, built once a run) survives the reload.
/// </summary>
public sealed class MeshPieces : IDisposable
{
    /// <summary>
    /// Side of the pieces. Coarse on purpose: on a software GL a draw call costs more than the
    /// extra triangles a coarser cut lets through (measured: 40 m pieces 98 calls, 160 m
    /// pieces 28 calls and 1–2 ms less a frame).
    /// </summary>
    public const float PieceSize = 160f;

    private readonly Dictionary<Mesh, List<GpuMesh>> _uploaded = new();

    // Pieces cut off the window's thread before a renderer needs them (the first scene's, while the window opens).
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Mesh, List<MeshData>> CutAhead = new();

    /// <summary>The meshes of these renderers that are cut into pieces, each once.</summary>
    public static Mesh[] BigMeshes(IEnumerable<MeshRenderer> renderers, int bigAbove) =>
        renderers.Select(r => r.Mesh).OfType<Mesh>().Where(m => m.VertexCount > bigAbove).Distinct().ToArray();

    /// <summary>
    /// Cuts these meshes on all cores now, on any thread, for the next <see cref="Sync(IReadOnlyList{MeshRenderer}, int)"/> to
    /// upload; needs no GL.
    /// </summary>
    public static void CutInAdvance(Mesh[] meshes) => Parallel.ForEach(meshes, m => CutAhead[m] = Cut(m));

    public List<GpuMesh> Of(Mesh mesh)
    {
        if (_uploaded.TryGetValue(mesh, out var pieces)) return pieces;
        pieces = Cut(mesh).Select(d => new GpuMesh(d)).ToList();
        _uploaded[mesh] = pieces;
        return pieces;
    }

    /// <summary>
    /// The scene's renderers changed: frees the pieces of every mesh it no longer draws, and
    /// cuts the big meshes it has not cut yet, on all cores at once (the first launch's city
    /// is most of a frame's work on one), then uploads them.
    /// </summary>
    public void Sync(IReadOnlyList<MeshRenderer> renderers, int bigAbove) => Sync(renderers, bigAbove, long.MaxValue);

    /// <summary>
    /// As <see cref="Sync(IReadOnlyList{MeshRenderer}, int)"/>, but stops uploading, a mesh's
    /// pieces at a time, once the clock (<see cref="System.Diagnostics.Stopwatch"/> ticks) passes
    /// <paramref name="deadline"/>; true when every big mesh is up. The rest waits, cut, for the next call.
    /// </summary>
    public bool Sync(IReadOnlyList<MeshRenderer> renderers, int bigAbove, long deadline)
    {
        var used = new HashSet<Mesh>();
        foreach (var r in renderers)
            if (r.Mesh is { } m) used.Add(m);
        foreach (var mesh in _uploaded.Keys.Where(m => !used.Contains(m)).ToList())
        {
            foreach (var g in _uploaded[mesh]) g.Dispose();
            _uploaded.Remove(mesh);
        }
        var fresh = used.Where(m => !_uploaded.ContainsKey(m) && m.VertexCount > bigAbove).ToArray();
        if (fresh.Length == 0)
        {
            CutAhead.Clear();
            return true;
        }
        var cut = new List<MeshData>[fresh.Length];
        Parallel.For(0, fresh.Length, i => cut[i] = CutAhead.TryRemove(fresh[i], out var ahead) ? ahead : Cut(fresh[i]));
        for (int i = 0; i < fresh.Length; i++)
        {
            if (i > 0 && System.Diagnostics.Stopwatch.GetTimestamp() > deadline)
            {
                for (int j = i; j < fresh.Length; j++) CutAhead[fresh[j]] = cut[j];
                return false;
            }
            _uploaded[fresh[i]] = cut[i].Select(d => new GpuMesh(d)).ToList();
        }
        CutAhead.Clear();
        return true;
    }

    private static List<MeshData> Cut(Mesh mesh) => MeshChunker.SplitByArea(mesh, PieceSize).Where(d => d.Indices.Length > 0).ToList();

    public int Count => _uploaded.Count;

    public void Clear()
    {
        foreach (var list in _uploaded.Values)
            foreach (var g in list) g.Dispose();
        _uploaded.Clear();
    }

    public void Dispose() => Clear();
}
