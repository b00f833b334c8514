using CityParking.Common;

namespace CityParking.Menu;

/// <summary>
/// The 35 level locks (starter 1 is always open) and the two tier locks. Each is hidden by the
/// completion key of the level just before it in play order, and by nothing else.
/// </summary>
public static class LevelLocks
{
    public static readonly IReadOnlyList<LevelLock> All = LevelId.All
        .Where(l => Keys.Unlock(l) is not null)
        .Select(l => new LevelLock(l, "lock_" + l.Name, Keys.Unlock(l)!))
        .ToArray();

    public static IEnumerable<LevelLock> OfTier(Tier tier) => All.Where(l => l.Level.Tier == tier);

    /// <summary>The lock of a level, or null for starter 1.</summary>
    public static LevelLock? For(LevelId level) => All.FirstOrDefault(l => l.Level == level);

    /// <summary>The lock objects over the tier buttons and the keys that hide them.</summary>
    public static readonly IReadOnlyList<(Tier Tier, string ObjectName, string UnlockKey)> TierLocks = new[]
    {
        (Tier.Hard, "hardlockBtns", Keys.TierUnlock(Tier.Hard)!),
        (Tier.Hardcore, "hardcorelockBtns", Keys.TierUnlock(Tier.Hardcore)!),
    };
}
