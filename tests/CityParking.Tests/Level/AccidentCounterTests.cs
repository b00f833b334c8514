/*
 * Checks how contacts with the car are counted, when they fail a level and when they are ignored.
 * Most tests use LevelFixture, crash the car and advance the clock between contacts, because a
 * counted contact starts a pause of 2.3 s in which further ones don't count. The mode comes from
 * preferences that are read and deleted at the start: career allows three contacts, drift mode
 * counts without a limit, and free ride doesn't count. The second class repeats the failure in the
 * real city.
 */
using System.Numerics;
using CityParking.Engine.UI;
using CityParking.Level;

namespace CityParking.Tests.Level;

public class AccidentCounterTests
{
    private static string Shown(LevelFixture f) => f.Dtp.GetComponent<Text>()!.text;

    private static LevelFixture Career()
    {
        var f = new LevelFixture(3, p => p.SetFloat("money", 500f));
        f.Launch();
        return f;
    }

    [Fact]
    public void Three_contacts_fail_the_level_and_a_fourth_fails_it_again()
    {
        var f = Career();
        f.Crash();
        Assert.Equal("1/3", Shown(f));
        f.Advance(2.3);
        f.Crash();
        Assert.Equal("2/3", Shown(f));
        Assert.False(f.GgG.ActiveSelf);
        f.Advance(2.3);
        f.Crash();
        Assert.Equal("3/3", Shown(f));

        Assert.True(f.GgG.ActiveSelf);
        Assert.True(f.GameCanvas.ActiveSelf);
        Assert.False(f.DriveCanvas.ActiveSelf);
        Assert.False(f.AutoQ.ActiveSelf);
        Assert.False(f.Credits.ActiveSelf);
        Assert.False(f.Controller.Enabled);
        f.Advance(12.0);
        Assert.Equal(1f, f.FailPanel.color.A, 0.001f);
        Assert.Equal(0.6f, f.FailOverlay.color.A, 0.01f);
        // Failure pays nothing and records nothing.
        Assert.Equal(500f, f.Prefs.GetFloat("money"));
        Assert.DoesNotContain(f.Prefs.Values.Keys, k => k.EndsWith("s") && k.Contains('_'));

        // Traffic hitting the stopped car later: counted, and the failure sequence runs again.
        f.FailPanel.color = f.FailPanel.color.WithAlpha(0.2f);
        // The panel was fully opaque after the first run, so its alpha is lowered by hand to give
        // the second fade something to do. The 12 s before also ended the pause, so this contact
        // counts.
        f.Crash();
        Assert.Equal(4, f.Counter.dtp);
        f.Advance(0.5);
        Assert.InRange(f.FailPanel.color.A, 0.2f, 0.9f);
    }

    [Fact]
    public void Contacts_inside_the_pause_are_ignored_and_do_not_lengthen_it()
    {
        var f = Career();
        f.Crash();
        f.Advance(1.0);
        f.Crash();
        f.Crash();
        Assert.Equal(1, f.Counter.dtp);
        // Despite its name, stopDtp is true while contacts may be counted and false during the
        // pause.
        Assert.False(f.Counter.stopDtp);
        // 2.3 s after the counted contact, not after the ignored ones, counting resumes.
        f.Advance(1.3);
        Assert.True(f.Counter.stopDtp);
        f.Crash();
        Assert.Equal("2/3", Shown(f));
    }

    [Fact]
    public void A_suspension_zone_keeps_the_count_for_six_seconds_however_often_it_is_entered()
    {
        var f = Career();
        f.Crash();
        f.Advance(2.5);
        // The pause is over by now, so it is the zone alone that keeps the next contacts from
        // counting.
        f.World.Enter(f.Zone.GameObject, f.Car.GetComponent<Engine.Physics.Collider>()!);
        f.Frames();
        Assert.False(f.Dtp.ActiveSelf);
        Assert.False(f.Counter.Enabled);

        f.Crash();
        f.Advance(3.0);
        f.World.Enter(f.Zone.GameObject, f.Car.GetComponent<Engine.Physics.Collider>()!);
        f.Crash();
        f.Advance(2.5);
        // About 5.5 s after the first entry, still inside the six. The further 0.6 s passes that
        // limit, while a timer restarted by the second entry would run until about 9 s.
        f.Crash();
        Assert.Equal(1, f.Counter.dtp);
        Assert.False(f.Dtp.ActiveSelf);

        // Six seconds after the first entry, not the second, counting is back.
        f.Advance(0.6);
        Assert.True(f.Dtp.ActiveSelf);
        Assert.True(f.Counter.Enabled);
        f.Crash();
        Assert.Equal("2/3", Shown(f));
    }

