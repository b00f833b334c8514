using System.Numerics;
using CityParking.Engine.Graphics;
using EngineMaterial = CityParking.Engine.Graphics.Material;

namespace CityParking.Desktop.Rendering;

/// <summary>
/// Static renderers of one material, one map cell and one detail level, merged into as few
/// uploaded meshes as the index limit allows. It remembers what it merged (activity,
/// material, mesh of each source) and merges again when any of that changes.
/// </summary>
public sealed class StaticGroup : IDisposable
{
    private readonly MeshRenderer[] _sources;
    private readonly bool[] _active;
    private readonly EngineMaterial?[] _materials;
    private readonly Engine.Graphics.Mesh?[] _sourceMeshes;
    private readonly List<GpuMesh> _meshes = new();

    public StaticGroup(EngineMaterial material, MeshRenderer[] sources, LodLadder ladder, MeshRenderer representative)
    {
        Material = material;
        _sources = sources;
        _active = new bool[sources.Length];
        _materials = sources.Select(s => s.SharedMaterial).ToArray();
        _sourceMeshes = sources.Select(s => s.Mesh).ToArray();
        Ladder = ladder;
        Representative = representative;
        CastShadows = representative.CastShadows;
    }

    public EngineMaterial Material { get; }

    public LodLadder Ladder { get; }

    /// <summary>Carries the detail level and range shared by all sources.</summary>
    public MeshRenderer Representative { get; }

    public bool CastShadows { get; }

    public IReadOnlyList<GpuMesh> Meshes => _meshes;

    public Aabb Bounds { get; private set; } = Aabb.Empty;

    public int Rebuilds { get; private set; }

    /// <summary>False when a source was given another material or mesh: the whole index must be rebuilt.</summary>
    public bool StillValid()
    {
        for (int i = 0; i < _sources.Length; i++)
            if (!ReferenceEquals(_sources[i].SharedMaterial, _materials[i]) || !ReferenceEquals(_sources[i].Mesh, _sourceMeshes[i])) return false;
        return true;
    }

    /// <summary>Merges again when a source was shown or hidden since the last merge.</summary>
    public void Sync()
    {
        bool changed = Rebuilds == 0;
        for (int i = 0; i < _sources.Length && !changed; i++)
            if (_sources[i].IsActiveAndEnabled != _active[i]) changed = true;
        if (changed) Merge();
    }

    private void Merge()
    {
        foreach (var m in _meshes) m.Dispose();
        _meshes.Clear();
        var list = new List<(Engine.Graphics.Mesh, Matrix4x4)>();
        for (int i = 0; i < _sources.Length; i++)
        {
            var s = _sources[i];
            _active[i] = s.IsActiveAndEnabled;
            if (_active[i] && s.Mesh is { } mesh && !s.GameObject.IsDestroyed) list.Add((mesh, s.Transform.LocalToWorld));
        }
        var bounds = Aabb.Empty;
        foreach (var data in MeshChunker.Merge(list))
        {
            if (data.Positions.Length == 0 || data.Indices.Length == 0) continue;
            _meshes.Add(new GpuMesh(data));
            bounds = bounds.Include(data.Bounds);
        }
        Bounds = bounds;
        Rebuilds++;
    }

    public void Dispose()
    {
        foreach (var m in _meshes) m.Dispose();
        _meshes.Clear();
    }
}
