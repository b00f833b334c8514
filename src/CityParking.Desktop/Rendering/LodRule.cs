namespace CityParking.Desktop.Rendering;

/// <summary>
/// Which level of detail a renderer shows. Levels finer than the quality limit are hidden
/// when the object has a coarser one to stand in; each level shows out to its own distance
/// (scaled by the quality bias) and a coarser level takes over only where the finer one ends.
/// </summary>
public static class LodRule
{
    /// <param name="level">The renderer's level (0 finest).</param>
    /// <param name="coarsestInGroup">The coarsest level among the renderers of the same object group.</param>
    /// <param name="limit">The quality level's finest allowed level.</param>
    /// <param name="maxDistance">The renderer's own range (0 = unlimited).</param>
    /// <param name="finerRange">The range of the next finer shown level of the group (0 = none).</param>
    public static bool IsShown(int level, int coarsestInGroup, int limit, float maxDistance, float finerRange, float bias, float distance)
    {
        int effective = Math.Min(limit, coarsestInGroup);
        if (level < effective) return false;
        if (maxDistance > 0 && distance > maxDistance * bias) return false;
        if (level > effective && finerRange > 0 && distance <= finerRange * bias) return false;
        return true;
    }
}
