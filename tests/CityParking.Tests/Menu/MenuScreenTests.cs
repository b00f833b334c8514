/*
 * Walks the menu controller of the city scene from screen to screen and checks after each step
 * which objects are shown and which preference keys exist. Most tests start from InGarageWith,
 * which puts the garage on view by hand, and then either call the controller's methods directly or
 * press named buttons through the fixture. The two differ: a press also runs a frame, a direct
 * call does not. Seeded preferences are in the store before the scene is built, so locks and
 * progress marks already reflect them. Each test builds its own fixture, so nothing carries over
 * between tests.
 */
using System.Numerics;
using CityParking.Common;
using CityParking.Engine.Mathematics;
using CityParking.Menu;

namespace CityParking.Tests.Menu;

public class MenuScreenTests
{
    /// <summary>A fixture whose garage shows <paramref name="car"/>, as after stepping to it.</summary>
    private static MenuFixture InGarageWith(CarId car, Action<Engine.Preferences.PreferenceStore>? seed = null)
    {
        var f = new MenuFixture(seed);
        // The controller's start-up runs in this frame and shows the stored or default car. It has
        // to pass first, or that car would appear beside the one asked for below.
        f.Frame();
        // One car is left active because goLvl takes its selection from the car that is shown.
        foreach (var info in CarRoster.Cars) f.Car(info.Id).SetActive(info.Id == car);
        f.Go.carsProp!.SetActive(true);
        foreach (var b in new[] { f.Go.nextBtn, f.Go.prevBtn, f.Go.backToMainBtn, f.Go.lvlBtn }) b!.SetActive(true);
        f.Go.startBtn!.SetActive(false);
        f.Go.optionsBtn!.SetActive(false);
        return f;
    }

    [Fact]
    public void GoLvl_records_the_shown_car_alone_with_its_upgrade()
    {
        // Two other cars are stored as selected, so the test can see goLvl remove their keys.
        // "toyotaUpSpeed" is the car's own upgrade, which ends up in the shared UpSpeed key.
        var f = InGarageWith(CarId.Toyota, p =>
        {
            p.SetInt("mainLada", 1);
            p.SetInt("mainMustang", 1);
            p.SetInt("toyotaUpSpeed", 1);
        });
        var go = f.Go;
        go.mainCam!.Transform.Position = new Vector3(0, 5, 0);
        // Set so that the check below can see goLvl clear it.
        go.up = true;
        f.Click("lvlBtn");

        // Filters every car's selection key by presence, so one equality shows both that
        // "mainToyota" exists and that no other key is left.
        Assert.Equal(new[] { "mainToyota" }, CarRoster.Cars.Select(c => Keys.Selection(c.Id)).Where(f.Prefs.HasKey));
        Assert.Equal(1, f.Prefs.GetInt("mainToyota"));
        Assert.Equal(1, f.Prefs.GetInt(Keys.UpSpeed));
        Assert.False(go.btnPlusToyota!.ActiveSelf);
        Assert.False(go.plusSpeedToyota!.ActiveSelf); // the marker is the garage's business
        // The click has run one frame, and lvl is still true after it: the camera move that goLvl
        // starts takes longer than that.
        Assert.True(go.lvl && !go.up && !go.down && !go.backlvl);
        Assert.False(go.nextBtn!.ActiveSelf || go.prevBtn!.ActiveSelf || go.backToMainBtn!.ActiveSelf || go.lvlBtn!.ActiveSelf || go.carsProp!.ActiveSelf);
        Assert.True(go.backToGarageBtn!.ActiveSelf && go.freeRideBtn!.ActiveSelf && go.driftBtn!.ActiveSelf && go.careerBtn!.ActiveSelf);
    }

    [Fact]
    public void GoLvl_places_the_camera_at_home_before_it_rises()
    {
        var f = InGarageWith(CarId.Lada);
        var cam = f.Go.mainCam!.Transform;
        cam.SetPositionAndRotation(new Vector3(1, 2, 3), Euler.ToQuaternion(0, 10, 0));
        // Called directly, since a click would run a frame and the camera could already have left
        // home when it is measured.
        f.Go.goLvl();
        Assert.True(Vector3.Distance(GO.HomePosition, cam.Position) < 1e-4f);
        // A quaternion and its negative are the same rotation, so a dot product near 1 or near -1
        // will do. The limit 0.99999 allows about half a degree.
        Assert.True(Quaternion.Dot(Euler.ToQuaternion(10.486f, 219.685f, 0), cam.Rotation) is > 0.99999f or < -0.99999f);
    }

