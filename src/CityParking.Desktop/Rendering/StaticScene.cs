using System.Numerics;
using CityParking.Engine.Graphics;
using EngineMaterial = CityParking.Engine.Graphics.Material;

namespace CityParking.Desktop.Rendering;

/// <summary>
/// The static renderers merged per shading class, map cell and detail level (see
/// <see cref="StaticGroup"/>), kept in step with the scene, and the level-of-detail ladders
/// of the scene's renderers.
/// </summary>
public sealed class StaticScene : IDisposable
{
    /// <summary>
    /// Meshes above this size are drawn on their own, cut into pieces by area, rather than
    /// merged (static) or rewritten every frame (moving); they are usually merged already.
    /// </summary>
    public const int StandaloneVertices = 1500;

    private static readonly EngineMaterial DefaultMaterial = new("Default", Color.White);

    private readonly List<StaticGroup> _groups = new();
    private readonly HashSet<MeshRenderer> _merged = new();
    private readonly MergedMeshes _kept = new();

    public static EngineMaterial MaterialOf(MeshRenderer r) => r.SharedMaterial ?? DefaultMaterial;

    /// <summary>Detail ladders of the renderers in level-of-detail groups.</summary>
    public Dictionary<MeshRenderer, LodLadder> Ladders { get; private set; } = new();

    public int GroupCount => _groups.Count;

    /// <summary>The lowest point of the merged geometry (GL space, at most 0): no shadow falls further down.</summary>
    public float Floor { get; private set; }

    /// <summary>Changes whenever a group was added or merged again (the static shadow map is redrawn then).</summary>
    public int Revision
    {
        get
        {
            int revision = _groups.Count;
            foreach (var g in _groups) revision = revision * 31 + g.Merges;
            return revision;
        }
    }

    /// <summary>Drawn from a merged group, not by the moving batches.</summary>
    public bool IsMerged(MeshRenderer r) => _merged.Contains(r);

    private static bool Merges(MeshRenderer r) => r.IsStatic && r.Mesh is { VertexCount: <= StandaloneVertices };

    /// <summary>The scene's renderer list was rebuilt: new ladders, and groups for static renderers not merged yet.</summary>
    public void IndexChanged(List<MeshRenderer> renderers)
    {
        Ladders = LodLadder.Build(renderers);
        var fresh = renderers.Where(r => Merges(r) && !_merged.Contains(r)).ToList();
        if (fresh.Count > 0) AddGroups(fresh);
    }

    /// <summary>Regroups everything when a source changed its mesh, material or class; merges again what was shown, hidden or recoloured.</summary>
    public void Sync(List<MeshRenderer> renderers) => Sync(renderers, long.MaxValue);

    /// <summary>
    /// As <see cref="Sync(List{MeshRenderer})"/>, but stops merging groups once the clock
    /// (<see cref="System.Diagnostics.Stopwatch"/> ticks) passes <paramref name="deadline"/>;
    /// true when every group is merged. A first scene's groups are merged over several frames so.
    /// </summary>
    public bool Sync(List<MeshRenderer> renderers, long deadline)
    {
        bool valid = true;
        foreach (var g in _groups) valid &= g.StillValid();
        if (!valid)
        {
            DisposeGroups();
            AddGroups(renderers.Where(Merges).ToList());
        }
        float floor = 0;
        foreach (var g in _groups)
        {
            if (g.Merges == 0 && System.Diagnostics.Stopwatch.GetTimestamp() > deadline) return false;
            g.Sync();
            if (!g.Bounds.IsEmpty) floor = MathF.Min(floor, g.Bounds.Min.Y);
        }
        Floor = floor;
        // Every group has merged now: what the last scene left and this one did not take back goes.
        _kept.Clear();
        return true;
    }

    private void AddGroups(List<MeshRenderer> renderers)
    {
        var groups = renderers.GroupBy(r =>
        {
            var ladder = Ladders.GetValueOrDefault(r) ?? LodLadder.Single;
            return (Shading: ShadingClass.Of(MaterialOf(r), r.CastShadows), Cell: StaticCells.CellOf(r), r.LodLevel, r.LodMaxDistance, r.Overhead, Ladder: ladder);
        });
        foreach (var g in groups)
        {
            var sources = g.ToArray();
            _groups.Add(new StaticGroup(g.Key.Shading, sources, g.Key.Ladder, MaterialOf, _kept));
            foreach (var s in sources) _merged.Add(s);
        }
    }

    /// <summary>Adds the merged meshes the frustum lets through, within <paramref name="far"/> and the level's detail limits.</summary>
    public void Collect(DrawList list, Frustum frustum, Vector3 eye, QualityLevel q, float far, bool hideOverhead)
    {
        int limit = q.MaximumLodLevel;
        foreach (var g in _groups)
        {
            if (g.Meshes.Count == 0 || (list.ShadowPass && !g.Shading.CastShadows)) continue;
            if (hideOverhead && g.Representative.Overhead) continue;
            if (!frustum.Intersects(g.Bounds)) continue;
            float d = g.Bounds.DistanceTo(eye);
            if (d > far) continue;
            if (!g.Ladder.IsShown(g.Representative, limit, q.LodBias, d)) continue;
            // An index loop: a foreach over the read-only list boxes an enumerator per group.
            var meshes = g.Meshes;
            for (int i = 0; i < meshes.Count; i++)
            {
                var m = meshes[i];
                if (meshes.Count > 1 && !frustum.Intersects(m.Bounds)) continue;
                list.Add(new DrawItem(m.Mesh, m.TriangleCount, g.Shading, m.Bounds.DistanceTo(eye)), m.Bounds);
            }
        }
    }

    private void DisposeGroups()
    {
        foreach (var g in _groups) g.Dispose();
        _groups.Clear();
        _merged.Clear();
    }

    /// <summary>The scene has been replaced: the merged meshes are kept for the next scene's groups of the same contents.</summary>
    public void Reset()
    {
        _kept.Clear();
        foreach (var g in _groups) g.Release();
        _groups.Clear();
        _merged.Clear();
        Ladders.Clear();
    }

    /// <summary>Merged meshes of the last scene not taken back yet.</summary>
    public int KeptCount => _kept.Count;

    public void Dispose()
    {
        DisposeGroups();
        _kept.Clear();
        Ladders.Clear();
    }
}
