/*
 * Exercises the ways out of a level: next, restart, menu, the drawer, the Esc and R keys, and the
 * review prompt and career panel shown on completion. A control that picks a level stores a key
 * for it, and the scene is then rebuilt on a following frame, so the tests read the build count
 * after the click and compare it once frames have run. Most tests use LevelFixture; those that
 * need the menu's own texts and buttons start the game through CityHarness and call finish on the
 * target directly.
 */
using CityParking.Common;
using CityParking.Level;
using CityParking.Engine.Input;
using CityParking.Engine.Platform;
using CityParking.Engine.Vehicles;
using CityParking.Tests.Level;

namespace CityParking.Tests.ExitFlow;

public class ExitControlsTests
{
    /// <summary>
    /// Launches the level, parks the car and waits until the completion menu is up, so callers can
    /// use AfterMenu at once. Passing the same store to several calls carries preferences from one
    /// fixture to the next.
    /// </summary>
    private static LevelFixture Completed(int targetSet, MemoryBackend? store = null)
    {
        var f = new LevelFixture(targetSet, backend: store?.Backend);
        f.Launch();
        f.ParkInBay();
        f.Advance(1.5);
        Assert.True(f.MenuInTheGame.ActiveSelf);
        return f;
    }

    public sealed record MemoryBackend(Engine.Preferences.MemoryPreferenceBackend Backend);

    /// <summary>
    /// Expects exactly one more scene build than before. A null key skips the key check, and a
    /// failed check reports the key's name.
    /// </summary>
    private static void AssertReloadedWith(LevelFixture f, string? key, int buildsBefore)
    {
        if (key is not null) Assert.True(f.Prefs.HasKey(key), key);
        Assert.Equal(buildsBefore + 1, f.Builds);
    }

    /// <summary>
    /// Target sets 12 and 32 cross into the next tier, and 24 is Hard 4, so it leads to
    /// "nexthard5". Target set 52 is the last level and stores "theEnd" instead of a level key.
    /// </summary>
    [Theory]
    [InlineData(1, "nextstarter2")]
    [InlineData(11, "nextstarter12")]
    [InlineData(12, "nexthard1")]
    [InlineData(24, "nexthard5")]
    [InlineData(32, "nexthardcore1")]
    [InlineData(51, "nexthardcore12")]
    [InlineData(52, "theEnd")]
    public void Next_stores_the_following_level_and_reloads(int targetSet, string key)
    {
        var f = Completed(targetSet);
        // Set to a value other than the expected one, so the later check proves that the control
        // itself resets the preset.
        f.Host.Vehicles.HandlingPreset = HandlingPreset.Drift;
        f.AfterMenu.next();
        Assert.True(f.LoadImg.ActiveSelf);
        Assert.Equal(HandlingPreset.Simulator, f.Host.Vehicles.HandlingPreset);
        // Read after the click and before the frame: the click only shows the loading image, and
        // the rebuild has to come with the frame. A rebuild inside the click would already be
        // counted here and fail the check.
        int builds = f.Builds;
        f.Frames();
        AssertReloadedWith(f, key, builds);
        // No second "next" key may remain, or the reload would have two levels to choose from. For
        // "theEnd" this means no "next" key at all.
        Assert.DoesNotContain(f.Prefs.Values.Keys, k => k.StartsWith("next") && k != key);
    }

    [Theory]
    [InlineData(1, "nextstarter1")]
    [InlineData(21, "nexthard1")]
    [InlineData(52, "nexthardcore12")]
    public void Both_restarts_store_the_same_level(int targetSet, string key)
    {
        // A new fixture for each control keeps the key stored by the first restart from satisfying
        // the check for the second.
        foreach (var viaDrawer in new[] { false, true })
        {
            var f = new LevelFixture(targetSet);
            f.Launch();
            f.Host.Vehicles.HandlingPreset = HandlingPreset.Drift;
            if (viaDrawer) f.Drawer.restarts();
            else f.Restart.restarts();
            Assert.True(f.LoadImg.ActiveSelf);
            Assert.Equal(HandlingPreset.Simulator, f.Host.Vehicles.HandlingPreset);
            int builds = f.Builds;
            f.Frames();
            AssertReloadedWith(f, key, builds);
        }
    }