    [Fact]
    public void GoLvl_without_an_upgrade_deletes_UpSpeed()
    {
        var f = InGarageWith(CarId.Lada);
        // Written after start-up, not seeded: start-up itself deletes the key for a car without
        // the upgrade, and goLvl would have nothing left to delete.
        f.Prefs.SetInt(Keys.UpSpeed, 1);
        f.Go.goLvl();
        Assert.True(f.Prefs.HasKey("mainLada"));
        Assert.False(f.Prefs.HasKey(Keys.UpSpeed));
    }

    [Fact]
    public void GoLvl_without_a_car_writes_no_selection()
    {
        var f = InGarageWith(CarId.Lada);
        f.Prefs.SetInt(Keys.UpSpeed, 1);
        // With no car shown goLvl has nothing to record. It then leaves UpSpeed as it was, unlike
        // for a shown car without the upgrade, but still moves on to the next screen.
        f.Car(CarId.Lada).SetActive(false);
        f.Go.goLvl();
        Assert.DoesNotContain(CarRoster.Cars, c => f.Prefs.HasKey(Keys.Selection(c.Id)));
        Assert.True(f.Prefs.HasKey(Keys.UpSpeed));
        Assert.True(f.Go.lvl);
    }

    [Fact]
    public void Control_scheme_panel_is_offered_on_the_first_goLvl_only()
    {
        var f = InGarageWith(CarId.Lada);
        f.Go.goLvl();
        Assert.True(f.Go.controlsBtns!.ActiveSelf);
        // The key is written when the panel is offered, not when a scheme is chosen, so closing it
        // without a choice still counts as offered.
        Assert.True(f.Prefs.HasKey(Keys.ControlsNotSelected));

        f.Go.controlsBtns.SetActive(false); // closed without a choice
        f.Go.backFromLvl();
        f.Go.goLvl();
        Assert.False(f.Go.controlsBtns.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BackFromLvl_returns_to_the_garage_with_lvlBtn_only_for_a_bought_car(bool bought)
    {
        var f = InGarageWith(CarId.Honda, p => { if (bought) p.SetInt("purchHonda", 1); });
        f.Go.goLvl();
        f.Click("backToGarageBtn");
        var go = f.Go;
        // goLvl has hidden lvlBtn; the way back shows it again only if "purchHonda" is stored.
        Assert.Equal(bought, go.lvlBtn!.ActiveSelf);
        Assert.True(go.nextBtn!.ActiveSelf && go.prevBtn!.ActiveSelf && go.backToMainBtn!.ActiveSelf && go.carsProp!.ActiveSelf);
        Assert.False(go.freeRideBtn!.ActiveSelf || go.driftBtn!.ActiveSelf || go.careerBtn!.ActiveSelf || go.backToGarageBtn!.ActiveSelf);
        Assert.True(go.backlvl && !go.lvl);
        // Going back does not undo the selection that goLvl stored.
        Assert.True(f.Prefs.HasKey("mainHonda"));
    }

    [Fact]
    public void Career_and_back_walk_the_screens()
    {
        var f = InGarageWith(CarId.Lada);
        f.Go.goLvl();
        // The first goLvl has also opened the control-scheme panel. The fixture presses the button
        // component itself, without a touch test, so the panel does not get in the way.
        f.Click("careerBtn");
        Assert.True(f.Go.careerBtns!.ActiveSelf);
        Assert.False(f.Go.careerBtn!.ActiveSelf || f.Go.freeRideBtn!.ActiveSelf);

        f.Click("starterTierBtn");
        Assert.True(f.Go.starterBtns!.ActiveSelf && !f.Go.careerBtns.ActiveSelf);
        f.Click("starterBackBtn");
        Assert.True(f.Go.careerBtns.ActiveSelf && !f.Go.starterBtns.ActiveSelf);
        f.Click("careerBackBtn");
        Assert.False(f.Go.careerBtns.ActiveSelf);
        Assert.True(f.Go.careerBtn.ActiveSelf && f.Go.freeRideBtn.ActiveSelf && f.Go.driftBtn!.ActiveSelf && f.Go.backToGarageBtn!.ActiveSelf);
    }

    [Fact]
    public void Level_button_launches_its_level()
    {
        var f = InGarageWith(CarId.Lada);
        f.Go.goLvl();
        // Both screens must be opened first, because pressing a button on a hidden screen fails
        // the fixture's own assertion.
        f.Go.career();
        f.Go.starter();
        f.Click("starter1Btn");
        Assert.True(f.Go.targets1!.ActiveSelf);
        Assert.True(f.Shown(f.Go.driveCanvas));
    }

    /// <summary>
    /// The last level of a tier is recorded under the next tier's key number 0: "hard_0s" stands
    /// for starter 12 and "hardcore_0s" for hard 12. The third row shows that hardcore opens
    /// without hard being open; "hardcore_finish" opens no tier.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false, false)]
    [InlineData(new[] { "hard_0s" }, true, false)]
    [InlineData(new[] { "hardcore_0s" }, false, true)]
    [InlineData(new[] { "hard_0s", "hardcore_0s", "hardcore_finish" }, true, true)]
    public void Tier_locks_open_with_the_last_level_of_the_tier_before(string[] keys, bool hardOpen, bool hardcoreOpen)
    {
        var f = InGarageWith(CarId.Lada, p => { foreach (var k in keys) p.SetInt(k, 1); });
        f.Go.goLvl();
        f.Go.career();
        // A tier is open when its lock object is hidden, hence the negation.
        Assert.Equal(hardOpen, !f.Go.hardlockBtns!.ActiveSelf);
        Assert.Equal(hardcoreOpen, !f.Go.hardcorelockBtns!.ActiveSelf);
    }

    /// <summary>
    /// The number in a key is one less than that of the level it opens: "hard_1s" hides lock_hard2,
    /// "starter_5s" hides lock_starter6. Only the tier being opened updates its locks, so
    /// "hard_11s" changes nothing in the hardcore row, nor do the hard keys in the last starter
    /// row.
    /// </summary>
    [Theory]
    [InlineData(Tier.Hard, new[] { "hard_0s", "hard_1s" }, new[] { "lock_hard1", "lock_hard2" })]
    // Each lock depends on its own key alone, not on the levels before it.
    [InlineData(Tier.Starter, new[] { "starter_5s" }, new[] { "lock_starter6" })]
    [InlineData(Tier.Hardcore, new[] { "hardcore_0s", "hardcore_11s", "hardcore_finish", "hard_11s" }, new[] { "lock_hardcore1", "lock_hardcore12" })]
    [InlineData(Tier.Starter, new[] { "hard_0s", "hard_1s" }, new string[0])]
    public void Level_locks_hide_only_for_their_own_key(Tier tier, string[] keys, string[] hidden)
    {
        var f = InGarageWith(CarId.Lada, p => { foreach (var k in keys) p.SetInt(k, 1); });
        f.Go.career();
        switch (tier)
        {
            case Tier.Starter: f.Go.starter(); break;
            case Tier.Hard: f.Go.hard(); break;
            default: f.Go.hardcore(); break;
        }
        var actuallyHidden = LevelLocks.All.Where(l => !f.Go.Lock(l.ObjectName)!.ActiveSelf).Select(l => l.ObjectName);
        // Where keeps the order of LevelLocks.All, so the expected names must be listed in that
        // order too.
        Assert.Equal(hidden, actuallyHidden);
    }

    [Fact]
    public void Every_lock_is_wired_and_opened_by_the_completion_key_of_the_level_before()
    {
        var f = new MenuFixture();
        // Three tiers of twelve make 36 levels, and the very first has no level before it that
        // could open it, which leaves 35 locks.
        Assert.Equal(35, LevelLocks.All.Count);
        foreach (var l in LevelLocks.All)
        {
            var obj = f.Go.Lock(l.ObjectName);
            Assert.NotNull(obj);
            Assert.Equal(l.ObjectName, obj!.Name);
            Assert.Equal(Keys.Completion(l.Level.Previous!.Value), l.UnlockKey);
            // Drawn over its own level's button, as a later sibling.
            var button = obj.Parent!.Children.ToList();
            Assert.True(button.FindIndex(c => c.Name == l.Level.Name + "Btn") < button.IndexOf(obj));
        }
    }

    [Fact]
    public void Completed_levels_are_marked_and_counted_per_tier()
    {
        // "hard_12s" is not a completion key, as hard 12 is recorded under "hardcore_0s". It must
        // therefore neither mark hard12Btn nor raise the hard count.
        var f = new MenuFixture(p => { p.SetInt("starter_3s", 1); p.SetInt("hard_0s", 1); p.SetInt("hard_12s", 1); });
        // No frame has run yet: marks and counts are in place as soon as the scene is loaded.
        Assert.NotNull(f.Obj("starter3Btn").FindChild("done"));
        Assert.NotNull(f.Obj("starter12Btn").FindChild("done")); // "hard_0s" records starter 12
        Assert.Null(f.Obj("starter4Btn").FindChild("done"));
        Assert.Null(f.Obj("hard12Btn").FindChild("done"));
        Assert.Equal("2/12", f.Obj("starterTierBtn").FindChild("progress")!.GetComponent<Engine.UI.Text>()!.text);
        Assert.Equal("0/12", f.Obj("hardTierBtn").FindChild("progress")!.GetComponent<Engine.UI.Text>()!.text);
    }

    [Fact]
    public void Escape_steps_back_one_screen_at_a_time()
    {
        // The purchase is needed for the fourth press, which expects lvlBtn to be shown in the
        // garage again.
        var f = InGarageWith(CarId.Lada, p => p.SetInt("purchLada", 1));
        var go = f.Go;
        go.goLvl();
        go.career();
        go.hard();
        // The key is down for one frame and up for the next, so two calls in a row are two
        // separate presses.
        void Esc()
        {
            f.Host.Input.Device.KeysDown.Add(Engine.Input.Key.Escape);
            f.Frame();
            f.Host.Input.Device.KeysDown.Remove(Engine.Input.Key.Escape);
            f.Frame();
        }
        Esc(); // the control-scheme panel offered on the way
        Assert.False(go.controlsBtns!.ActiveSelf);
        Assert.True(go.hardBtns!.ActiveSelf);
        Esc();
        Assert.True(go.careerBtns!.ActiveSelf && !go.hardBtns.ActiveSelf);
        Esc();
        Assert.True(go.careerBtn!.ActiveSelf && !go.careerBtns.ActiveSelf);
        Esc();
        Assert.True(go.nextBtn!.ActiveSelf && go.lvlBtn!.ActiveSelf && !go.careerBtn.ActiveSelf);
        Esc();
        Assert.True(go.startBtn!.ActiveSelf && !go.nextBtn.ActiveSelf);
    }

    [Fact]
    public void Escape_leaves_options_credits_and_the_reset_question_and_the_main_menu_can_quit()
    {
        var f = new MenuFixture();
        var go = f.Go;
        f.Frame();
        void Esc()
        {
            f.Host.Input.Device.PressKey(Engine.Input.Key.Escape);
            f.Frame();
            f.Host.Input.Device.ReleaseKey(Engine.Input.Key.Escape);
            f.Frame();
        }
        f.Click("optionsBtn");
        f.Click("resetProgressBtn");
        Assert.True(go.resetConfirm!.ActiveInHierarchy);
        Esc();
        // The question lies over the options screen, so the first press closes it alone and only
        // the second leaves the options.
        Assert.False(go.resetConfirm.ActiveSelf);
        Assert.True(go.optionsObj!.ActiveSelf);
        Esc();
        Assert.False(go.optionsObj.ActiveSelf || go.backToOptionsBtn!.ActiveSelf);
        Assert.True(go.startBtn!.ActiveSelf && go.optionsBtn!.ActiveSelf && go.credits!.ActiveSelf);

        f.Click("credits");
        Assert.False(f.Obj("quitBtn").ActiveInHierarchy);
        Esc();
        Assert.False(go.creditsObj!.ActiveSelf);
        Assert.True(go.startBtn.ActiveSelf);

        // BACK on the options screen closes an open question too, so it is not waiting next time.
        f.Click("optionsBtn");
        f.Click("resetProgressBtn");
        f.Click("backToOptionsBtn");
        f.Click("optionsBtn");
        // The options screen is open again here, so a question that had been left switched on
        // would be visible.
        Assert.False(go.resetConfirm.ActiveInHierarchy);
        f.Click("backToOptionsBtn");

        // Checked before the press as well, so that the request is known to come from quitBtn and
        // not from the Escape presses above.
        Assert.False(f.Host.Services.QuitRequested);
        f.Click("quitBtn");
        Assert.True(f.Host.Services.QuitRequested);
    }
}
