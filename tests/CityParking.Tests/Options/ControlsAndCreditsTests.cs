/*
 * Drives the control scheme panel, the credits screen and the mirror toggle by clicking named
 * buttons or calling handlers, then reads preferences, host state and object activity. Tests of
 * the real menu start from Menu, which builds a city harness, runs its frames and hands back the
 * harness with its GO. The mirror toggle alone is tested in a small hand-built Fixture scene,
 * while the mirror rig of the city is checked through the harness.
 */
using CityParking.Common;
using CityParking.Engine.Platform;
using CityParking.Engine.UI;
using CityParking.Engine.Vehicles;
using CityParking.Menu;
using CityParking.Options;
using CityParking.Tests.PlayWorld;

namespace CityParking.Tests.Options;

public class ControlsAndCreditsTests
{
    private static (CityHarness H, GO Go) Menu(Action<Engine.Preferences.PreferenceStore>? seed = null)
    {
        var h = new CityHarness(seed);
        h.Frames();
        return (h, h.Scene.FindObjectOfType<GO>()!);
    }

    [Theory]
    [InlineData("touchScreenBtn", VehicleSettings.TouchScreen)]
    [InlineData("gyroBtn", VehicleSettings.Gyro)]
    [InlineData("steeringWheelBtn", VehicleSettings.SteeringWheel)]
    [InlineData("joystickBtn", VehicleSettings.Joystick)]
    [InlineData("keyboardBtn", VehicleSettings.Keyboard)]
    public void Each_scheme_button_selects_its_mode_and_closes_the_panel(string button, int mode)
    {
        var (h, go) = Menu();
        // Starts from a mode other than the expected one, so a button that does nothing cannot
        // pass: an expected 0 starts at 3, anything else starts at 0.
        h.Host.Vehicles.ControlMode = mode == 0 ? 3 : 0;
        go.controlsBtns!.SetActive(true);
        h.Click(button);
        Assert.Equal(mode, h.Host.Vehicles.ControlMode);
        // Despite its name, the key's presence means a scheme has been chosen, which is what keeps
        // the panel shut from then on.
        Assert.True(h.Prefs.HasKey(Keys.ControlsNotSelected));
        Assert.False(go.controlsBtns.ActiveSelf);
    }

    [Fact]
    public void The_panel_is_offered_on_the_first_way_to_play_only()
    {
        // ControlsNotSelected is left out of the seed, so the first goLvl has to offer the panel;
        // the joystick click then stores it and the second goLvl must not.
        var (h, go) = Menu(p => p.SetInt(Keys.Purchase(CarId.Lada), 1));
        go.goLvl();
        Assert.True(go.controlsBtns!.ActiveSelf);
        h.Click("joystickBtn");
        Assert.Equal(VehicleSettings.Joystick, h.Host.Vehicles.ControlMode);
        go.backFromLvl();
        go.goLvl();
        Assert.False(go.controlsBtns.ActiveSelf);
    }

    [Fact]
    public void The_keyboard_scheme_comes_first_without_a_touch_screen_and_shows_no_controls_in_play()
    {
        var (h, go) = Menu(p => p.SetInt(Keys.ControlsNotSelected, 1));
        // "First" is judged by position: the keyboard button must have a smaller anchored X than
        // the other schemes, in the panel and in the options alike.
        float X(string name) => h.Obj(name).GetComponent<RectTransform>()!.AnchoredPosition.X;
        Assert.All(new[] { "touchScreenBtn", "gyroBtn", "steeringWheelBtn", "joystickBtn" }, b => Assert.True(X("keyboardBtn") < X(b)));
        Assert.All(new[] { "optTouchBtn", "optGyroBtn", "optWheelBtn", "optJoystickBtn" }, b => Assert.True(X("optKeyboardBtn") < X(b)));

        h.Click("optionsBtn");
        h.Click("optKeyboardBtn");
        h.Frames();
        Assert.Equal(VehicleSettings.Keyboard, h.Host.Vehicles.ControlMode);
        // The chosen scheme is marked through the alpha of its button image, 1 when selected and 0
        // when not.
        Assert.Equal(1f, h.Component<Image>("optKeyboardBtn").color.A);
        Assert.Equal(0f, h.Component<Image>("optTouchBtn").color.A);
        h.Click("backToOptionsBtn");

        go.Launch(new LevelId(Tier.Starter, 1));
        h.Frames(3);
        Assert.True(h.Shown("driveCanvas"));
        var controls = h.Obj("mobileControls");
        Assert.DoesNotContain(controls.Children, c => c.ActiveSelf);
        // The pattern accepts an object that is missing as well as one that is inactive, because
        // Find may give null.
        Assert.DoesNotContain(new[] { "sliderG", "sliderGyroG", "angleIMG" }, n => h.Scene.Find(n) is { ActiveInHierarchy: true });
    }