    [Fact]
    public void With_no_level_played_next_and_restart_do_nothing()
    {
        // Launch is not called, so there is no current level. All three controls must then leave
        // the build count, the loading image and the preferences untouched.
        var f = new LevelFixture(5);
        int builds = f.Builds;
        f.AfterMenu.next();
        f.Restart.restarts();
        f.Drawer.restarts();
        f.Frames(2);
        Assert.Equal(builds, f.Builds);
        Assert.False(f.LoadImg.ActiveSelf);
        Assert.Empty(f.Prefs.Values);
    }

    [Fact]
    public void The_menu_controls_reload_without_a_key_and_only_the_drawer_resets_the_preset()
    {
        var f = Completed(4);
        f.Host.Vehicles.HandlingPreset = HandlingPreset.Drift;
        int builds = f.Builds;
        // A copy of the key names, taken before the click, shows that going to the menu adds and
        // removes none. The drift preset set above also survives this way out, unlike the drawer's
        // below.
        var before = f.Prefs.Values.Keys.ToHashSet();
        f.AfterMenu.menu();
        f.Frames();
        Assert.Equal(builds + 1, f.Builds);
        Assert.Equal(before, f.Prefs.Values.Keys.ToHashSet());
        Assert.Equal(HandlingPreset.Drift, f.Host.Vehicles.HandlingPreset);

        f.Drawer.exitToMenu();
        Assert.True(f.Scene.FindIncludingInactive("loadIMG")!.ActiveSelf);
        f.Frames();
        Assert.Equal(builds + 2, f.Builds);
        Assert.Equal(HandlingPreset.Simulator, f.Host.Vehicles.HandlingPreset);
    }

    /// <summary>
    /// The rows that ask are Starter 5 and 10, Hard 5 and 10 (25 and 30) and Hardcore 5 (45). The
    /// neighbours 6 and 46 show that the prompt is tied to the level and not to every completion.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(10, true)]
    [InlineData(25, true)]
    [InlineData(30, true)]
    [InlineData(45, true)]
    [InlineData(6, false)]
    [InlineData(46, false)]
    public void The_review_prompt_comes_at_five_levels(int targetSet, bool asked)
    {
        var f = Completed(targetSet);
        f.Frames();
        Assert.Equal(asked, f.Review.ActiveSelf);
    }

    [Fact]
    public void Declining_asks_again_next_time_and_accepting_never_again()
    {
        // One backend serves all three fixtures. Declining stores nothing, so the second
        // completion asks again; accepting stores "reviewGame", which silences the third even on
        // another level that would ask.
        var store = new MemoryBackend(new Engine.Preferences.MemoryPreferenceBackend());
        var f = Completed(5, store);
        f.Frames();
        f.AfterMenu.notReviewGame();
        Assert.False(f.Review.ActiveSelf);
        Assert.False(f.Prefs.HasKey("reviewGame"));

        var again = Completed(5, store);
        again.Frames();
        Assert.True(again.Review.ActiveSelf);
        again.AfterMenu.reviewGame();
        again.Frames();
        Assert.False(again.Review.ActiveSelf);
        Assert.True(again.Prefs.HasKey("reviewGame"));
        Assert.Equal(new[] { "market://details?id=" + again.Host.Services.ProductName },
            ((RecordingUrlOpener)again.Host.Services.UrlOpener).Opened);

        var third = Completed(10, store);
        third.Frames();
        Assert.False(third.Review.ActiveSelf);
    }

    [Fact]
    public void Rating_on_a_system_without_an_opener_says_so_on_the_menu()
    {
        var h = new CityHarness(p => p.SetInt(Keys.ControlsNotSelected, 1));
        h.Component<CityParking.Menu.GO>("GameController").Launch(new LevelId(Tier.Starter, 5));
        h.Frames(2);
        // Calling finish skips the driving. Starter 5 is one of the levels that ask for a review.
        h.Component<nextPos>("targets5").finish();
        h.Frames(2);
        Assert.True(h.Shown("review"));
        ((RecordingUrlOpener)h.Host.Services.UrlOpener).Available = false;
        h.Click("reviewYesBtn");
        Assert.False(h.Shown("review"));
        Assert.True(h.Shown("reviewLinkNotice"));
        Assert.Contains("market://details?id=" + h.Host.Services.ProductName, h.Component<Engine.UI.Text>("reviewLinkNotice").text);
    }

