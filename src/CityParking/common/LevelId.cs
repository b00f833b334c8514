namespace CityParking.Common;

/// <summary>
/// A career level: a tier and a number 1–12. Levels are ordered starter 1 … 12, hard 1 … 12,
/// hardcore 1 … 12; the target set of a level is numbered n, 20 + n or 40 + n.
/// </summary>
public readonly record struct LevelId
{
    public const int PerTier = 12;
    public const int Count = 36;

    public LevelId(Tier tier, int number)
    {
        if (number is < 1 or > PerTier) throw new ArgumentOutOfRangeException(nameof(number), number, "Levels are numbered 1 to 12.");
        Tier = tier;
        Number = number;
    }

    public Tier Tier { get; }

    public int Number { get; }

    /// <summary>Position in the global order, 0 (starter 1) … 35 (hardcore 12).</summary>
    public int Index => (int)Tier * PerTier + Number - 1;

    /// <summary>The number N of the level's target set and spawn objects.</summary>
    public int TargetSetNumber => (int)Tier * 20 + Number;

    /// <summary>The level before this one in the global order, or null for starter 1.</summary>
    public LevelId? Previous => Index == 0 ? null : FromIndex(Index - 1);

    /// <summary>The level after this one in the global order, or null for hardcore 12.</summary>
    public LevelId? Next => Index == Count - 1 ? null : FromIndex(Index + 1);

    /// <summary>The name of its launch routine and level button: "starter1" … "hardcore12".</summary>
    public string Name => Tier.Name() + Number;

    public static LevelId FromIndex(int index)
    {
        if (index is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(index));
        return new LevelId((Tier)(index / PerTier), index % PerTier + 1);
    }

    /// <summary>The level of target-set number N (1–12, 21–32, 41–52), or null.</summary>
    public static LevelId? FromTargetSet(int n)
    {
        int tier = n / 20, number = n % 20;
        if (tier is < 0 or > 2 || number is < 1 or > PerTier) return null;
        return new LevelId((Tier)tier, number);
    }

    /// <summary>All 36 levels in the global order.</summary>
    public static IEnumerable<LevelId> All => Enumerable.Range(0, Count).Select(FromIndex);

    public static IEnumerable<LevelId> OfTier(Tier tier) => Enumerable.Range(1, PerTier).Select(n => new LevelId(tier, n));

    public override string ToString() => $"{Tier.Name()} {Number}";
}
