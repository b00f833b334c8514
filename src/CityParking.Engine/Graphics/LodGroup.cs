using CityParking.Engine.Core;

namespace CityParking.Engine.Graphics;

/// <summary>
/// Levels of detail of one thing (a building, a car): renderers by level, finest first, each
/// drawn up to its distance (scaled by the quality level's bias). The quality level's
/// <see cref="QualityLevel.MaximumLodLevel"/> skips the finer levels where coarser ones exist.
/// The renderer asks <see cref="SelectLevel"/> once a frame per group.
/// </summary>
public sealed class LodGroup : Component
{
    public sealed record Level(float MaxDistance, IReadOnlyList<MeshRenderer> Renderers);

    private readonly List<Level> _levels = new();

    public IReadOnlyList<Level> Levels => _levels;

    public LodGroup AddLevel(float maxDistance, params MeshRenderer[] renderers)
    {
        _levels.Add(new Level(maxDistance, renderers));
        for (int i = 0; i < renderers.Length; i++)
        {
            renderers[i].LodLevel = _levels.Count - 1;
            renderers[i].LodMaxDistance = maxDistance;
        }
        return this;
    }

    /// <summary>The level to draw at <paramref name="distance"/> metres, or −1 when nothing is drawn (beyond the last level).</summary>
    public int SelectLevel(float distance, QualityLevel quality)
    {
        if (_levels.Count == 0) return -1;
        int first = Math.Clamp(quality.MaximumLodLevel, 0, _levels.Count - 1);
        float bias = quality.LodBias > 0 ? quality.LodBias : 1f;
        for (int i = first; i < _levels.Count; i++)
            if (_levels[i].MaxDistance <= 0 || distance <= _levels[i].MaxDistance * bias) return i;
        return -1;
    }

    /// <summary>Whether a renderer of this group is drawn when the group is at <paramref name="distance"/>.</summary>
    public bool IsDrawn(MeshRenderer renderer, float distance, QualityLevel quality)
    {
        int level = SelectLevel(distance, quality);
        return level >= 0 && _levels[level].Renderers.Contains(renderer);
    }
}
