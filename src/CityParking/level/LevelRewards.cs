namespace CityParking.Level;

/// <summary>The 36 career levels in career order, with their completion keys and rewards.</summary>
public static class LevelRewards
{
    public static readonly IReadOnlyList<LevelReward> All =
    [
        new(1, "starter", 1, "starter_1s", 100, 25),
        new(2, "starter", 2, "starter_2s", 200, 50),
        new(3, "starter", 3, "starter_3s", 300, 75),
        new(4, "starter", 4, "starter_4s", 400, 100),
        new(5, "starter", 5, "starter_5s", 500, 125),
        new(6, "starter", 6, "starter_6s", 600, 150),
        new(7, "starter", 7, "starter_7s", 700, 175),
        new(8, "starter", 8, "starter_8s", 850, 200),
        new(9, "starter", 9, "starter_9s", 1000, 250),
        new(10, "starter", 10, "starter_10s", 1150, 280),
        new(11, "starter", 11, "starter_11s", 1300, 320),
        // The twelfth level of a tier records the key that opens the next tier.
        new(12, "starter", 12, "hard_0s", 1500, 350),
        new(21, "hard", 1, "hard_1s", 1600, 400),
        new(22, "hard", 2, "hard_2s", 1850, 420),
        new(23, "hard", 3, "hard_3s", 2100, 500),
        new(24, "hard", 4, "hard_4s", 2200, 520),
        new(25, "hard", 5, "hard_5s", 2350, 550),
        new(26, "hard", 6, "hard_6s", 2500, 580),
        new(27, "hard", 7, "hard_7s", 2700, 620),
        new(28, "hard", 8, "hard_8s", 2900, 650),
        new(29, "hard", 9, "hard_9s", 3100, 700),
        new(30, "hard", 10, "hard_10s", 3300, 730),
        new(31, "hard", 11, "hard_11s", 3500, 850),
        new(32, "hard", 12, "hardcore_0s", 3750, 900),
        new(41, "hardcore", 1, "hardcore_1s", 2800, 800),
        new(42, "hardcore", 2, "hardcore_2s", 2900, 850),
        new(43, "hardcore", 3, "hardcore_3s", 3000, 900),
        new(44, "hardcore", 4, "hardcore_4s", 3100, 950),
        new(45, "hardcore", 5, "hardcore_5s", 3200, 1000),
        new(46, "hardcore", 6, "hardcore_6s", 3400, 1000),
        new(47, "hardcore", 7, "hardcore_7s", 3800, 1000),
        new(48, "hardcore", 8, "hardcore_8s", 4000, 1000),
        new(49, "hardcore", 9, "hardcore_9s", 4200, 1050),
        new(50, "hardcore", 10, "hardcore_10s", 4350, 1050),
        new(51, "hardcore", 11, "hardcore_11s", 4500, 1150),
        new(52, "hardcore", 12, "hardcore_finish", 4650, 1200),
    ];

    /// <summary>The level of a target-set number, or null.</summary>
    public static LevelReward? ForTargetSet(int targetSet)
    {
        foreach (var level in All)
            if (level.TargetSet == targetSet) return level;
        return null;
    }

    /// <summary>The level at a place of career order (0 = starter 1 … 35 = hardcore 12).</summary>
    public static LevelReward At(int careerIndex) => All[careerIndex];
}
