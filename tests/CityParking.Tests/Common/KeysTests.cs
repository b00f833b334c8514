/*
 * Pins the exact text of the preference keys that Keys builds from levels, tiers and cars, and the
 * two car orders of CarRoster. Saved progress is found again through these strings, so a changed
 * pattern would orphan what players have already stored. The level tests tie one level's
 * completion key to the next level's unlock key, and the car tests check how each name is
 * capitalised in its three keys.
 */
using CityParking.Common;

namespace CityParking.Tests.Common;

public class KeysTests
{
    /// <summary>
    /// The completion key of a level is the unlock key of the one after it. Starter 12 writes
    /// "hard_0s", not "starter_12s", and Hard 1 is unlocked by "hard_0s". Starter 1 has null
    /// because nothing needs to come before it, and Hardcore 12 ends in "hardcore_finish".
    /// </summary>
    [Theory]
    [InlineData(Tier.Starter, 1, "nextstarter1", "starter_1s", null)]
    [InlineData(Tier.Starter, 2, "nextstarter2", "starter_2s", "starter_1s")]
    [InlineData(Tier.Starter, 12, "nextstarter12", "hard_0s", "starter_11s")]
    [InlineData(Tier.Hard, 1, "nexthard1", "hard_1s", "hard_0s")]
    [InlineData(Tier.Hard, 7, "nexthard7", "hard_7s", "hard_6s")]
    [InlineData(Tier.Hard, 12, "nexthard12", "hardcore_0s", "hard_11s")]
    [InlineData(Tier.Hardcore, 1, "nexthardcore1", "hardcore_1s", "hardcore_0s")]
    [InlineData(Tier.Hardcore, 11, "nexthardcore11", "hardcore_11s", "hardcore_10s")]
    [InlineData(Tier.Hardcore, 12, "nexthardcore12", "hardcore_finish", "hardcore_11s")]
    public void Level_keys_follow_their_patterns(Tier tier, int n, string relaunch, string completion, string? unlock)
    {
        var level = new LevelId(tier, n);
        Assert.Equal(relaunch, Keys.Relaunch(level));
        Assert.Equal(completion, Keys.Completion(level));
        Assert.Equal(unlock, Keys.Unlock(level));
    }

    [Fact]
    public void Level_keys_are_distinct_and_no_completion_key_carries_twelve()
    {
        var relaunch = LevelId.All.Select(Keys.Relaunch).ToList();
        var completion = LevelId.All.Select(Keys.Completion).ToList();
        Assert.Equal(relaunch.Count, relaunch.Distinct().Count());
        Assert.Equal(completion.Count, completion.Distinct().Count());
        // The twelfth level of a tier rolls over to the next tier's "_0s" key or to the finish
        // key, so "12" must not turn up in any completion key.
        Assert.DoesNotContain(completion, k => k.Contains("12", StringComparison.Ordinal));
        // Each tier opens with the "_0s" key written by the last level before it.
        Assert.Equal(new[] { null, "hard_0s", "hardcore_0s" }, new[] { Tier.Starter, Tier.Hard, Tier.Hardcore }.Select(Keys.TierUnlock));
    }

    [Theory]
    [InlineData(CarId.Lada, "purchLada", "mainLada", "ladaUpSpeed")]
    [InlineData(CarId.Honda, "purchHonda", "mainHonda", "hondaUpSpeed")]
    [InlineData(CarId.Toyota, "purchToyota", "mainToyota", "toyotaUpSpeed")]
    [InlineData(CarId.Bmw, "purchBmw", "mainBmw", "bmwUpSpeed")]
    [InlineData(CarId.Supra, "purchSupra", "mainSupra", "supraUpSpeed")]
    [InlineData(CarId.Mustang, "purchMustang", "mainMustang", "mustangUpSpeed")]
    public void Car_keys_use_the_capitalised_and_lower_case_stems(CarId car, string purchase, string selection, string upgrade)
    {
        Assert.Equal(purchase, Keys.Purchase(car));
        Assert.Equal(selection, Keys.Selection(car));
        Assert.Equal(upgrade, Keys.Upgrade(car));
    }

    [Fact]
    public void Restore_order_puts_the_bmw_before_the_toyota_and_covers_every_car_once()
    {
        // Two orders exist side by side: restoring visits the Bmw before the Toyota, while the
        // roster has the Toyota first. Stepping follows the roster and wraps at both ends.
        Assert.Equal(new[] { CarId.Lada, CarId.Honda, CarId.Bmw, CarId.Toyota, CarId.Supra, CarId.Mustang }, CarRoster.RestoreOrder);
        Assert.Equal(new[] { CarId.Lada, CarId.Honda, CarId.Toyota, CarId.Bmw, CarId.Supra, CarId.Mustang }, CarRoster.Cars.Select(c => c.Id));
        Assert.Equal(CarId.Lada, CarId.Mustang.NextInRoster());
        Assert.Equal(CarId.Mustang, CarId.Lada.PreviousInRoster());
    }
}
