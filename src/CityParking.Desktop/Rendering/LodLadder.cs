using CityParking.Engine.Graphics;

namespace CityParking.Desktop.Rendering;

/// <summary>
/// The detail levels of one object group (the renderers on an object and its direct
/// children), finest first, with the range of each.
/// </summary>
public sealed class LodLadder
{
    public static readonly LodLadder Single = new(Array.Empty<(int, float)>());

    private readonly (int Level, float Range)[] _steps;

    public LodLadder((int Level, float Range)[] steps) => _steps = steps;

    public int Coarsest => _steps.Length == 0 ? int.MaxValue : _steps[^1].Level;

    public string Key => string.Join("|", _steps.Select(s => $"{s.Level}:{s.Range}"));

    /// <summary>The range of the next finer level that the limit still allows, 0 when there is none.</summary>
    public float FinerRange(int level, int limit)
    {
        float best = 0;
        int bestLevel = -1;
        foreach (var (l, r) in _steps)
            if (l < level && l >= limit && l > bestLevel) { best = r; bestLevel = l; }
        return best;
    }

    public bool IsShown(MeshRenderer r, int limit, float bias, float distance) =>
        LodRule.IsShown(r.LodLevel, Coarsest == int.MaxValue ? r.LodLevel : Coarsest, limit, r.LodMaxDistance, FinerRange(r.LodLevel, limit), bias, distance);

    /// <summary>Ladders for every renderer whose group holds more than one level.</summary>
    public static Dictionary<MeshRenderer, LodLadder> Build(IEnumerable<MeshRenderer> renderers)
    {
        var result = new Dictionary<MeshRenderer, LodLadder>();
        var byGroup = renderers.Where(r => r.LodLevel != 0 || r.LodMaxDistance > 0)
            .GroupBy(r => r.GameObject.Parent ?? r.GameObject);
        foreach (var g in byGroup)
        {
            var owner = g.Key;
            var members = owner.Components.OfType<MeshRenderer>()
                .Concat(owner.Children.SelectMany(c => c.Components.OfType<MeshRenderer>()))
                .ToList();
            var steps = members.GroupBy(m => m.LodLevel).OrderBy(x => x.Key)
                .Select(x => (x.Key, x.Max(m => m.LodMaxDistance))).ToArray();
            if (steps.Length < 2) continue;
            var ladder = new LodLadder(steps);
            foreach (var m in members) result[m] = ladder;
        }
        return result;
    }
}
