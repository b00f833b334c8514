/*
 * Checks how LevelId converts between a tier with its level number, the target set number and the
 * running index, in both directions. It also checks the chain of Next and Previous over the tier
 * borders.
 */
using CityParking.Common;

namespace CityParking.Tests.Common;

public class LevelIdTests
{
    /// <summary>
    /// Each tier adds 20 to the target set number and 12 to the zero-based index. Hard 12 gives 20
    /// + 12 = 32 and 12 + 11 = 23.
    /// </summary>
    [Theory]
    [InlineData(Tier.Starter, 1, 1, 0)]
    [InlineData(Tier.Starter, 12, 12, 11)]
    [InlineData(Tier.Hard, 1, 21, 12)]
    [InlineData(Tier.Hard, 12, 32, 23)]
    [InlineData(Tier.Hardcore, 1, 41, 24)]
    [InlineData(Tier.Hardcore, 12, 52, 35)]
    public void Target_set_number_and_order_follow_the_tier(Tier tier, int n, int targetSet, int index)
    {
        var level = new LevelId(tier, n);
        Assert.Equal(targetSet, level.TargetSetNumber);
        Assert.Equal(index, level.Index);
        Assert.Equal(level, LevelId.FromTargetSet(targetSet));
        Assert.Equal(level, LevelId.FromIndex(index));
    }

    /// <summary>
    /// Valid sets are 1 to 12, 21 to 32 and 41 to 52; a number outside them gives null instead of
    /// an exception.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(13)]
    [InlineData(20)]
    [InlineData(33)]
    [InlineData(53)]
    [InlineData(-1)]
    public void Numbers_between_the_tiers_are_no_target_set(int n) => Assert.Null(LevelId.FromTargetSet(n));

    [Fact]
    public void Levels_chain_across_tiers_and_end_after_hardcore_12()
    {
        Assert.Equal(new LevelId(Tier.Hard, 1), new LevelId(Tier.Starter, 12).Next);
        Assert.Equal(new LevelId(Tier.Hard, 12), new LevelId(Tier.Hardcore, 1).Previous);
        Assert.Null(new LevelId(Tier.Hardcore, 12).Next);
        Assert.Null(new LevelId(Tier.Starter, 1).Previous);
        Assert.Throws<ArgumentOutOfRangeException>(() => new LevelId(Tier.Hard, 13));
    }
}
