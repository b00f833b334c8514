/*
 * Covers resetting progress from the options screen, switching rain and sun from the drawer during
 * play, and the card that explains drifting. The tests seed preferences before the city is built,
 * since these decide what is owned and whether it starts straight in play, then click buttons and
 * compare keys, captions and materials.
 */
using CityParking.Common;
using CityParking.Menu;
using CityParking.Options;

namespace CityParking.Tests.Options;

public class ProgressAndWeatherTests
{
    /// <summary>
    /// Opens the options screen in a fresh city. The caller's seed runs after the built-in one, so
    /// it can add to it or override it.
    /// </summary>
    private static (CityHarness H, GO Go) Options(Action<Engine.Preferences.PreferenceStore>? seed = null)
    {
        var h = new CityHarness(p =>
        {
            p.SetInt(Keys.ControlsNotSelected, 1);
            seed?.Invoke(p);
        });
        h.Frames();
        h.Click("optionsBtn");
        return (h, h.Scene.FindObjectOfType<GO>()!);
    }

    [Fact]
    public void Reset_asks_first_keep_changes_nothing_and_reset_forgets_cars_and_upgrades_and_puts_them_back_on_sale()
    {
        var (h, _) = Options(p =>
        {
            p.SetInt(Keys.NoStartMoney, 1);
            p.SetFloat(Keys.Money, 9000f);
            p.SetInt(Keys.Purchase(CarId.Lada), 1);
            p.SetInt(Keys.Purchase(CarId.Honda), 1);
            p.SetInt(Keys.Upgrade(CarId.Honda), 1);
        });
        // The seeded purchase and upgrade must already show before the reset; otherwise the checks
        // after it would prove nothing.
        Assert.False(h.Shown("btnBuyHonda") && h.Obj("btnBuyHonda").ActiveSelf);
        Assert.True(h.Obj("hondaMaxUpSpeed").ActiveSelf);

        h.Click("resetProgressBtn");
        Assert.True(h.Shown("resetConfirm"));
        h.Click("resetNoBtn");
        Assert.False(h.Shown("resetConfirm"));
        // Answering no must leave the purchase, the upgrade and the start money key in place.
        Assert.True(h.Prefs.HasKey(Keys.Purchase(CarId.Honda)) && h.Prefs.HasKey(Keys.Upgrade(CarId.Honda)) && h.Prefs.HasKey(Keys.NoStartMoney));

        h.Click("resetProgressBtn");
        h.Click("resetYesBtn");
        Assert.False(h.Shown("resetConfirm"));
        // Goes through the whole roster, so a car added later is covered without changing this
        // test.
        Assert.DoesNotContain(CarRoster.Cars, c => h.Prefs.HasKey(Keys.Purchase(c.Id)) || h.Prefs.HasKey(Keys.Upgrade(c.Id)));
        Assert.False(h.Prefs.HasKey(Keys.NoStartMoney));
        // ActiveSelf reads the buttons' own flags, so the garage does not have to be open to see
        // that the cars are back on sale.
        Assert.True(h.Obj("btnBuyHonda").ActiveSelf && h.Obj("btnBuyLada").ActiveSelf);
        Assert.False(h.Obj("hondaMaxUpSpeed").ActiveSelf);

        // Left open, the question does not greet the next visit.
        h.Click("resetProgressBtn");
        h.Click("backToOptionsBtn");
        h.Click("optionsBtn");
        Assert.False(h.Shown("resetConfirm"));
    }

    [Fact]
    public void The_drawer_switches_rain_and_sun_during_play_and_each_says_whether_it_is_on()
    {
        // The Freeride key makes the city start in play without any menu click, which is where the
        // drawer and its weather buttons are available.
        var h = new CityHarness(p => { p.SetInt(Keys.ControlsNotSelected, 1); p.SetInt(Keys.Freeride, 1); });
        h.Frames(3);
        var q = h.Scene.FindObjectOfType<changeQuality>()!;
        var surfaces = new[] { q.materials1!, q.materials2!, q.materials3! };
        Assert.False(h.Shown("weatherRainBtn"));
        h.Click("drawerBtn");
        Assert.True(h.Shown("weatherRainBtn") && h.Shown("weatherSunBtn"));
        string Caption(string b) => h.Component<Engine.UI.Text>(b + "Label").text;

        // The weather at the start is read and not assumed, and each expectation is its opposite:
        // if it was dry, one click must give gloss 1 and "RAIN ON".
        bool wet = q.IsWet, sun = q.sun!.ActiveSelf;
        Assert.Equal(wet ? "RAIN ON" : "RAIN OFF", Caption("weatherRainBtn"));
        Assert.Equal(sun ? "SUN ON" : "SUN OFF", Caption("weatherSunBtn"));
        h.Click("weatherRainBtn");
        Assert.All(surfaces, m => Assert.Equal(wet ? 0f : 1f, m.GetFloat(changeQuality.GlossParameter)));
        Assert.Equal(wet ? "RAIN OFF" : "RAIN ON", Caption("weatherRainBtn"));
        h.Click("weatherSunBtn");
        Assert.Equal(!sun, q.sun.ActiveSelf);
        Assert.Equal(sun ? "SUN OFF" : "SUN ON", Caption("weatherSunBtn"));
        h.Click("drawerBtn");
        Assert.False(h.Shown("weatherRainBtn"));
    }
}

public class DriftCardTests
{
    [Fact]
    public void The_first_drift_explains_how_a_score_is_banked_once()
    {
        // Both cities share this backend, so the second one sees what the first stored, as after a
        // restart.
        var backend = new Engine.Preferences.MemoryPreferenceBackend();
        var h = new CityHarness(p => { p.SetInt(Keys.ControlsNotSelected, 1); p.SetInt(Keys.Drifting, 1); }, backend);
        h.Frames(3);
        Assert.True(h.Shown("driftCard"));
        Assert.Contains("banked", h.Component<Engine.UI.Text>("driftCardText").text);
        h.Click("driftCardOkBtn");
        Assert.False(h.Shown("driftCard"));
        // Drifting is set again so that the second start goes into drift as well, and the flush
        // writes it to the backend before the new city reads it.
        h.Prefs.SetInt(Keys.Drifting, 1);
        h.Prefs.Flush();

        var again = new CityHarness(backend: backend);
        again.Frames(3);
        // Proves that the second start really is a drift, so the missing card means it was already
        // seen.
        Assert.True(again.Shown("driftText1"));
        Assert.False(again.Shown("driftCard"));
    }
}
