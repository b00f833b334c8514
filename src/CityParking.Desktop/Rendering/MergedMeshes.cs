using System.Numerics;
using EngineColor = CityParking.Engine.Graphics.Color;
using EngineMesh = CityParking.Engine.Graphics.Mesh;

namespace CityParking.Desktop.Rendering;

/// <summary>
/// What a static group merged, as its sources' meshes, world matrices and tints, in order:
/// two groups with equal contents merge into the same GPU meshes. A reload builds every
/// renderer again, but the city's are the same meshes at the same places in the same colours.
/// </summary>
public sealed class MergeContents : IEquatable<MergeContents>
{
    private readonly (EngineMesh Mesh, Matrix4x4 World, EngineColor Tint)[] _sources;
    private readonly int _hash;

    public MergeContents(IReadOnlyList<(EngineMesh Mesh, Matrix4x4 World, EngineColor Tint)> sources)
    {
        _sources = sources.ToArray();
        var hash = new HashCode();
        foreach (var (mesh, world, tint) in _sources)
        {
            hash.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(mesh));
            hash.Add(world);
            hash.Add(tint);
        }
        _hash = hash.ToHashCode();
    }

    public IReadOnlyList<(EngineMesh Mesh, Matrix4x4 World, EngineColor Tint)> Sources => _sources;

    public bool Equals(MergeContents? other)
    {
        if (other is null || other._hash != _hash || other._sources.Length != _sources.Length) return false;
        for (int i = 0; i < _sources.Length; i++)
        {
            var (m, w, t) = _sources[i];
            var (om, ow, ot) = other._sources[i];
            if (!ReferenceEquals(m, om) || w != ow || t != ot) return false;
        }
        return true;
    }

    public override bool Equals(object? obj) => Equals(obj as MergeContents);

    public override int GetHashCode() => _hash;
}

/// <summary>
/// Merged GPU meshes let go of by the last scene's static groups, kept by their contents for
/// the next scene to take back instead of merging and uploading them again; what the next
/// scene does not take is freed once it has merged everything.
/// </summary>
public sealed class MergedMeshes : IDisposable
{
    private readonly Dictionary<MergeContents, (List<GpuMesh> Meshes, Aabb Bounds)> _kept = new();

    public int Count => _kept.Count;

    public void Keep(MergeContents contents, List<GpuMesh> meshes, Aabb bounds)
    {
        if (_kept.Remove(contents, out var old))
            foreach (var m in old.Meshes) m.Dispose();
        _kept[contents] = (meshes, bounds);
    }

    public bool TryTake(MergeContents contents, out List<GpuMesh> meshes, out Aabb bounds)
    {
        if (_kept.Remove(contents, out var found))
        {
            (meshes, bounds) = found;
            return true;
        }
        meshes = null!;
        bounds = Aabb.Empty;
        return false;
    }

    /// <summary>Frees whatever was not taken back.</summary>
    public void Clear()
    {
        foreach (var (meshes, _) in _kept.Values)
            foreach (var m in meshes) m.Dispose();
        _kept.Clear();
    }

    public void Dispose() => Clear();
}
