/*
 * Checks speed upgrades bought through the menu's GO object for 4000 from the stored balance.
 * Started seeds a bought Lada with an optional balance, and the tests compare preferences, label
 * and buttons after an attempt. A refusal must leave the preferences untouched and shows itself by
 * blinking.
 */
using CityParking.Common;
using CityParking.Engine.UI;
using CityParking.Menu;

namespace CityParking.Tests.Garage;

public class UpgradeTests
{
    /// <summary>
    /// With null the Money key is left out altogether, a different case from a stored balance of 0.
    /// NoStartMoney holds back the grant in both.
    /// </summary>
    private static (CityHarness H, GO Go) Started(float? money)
    {
        var h = new CityHarness(p =>
        {
            p.SetInt(Keys.Purchase(CarId.Lada), 1);
            p.SetInt(Keys.NoStartMoney, 1);
            if (money is { } m) p.SetFloat(Keys.Money, m);
        });
        h.Frames();
        return (h, h.Scene.FindObjectOfType<GO>()!);
    }

    [Fact]
    public void Exactly_4000_buys_the_upgrade_and_the_label_reads_0()
    {
        var (h, go) = Started(4000);
        go.plusSpeedLadaq();
        Assert.True(h.Prefs.HasKey(Keys.Upgrade(CarId.Lada)));
        Assert.Equal(0f, h.Prefs.GetFloat(Keys.Money));
        // The value 0 alone wouldn't show whether the balance was written or its key removed, so
        // the key is checked too.
        Assert.True(h.Prefs.HasKey(Keys.Money));
        Assert.Equal("0 $", go.moneyText!.text);
        Assert.False(go.btnPlusLada!.ActiveSelf);
        Assert.False(h.Prefs.HasKey(Keys.UpSpeed));
        // The offer goes at the next refresh.
        h.Advance(1.0);
        Assert.False(h.Obj("ladaUpSpeed").ActiveSelf);
    }

    [Theory]
    [InlineData(3999f)]
    [InlineData(null)]
    public void Short_of_4000_or_with_no_stored_balance_nothing_is_stored_and_the_balance_blinks(float? money)
    {
        var (h, go) = Started(money);
        var before = h.Prefs.Values.ToDictionary(kv => kv.Key, kv => kv.Value);
        go.plusSpeedHondaq();
        Assert.Equal(before, h.Prefs.Values.ToDictionary(kv => kv.Key, kv => kv.Value));
        Assert.True(go.btnPlusHonda!.ActiveSelf);
        var text = go.moneyG!.GetComponent<Text>()!;
        h.Frames();
        Assert.False(text.Enabled);
        // The text was hidden a frame into the blink; 1.3 s is enough for it to finish and leave
        // the text visible.
        h.Advance(1.3);
        Assert.True(text.Enabled);
        Assert.False(go.blink);
    }

    [Fact]
    public void With_the_starting_grant_on_screen_and_no_stored_balance_an_upgrade_fails()
    {
        var h = new CityHarness();
        h.Frames();
        var go = h.Scene.FindObjectOfType<GO>()!;
        Assert.Equal("3000 $", go.moneyText!.text);
        go.plusSpeedLadaq();
        Assert.False(h.Prefs.HasKey(Keys.Upgrade(CarId.Lada)));
        Assert.True(go.blink);
    }

    [Fact]
    public void The_reset_deletes_every_upgrade_key_and_nothing_else()
    {
        // The balance of 100 and the UpSpeed flag are there to survive: the reset may remove the
        // per-car keys only.
        var (h, go) = Started(100);
        foreach (var car in CarRoster.Cars) h.Prefs.SetInt(Keys.Upgrade(car.Id), 1);
        h.Prefs.SetInt(Keys.UpSpeed, 1);
        go.plusSpeedAllDelUpSpeed();
        Assert.DoesNotContain(CarRoster.Cars, c => h.Prefs.HasKey(Keys.Upgrade(c.Id)));
        Assert.True(h.Prefs.HasKey(Keys.UpSpeed));
        Assert.Equal(100f, h.Prefs.GetFloat(Keys.Money));
    }
}