    [Fact]
    public void Drift_mode_counts_from_minus_a_million_and_never_fails()
    {
        var f = new LevelFixture(seed: p => p.SetInt("drifting", 1));
        f.Frames();
        Assert.False(f.Prefs.HasKey("drifting"));
        Assert.Equal(new Vector2(-100f, 60f), f.Dtp.GetComponent<RectTransform>()!.AnchoredPosition);

        f.Crash();
        // The count starts at -1000000, so one contact makes it -999999. The limit of 3 stays in
        // the text but is out of reach, while the pause between contacts still applies.
        Assert.Equal("-999999/3", Shown(f));
        Assert.False(f.Counter.stopDtp);
        for (int i = 0; i < 5; i++)
        {
            f.Advance(2.3);
            f.Crash();
        }
        Assert.Equal(detectCollision.NoLimitStart + 6, f.Counter.dtp);
        Assert.False(f.GgG.ActiveSelf);
    }

    [Fact]
    public void Free_ride_hides_the_display_and_counts_nothing()
    {
        var f = new LevelFixture(seed: p => p.SetInt("freeride", 1));
        f.Frames();
        Assert.False(f.Prefs.HasKey("freeride"));
        Assert.False(f.Dtp.ActiveSelf);
        f.Crash();
        f.Crash();
        // The second crash follows at once, but no pause is involved: stopDtp is still true, so
        // neither contact was taken up.
        Assert.Equal(detectCollision.NoLimitStart, f.Counter.dtp);
        Assert.True(f.Counter.stopDtp);
    }

    [Fact]
    public void With_every_on_screen_control_hidden_the_tilt_slider_follows_the_device()
    {
        var f = Career();
        f.Host.Input.Device.Acceleration = new Vector3(0.35f, 0f, -0.9f);
        f.Frames();
        Assert.True(f.TiltSlider.GameObject.ActiveSelf);
        Assert.Equal(0.35f, f.TiltSlider.value);

        // Another scheme's control shown: the tilt slider is left as it was.
        f.Joystick.SetActive(true);
        // The tilt changes to -0.5, so a slider that still followed the device would no longer
        // read 0.35.
        f.Host.Input.Device.Acceleration = new Vector3(-0.5f, 0f, -0.9f);
        f.Frames();
        Assert.Equal(0.35f, f.TiltSlider.value);
    }
}

/// <summary>The counter in the real city, where its display lives in the driving interface that the failure hides.</summary>
public class AccidentCounterInCityTests
{
    [Fact]
    [Trait("Category", "Slow")]
    public void Contacts_after_the_failure_still_count_and_show_the_failure_again()
    {
        var h = new CityHarness(p => p.SetInt(CityParking.Common.Keys.ControlsNotSelected, 1));
        h.Component<CityParking.Menu.GO>("GameController").Launch(new CityParking.Common.LevelId(CityParking.Common.Tier.Starter, 1));
        h.Frames(2);
        var counter = h.Scene.FindWithTag("Player")!.GetComponent<detectCollision>()!;
        // 2.4 s outlasts the pause, so all three calls count and the third fails the level.
        for (int i = 0; i < 3; i++)
        {
            counter.CountContact();
            h.Advance(2.4);
        }
        Assert.True(h.Shown("ggG"));
        Assert.False(h.Shown("driveCanvas"));
        var panel = h.Obj("ggG").FindChild("imgMenuF")!.GetComponent<Image>()!;
        h.Advance(3);
        float shownFirst = panel.color.A;
        Assert.True(shownFirst > 0.5f, $"failure panel at {shownFirst}");

        counter.CountContact();
        Assert.Equal(4, counter.dtp);
        // The display is hidden along with the driving interface, yet its text must keep up with
        // the count.
        Assert.Equal("4/3", counter.dtpText!.text);
        counter.CountContact(); // inside the pause after a counted contact: not counted
        Assert.Equal(4, counter.dtp);
        Assert.True(h.Shown("ggG"));
        h.Frames();
        // Nearly transparent after one frame means that the fade restarted from the beginning;
        // three seconds later it must be back at the level measured before.
        Assert.InRange(panel.color.A, 0f, 0.1f); // faded in anew
        h.Advance(3);
        Assert.Equal(shownFirst, panel.color.A, 0.05f);
    }
}