    [Fact]
    public void Credits_open_and_close_over_the_main_menu_and_open_the_two_providers()
    {
        var (h, go) = Menu();
        h.Click("credits");
        Assert.True(go.creditsObj!.ActiveSelf);
        Assert.False(go.optionsBtn!.ActiveSelf || go.startBtn!.ActiveSelf || go.credits!.ActiveSelf);
        h.Click("freepikBtn");
        h.Click("flaticonBtn");
        // The recording opener lists addresses in click order, so comparing the whole list also
        // proves that nothing else was opened.
        Assert.Equal(new[] { "https://www.freepik.com", "https://www.flaticon.com" }, ((RecordingUrlOpener)h.Host.Services.UrlOpener).Opened);
        Assert.True(go.creditsObj.ActiveSelf);
        Assert.False(h.Shown("creditsLinkNotice"));

        // A system with no opener: the screen says so and gives the address instead.
        ((RecordingUrlOpener)h.Host.Services.UrlOpener).Available = false;
        h.Click("flaticonBtn");
        Assert.True(h.Shown("creditsLinkNotice"));
        Assert.Contains("https://www.flaticon.com", h.Component<Text>("creditsLinkNotice").text);
        // Nothing is clicked during these seven seconds: the notice has to take itself down.
        h.Advance(7);
        Assert.False(h.Shown("creditsLinkNotice"));
        h.Click("backFromCreditsBtn");
        Assert.False(go.creditsObj.ActiveSelf);
        Assert.True(go.optionsBtn.ActiveSelf && go.startBtn.ActiveSelf && go.credits.ActiveSelf);
    }

    [Fact]
    public void Changing_the_mirror_twice_restores_its_first_state_and_without_mirrors_nothing_happens()
    {
        var f = new Fixture(scene =>
        {
            var mirrors = scene.Create(Mirror.MirrorsName);
            scene.Create("cams", mirrors);
            // The toggle sits on an object of its own, outside the mirrors, so it can still be
            // found and called once they are switched off.
            scene.Create("switch").AddComponent<Mirror>();
        });
        var toggle = f.Scene.FindObjectOfType<Mirror>()!;
        var cams = f.Scene.Find("cams")!;
        toggle.ChangeMirror();
        Assert.False(cams.ActiveSelf);
        toggle.ChangeMirror();
        Assert.True(cams.ActiveSelf);

        // ActiveSelf is the object's own flag and does not follow the parent, so it still reads
        // true here unless ChangeMirror alters it.
        f.Scene.Find(Mirror.MirrorsName)!.SetActive(false);
        toggle.ChangeMirror();
        Assert.True(cams.ActiveSelf);
    }

    [Fact]
    public void The_scene_mirror_starts_off_draws_one_rear_view_once_switched_on_and_only_while_driving()
    {
        var (h, _) = Menu();
        var rig = h.Obj(Mirror.MirrorsName);
        var cams = rig.GetComponentsInChildren<Engine.Graphics.Camera>(includeInactive: true).ToList();
        var cam = Assert.Single(cams);
        Assert.True(cam.FlipHorizontal && !cam.IsFullScreen);
        Assert.False(rig.GetChild(0).ActiveSelf);
        h.Frames();
        Assert.False(cam.Enabled);

        // Switching the rig on in the menu activates its child, yet the camera must stay disabled
        // after the next frames because no level is being driven.
        rig.GetComponent<Mirror>()!.ChangeMirror();
        Assert.True(rig.GetChild(0).ActiveSelf);
        h.Frames();
        Assert.False(cam.Enabled);
    }
}