    [Fact]
    public void The_drawer_opens_and_closes_by_control_and_by_Esc_and_R_restarts_at_once()
    {
        var f = new LevelFixture(2);
        f.Launch();
        var d = f.Drawer;
        f.Drawer.openBtns();
        Assert.Equal((true, false, true, true), (d.up!.ActiveSelf, d.arrow!.ActiveSelf, d.back!.ActiveSelf, d.restart!.ActiveSelf));
        Press(f, Key.Escape);
        Assert.Equal((false, true, false, false), (d.up!.ActiveSelf, d.arrow!.ActiveSelf, d.back!.ActiveSelf, d.restart!.ActiveSelf));

        // Read before the press, because Press runs the frames in which the reload happens.
        int builds = f.Builds;
        Press(f, Key.R);
        AssertReloadedWith(f, "nextstarter2", builds);
    }

    [Fact]
    public void R_restarts_from_the_failure_menu()
    {
        var f = new LevelFixture(8);
        f.Launch();
        // Two crashes are not checked here; after the third, with 2.4 seconds run after each, the
        // failure menu must be showing.
        for (int i = 0; i < 3; i++)
        {
            f.Crash();
            f.Advance(2.4);
        }
        Assert.True(f.GgG.ActiveSelf);
        int builds = f.Builds;
        Press(f, Key.R);
        AssertReloadedWith(f, "nextstarter8", builds);
    }

    /// <summary>
    /// Holds the key for one Frames call and releases it for another, so one press is seen as a
    /// single press and does not carry over to the next.
    /// </summary>
    private static void Press(LevelFixture f, Key key)
    {
        f.Host.Input.Device.KeysDown.Add(key);
        f.Frames();
        f.Host.Input.Device.KeysDown.Remove(key);
        f.Frames();
    }
}

public class CareerCompleteTests
{
    [Fact]
    public void After_hardcore_12_the_panel_says_the_career_is_complete_and_what_is_left_without_a_next()
    {
        var h = new CityHarness(p =>
        {
            // Two cars owned and one upgrade bought give the panel something to subtract from the
            // totals.
            p.SetInt(Keys.ControlsNotSelected, 1);
            p.SetInt(Keys.Purchase(CarId.Lada), 1);
            p.SetInt(Keys.Purchase(CarId.Honda), 1);
            p.SetInt(Keys.Upgrade(CarId.Honda), 1);
        });
        h.Component<CityParking.Menu.GO>("GameController").Launch(new LevelId(Tier.Hardcore, 12));
        h.Frames(2);
        h.Component<nextPos>("targets52").finish();
        h.Frames(2);
        Assert.Equal("CAREER COMPLETE!", h.Obj("menuInTheGame").FindChild("imgMenuF/title")!.GetComponent<Engine.UI.Text>()!.text);
        Assert.False(h.Shown("nextLevelBtn"));
        Assert.True(h.Shown("menuLevelBtn"));
        Assert.True(h.Shown("careerLeft"));
        // The counts come from the seeded preferences: 6 cars less the Lada and Honda leaves 4 to
        // buy, and 6 upgrades less the Honda's leaves 5. The 36 levels are three tiers of twelve.
        Assert.Equal("All 36 levels parked. Still to do: 4 cars to buy, 5 speed upgrades, drift mode for money.", h.Component<Engine.UI.Text>("careerLeft").text);
        Assert.StartsWith("BALANCE", h.Component<Engine.UI.Text>("balanceText").text);
    }

    [Fact]
    public void Any_other_level_keeps_next_and_its_title()
    {
        var h = new CityHarness(p => p.SetInt(Keys.ControlsNotSelected, 1));
        h.Component<CityParking.Menu.GO>("GameController").Launch(new LevelId(Tier.Hardcore, 11));
        h.Frames(2);
        float before = h.Prefs.GetFloat(Keys.Money);
        h.Component<nextPos>("targets51").finish();
        h.Frames(2);
        Assert.Equal("PARKED!", h.Obj("menuInTheGame").FindChild("imgMenuF/title")!.GetComponent<Engine.UI.Text>()!.text);
        Assert.True(h.Shown("nextLevelBtn"));
        Assert.False(h.Shown("careerLeft"));
        h.Advance(2);
        // Compares the label with the money stored at this moment, so the test does not depend on
        // how much the level pays; the next check only asks that it paid something.
        Assert.Equal("BALANCE  " + Engine.Mathematics.MoneyText.Format(h.Prefs.GetFloat(Keys.Money)), h.Component<Engine.UI.Text>("balanceText").text);
        Assert.True(h.Prefs.GetFloat(Keys.Money) > before);
    }
}
