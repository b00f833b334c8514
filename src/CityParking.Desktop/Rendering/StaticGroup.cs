using System.Numerics;
using CityParking.Engine.Graphics;
using EngineMaterial = CityParking.Engine.Graphics.Material;

namespace CityParking.Desktop.Rendering;

/// <summary>
/// Static renderers of one shading class, one map cell and one detail level, merged with
/// their material colours baked in. It remembers what it merged (activity, material and its
/// version, mesh of each source) and merges again when any of that changes.
/// </summary>
public sealed class StaticGroup : IDisposable
{
    private readonly MeshRenderer[] _sources;
    private readonly bool[] _active;
    private readonly EngineMaterial?[] _materials;
    private readonly int[] _versions;
    private readonly Engine.Graphics.Mesh?[] _meshes;
    private readonly List<GpuMesh> _gpu = new();
    private readonly MergedMeshes? _reuse;
    private MergeContents? _contents;

    /// <param name="reuse">Merged meshes of the last scene to take back where this group's contents are the same.</param>
    public StaticGroup(ShadingClass shading, MeshRenderer[] sources, LodLadder ladder, Func<MeshRenderer, EngineMaterial> material, MergedMeshes? reuse = null)
    {
        _reuse = reuse;
        Shading = shading;
        _sources = sources;
        _active = new bool[sources.Length];
        _materials = sources.Select(s => s.SharedMaterial).ToArray();
        _versions = sources.Select(s => material(s).Version).ToArray();
        _meshes = sources.Select(s => s.Mesh).ToArray();
        Ladder = ladder;
        Representative = sources[0];
        MaterialOf = material;
    }

    public ShadingClass Shading { get; }

    public LodLadder Ladder { get; }

    /// <summary>Carries the detail level and range shared by all sources.</summary>
    public MeshRenderer Representative { get; }

    private Func<MeshRenderer, EngineMaterial> MaterialOf { get; }

    public IReadOnlyList<GpuMesh> Meshes => _gpu;

    public Aabb Bounds { get; private set; } = Aabb.Empty;

    public int Merges { get; private set; }

    /// <summary>False when a source was given another material or mesh, or a material changed its class: regroup everything.</summary>
    public bool StillValid()
    {
        for (int i = 0; i < _sources.Length; i++)
        {
            var s = _sources[i];
            if (!ReferenceEquals(s.SharedMaterial, _materials[i]) || !ReferenceEquals(s.Mesh, _meshes[i])) return false;
            var m = MaterialOf(s);
            if (m.Version != _versions[i] && ShadingClass.Of(m, s.CastShadows) != Shading) return false;
        }
        return true;
    }

    /// <summary>Merges again when a source was shown or hidden, or a material was recoloured, since the last merge.</summary>
    public void Sync()
    {
        bool changed = Merges == 0;
        for (int i = 0; i < _sources.Length && !changed; i++)
            if (_sources[i].IsActiveAndEnabled != _active[i] || MaterialOf(_sources[i]).Version != _versions[i]) changed = true;
        if (changed) Merge();
    }

    private void Merge()
    {
        foreach (var m in _gpu) m.Dispose();
        _gpu.Clear();
        var list = new List<(Engine.Graphics.Mesh, Matrix4x4, Color)>();
        for (int i = 0; i < _sources.Length; i++)
        {
            var s = _sources[i];
            var mat = MaterialOf(s);
            _active[i] = s.IsActiveAndEnabled;
            _versions[i] = mat.Version;
            if (_active[i] && s.Mesh is { } mesh && !s.GameObject.IsDestroyed) list.Add((mesh, s.Transform.LocalToWorld, mat.color));
        }
        Merges++;
        _contents = _reuse is null ? null : new MergeContents(list);
        if (_contents is not null && _reuse!.TryTake(_contents, out var kept, out var keptBounds))
        {
            _gpu.AddRange(kept);
            Bounds = keptBounds;
            return;
        }
        var bounds = Aabb.Empty;
        foreach (var data in MeshChunker.Merge(list))
        {
            if (data.Positions.Length == 0 || data.Indices.Length == 0) continue;
            _gpu.Add(new GpuMesh(data));
            bounds = bounds.Include(data.Bounds);
        }
        Bounds = bounds;
    }

    /// <summary>The scene is being replaced: hands the merged meshes over to <see cref="MergedMeshes"/> instead of freeing them.</summary>
    public void Release()
    {
        if (_reuse is not null && _contents is not null && _gpu.Count > 0)
        {
            _reuse.Keep(_contents, new List<GpuMesh>(_gpu), Bounds);
            _gpu.Clear();
        }
        Dispose();
    }

    public void Dispose()
    {
        foreach (var m in _gpu) m.Dispose();
        _gpu.Clear();
    }
}
