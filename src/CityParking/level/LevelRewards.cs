/*
 * Holds the fixed pay table for the career and looks up a level's entry by position, not by
 * searching for its tier and number.
 */
using CityParking.Common;

namespace CityParking.Level;

/// <summary>The money each career level pays, in career order (starter 1 … hardcore 12).</summary>
public static class LevelRewards
{
    /// <summary>
    /// Row order is part of the data: twelve rows per tier, so Hard 1 sits at index 12 and Hardcore
    /// 1 at 24. First-time pay climbs within a tier but drops from 3750 to 2800 where Hardcore
    /// begins, so the list is not sorted by pay.
    /// </summary>
    public static readonly IReadOnlyList<LevelReward> All =
    [
        R(Tier.Starter, 1, 100, 25),
        R(Tier.Starter, 2, 200, 50),
        R(Tier.Starter, 3, 300, 75),
        R(Tier.Starter, 4, 400, 100),
        R(Tier.Starter, 5, 500, 125),
        R(Tier.Starter, 6, 600, 150),
        R(Tier.Starter, 7, 700, 175),
        R(Tier.Starter, 8, 850, 200),
        R(Tier.Starter, 9, 1000, 250),
        R(Tier.Starter, 10, 1150, 280),
        R(Tier.Starter, 11, 1300, 320),
        R(Tier.Starter, 12, 1500, 350),
        R(Tier.Hard, 1, 1600, 400),
        R(Tier.Hard, 2, 1850, 420),
        R(Tier.Hard, 3, 2100, 500),
        R(Tier.Hard, 4, 2200, 520),
        R(Tier.Hard, 5, 2350, 550),
        R(Tier.Hard, 6, 2500, 580),
        R(Tier.Hard, 7, 2700, 620),
        R(Tier.Hard, 8, 2900, 650),
        R(Tier.Hard, 9, 3100, 700),
        R(Tier.Hard, 10, 3300, 730),
        R(Tier.Hard, 11, 3500, 850),
        R(Tier.Hard, 12, 3750, 900),
        R(Tier.Hardcore, 1, 2800, 800),
        R(Tier.Hardcore, 2, 2900, 850),
        R(Tier.Hardcore, 3, 3000, 900),
        R(Tier.Hardcore, 4, 3100, 950),
        R(Tier.Hardcore, 5, 3200, 1000),
        R(Tier.Hardcore, 6, 3400, 1000),
        R(Tier.Hardcore, 7, 3800, 1000),
        R(Tier.Hardcore, 8, 4000, 1000),
        R(Tier.Hardcore, 9, 4200, 1050),
        R(Tier.Hardcore, 10, 4350, 1050),
        R(Tier.Hardcore, 11, 4500, 1150),
        R(Tier.Hardcore, 12, 4650, 1200),
    ];

    /// <summary>
    /// The row's own Level is not compared with the argument, so a misplaced row would pay the
    /// wrong amount silently; an index outside 0 to 35 throws.
    /// </summary>
    public static LevelReward For(LevelId level) => All[level.Index];

    private static LevelReward R(Tier tier, int number, int firstTime, int repeat) =>
        new(new LevelId(tier, number), firstTime, repeat);
}
