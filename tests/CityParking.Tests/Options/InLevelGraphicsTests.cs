/*
 * Exercises changeQuality, which during play applies the stored preset, the reduced resolution,
 * the weather, the frame rate label and the finger hint, and also the component that caps detail
 * on the lowest quality levels. Tests of changeQuality alone go through Play, which wires a small
 * scene by hand and leaves the object inactive, since activating it and running frames is what
 * applies the settings. A test that must set the host's quality level beforehand passes start:
 * false and activates the object itself. The last tests build the whole city to check its quality
 * table and its wiring.
 */
using System.Numerics;
using CityParking.Common;
using CityParking.Engine.Graphics;
using CityParking.Engine.Preferences;
using CityParking.Engine.UI;
using CityParking.Options;
using CityParking.Tests.PlayWorld;

namespace CityParking.Tests.Options;

public class InLevelGraphicsTests
{
    /// <summary>The in-level graphics object as play finds it: inactive until play starts.</summary>
    private static (Fixture F, changeQuality Q) Play(Action<PreferenceStore>? seed = null, int width = 1920, int height = 1080, float frameTime = 1f / 60f, bool start = true)
    {
        // Assigned inside the scene callback, so this relies on Fixture having run the callback by
        // the time its constructor returns.
        changeQuality q = null!;
        var f = new Fixture(scene =>
        {
            scene.Host.Screen.SetWindowSize(width, height, followResolution: true);
            var obj = scene.Create("changeQ");
            q = obj.AddComponent<changeQuality>();
            q.materials1 = new Material("road", Color.Gray);
            q.materials2 = new Material("pavement", Color.Gray);
            q.materials3 = new Material("ground", Color.Gray);
            q.sun = scene.Create("sun");
            q.Auto_quality = scene.Create("Auto_quality");
            q.Auto_quality.AddComponent<QualityGovernor>();
            q.Auto_quality.SetActive(false);
            q.myCam = scene.Create("driveCam").AddComponent<Camera>();
            // A far plane that no preset uses, so a test can tell whether a preset has been
            // applied.
            q.myCam.farClipPlane = 500f;
            q.fpsDisplay = scene.Create("fpsDisplay").AddComponent<Text>();
            q.target4 = scene.Create("targets4");
            q.target4.SetActive(false);
            q.finger = scene.Create("finger");
            q.finger.AddComponent<RectTransform>().AnchoredPosition = new Vector2(5, 100);
            q.finger.SetActive(false);
            q.blcscrn = scene.Create("blcscrn");
            q.blcscrn.SetActive(false);
            // Switched off only after every field is wired; SetActive(true) then marks the start
            // of play, after the caller has prepared the host.
            obj.SetActive(false);
        }, frameTime, seed);
        if (start)
        {
            q.GameObject.SetActive(true);
            f.Frames();
        }
        return (f, q);
    }

    /// <summary>
    /// Seeds the recorded full size from which the reduced sizes are worked out. The record wins
    /// over the window: with 1280 by 720 stored and the window at 1920 by 1080, SetSix gives 853 by
    /// 479.
    /// </summary>
    private static void Screen(PreferenceStore p, float w, float h)
    {
        p.SetFloat(Keys.WidthScreen, w);
        p.SetFloat(Keys.HeightScreen, h);
    }

    /// <summary>
    /// The sizes fit factors just under two thirds and eight ninths with the fraction dropped, so
    /// 1920 by 1080 gives 1279 by 719 and not 1280 by 720. Three quarters is exact: 1440 by 810.
    /// Rounding to nearest or using tidier fractions would break these rows.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 6, 1279, 719)]
    [InlineData(1920, 1080, 7, 1440, 810)]
    [InlineData(1920, 1080, 8, 1706, 959)]
    [InlineData(1280, 720, 6, 853, 479)]
    [InlineData(1280, 720, 7, 960, 540)]
    [InlineData(1280, 720, 8, 1137, 639)]
    public void Reduced_resolutions_use_the_exact_float_factors(int w, int h, int op, int rw, int rh)
    {
        var (f, q) = Play(p => Screen(p, w, h));
        switch (op)
        {
            case 6: q.SetSix(); break;
            case 7: q.SetSeven(); break;
            default: q.SetEight(); break;
        }
        // Checks the component's own fields and the host's screen, so a size that is computed but
        // not applied fails.
        Assert.Equal((rw, rh), (q.screenWeightI, q.screenHeightI));
        Assert.Equal((rw, rh), (f.Host.Screen.Width, f.Host.Screen.Height));
    }

    [Theory]
    [InlineData("lowq", 0, false, 200f, 1279, 719)]
    [InlineData("normalq", 2, false, 220f, 1706, 959)]
    [InlineData("ultraq", 5, false, 265f, 1706, 959)]
    [InlineData("autoq", 3, true, 220f, 1706, 959)]
    public void Play_applies_the_stored_preset(string key, int level, bool governor, float view, int rw, int rh)
    {
        var (f, q) = Play(p => { p.SetInt(key, 1); Screen(p, 1920, 1080); }, start: false);
        // Level 3 belongs to none of the fixed presets, which set 0, 2 and 5. The automatic row
        // still expects 3, showing that this preset keeps the current level and only switches the
        // governor on.
        f.Host.Quality.SetQualityLevel(3);
        q.GameObject.SetActive(true);
        f.Frames();
        Assert.Equal(level, f.Host.Quality.CurrentIndex);
        Assert.Equal(governor, q.Auto_quality!.ActiveSelf);
        Assert.Equal(view, q.myCam!.farClipPlane);
        Assert.Equal((rw, rh), (f.Host.Screen.Width, f.Host.Screen.Height));
    }

    [Fact]
    public void The_automatic_preset_lets_the_governor_step_quality_down_on_slow_frames_and_up_again()
    {
        // Twenty frames per second is the slow case; starting at level 4 leaves room to step down.
        var (f, q) = Play(p => p.SetInt(Keys.AutoQ, 1), frameTime: 1f / 20f, start: false);
        f.Host.Quality.SetQualityLevel(4);
        q.GameObject.SetActive(true);
        f.Advance(12.0);
        Assert.True(q.Auto_quality!.ActiveSelf);
        int slow = f.Host.Quality.CurrentIndex;
        Assert.True(slow < 4, $"still at {slow}");

        // At 120 frames per second the governor should climb again. The level is compared with the
        // slow one and not with a fixed number, so the test does not depend on how many steps fit
        // into the time.
        f.Clock.FrameTime = 1f / 120f;
        f.Advance(20.0);
        Assert.True(f.Host.Quality.CurrentIndex > slow);
    }

    [Fact]
    public void Without_a_preset_play_changes_no_graphics_setting_but_records_the_screen_once()
    {
        var (f, q) = Play(width: 1920, height: 1080);
        // 500 is the fixture's own far plane, so finding it unchanged shows that no preset touched
        // the view distance.
        Assert.Equal(500f, q.myCam!.farClipPlane);
        Assert.Equal((1920, 1080), (f.Host.Screen.Width, f.Host.Screen.Height));
        Assert.Equal(1920f, f.Host.Prefs.GetFloat(Keys.WidthScreen));
        Assert.Equal(1080f, f.Host.Prefs.GetFloat(Keys.HeightScreen));
    }

    [Fact]
    public void A_short_screen_is_not_recorded_and_not_reduced()
    {
        // With a height of 600 neither dimension is recorded, and the normal preset, which would
        // otherwise shrink the screen, leaves it at 1024 by 600.
        var (f, _) = Play(p => p.SetInt(Keys.NormalQ, 1), width: 1024, height: 600);
        Assert.False(f.Host.Prefs.HasKey(Keys.HeightScreen));
        Assert.False(f.Host.Prefs.HasKey(Keys.WidthScreen));
        Assert.Equal((1024, 600), (f.Host.Screen.Width, f.Host.Screen.Height));
    }

    [Fact]
    public void A_tall_narrow_screen_scales_its_own_width_rather_than_collapsing_to_zero()
    {
        // The height qualifies here but the width is too small to be recorded, so the width has to
        // come from the screen itself. Just under eight ninths of 1000 by 800, fractions dropped,
        // is 888 by 711; reading the missing key as zero would give a width of 0.
        var (f, q) = Play(p => p.SetInt(Keys.NormalQ, 1), width: 1000, height: 800);
        Assert.False(f.Host.Prefs.HasKey(Keys.WidthScreen));
        Assert.Equal((888, 711), (q.screenWeightI, q.screenHeightI));
    }

    /// <summary>
    /// With the sun out, a wet draw of 49.9 makes the surfaces glossy and exactly 50 leaves them
    /// dry. A sun draw of 75 or 99 hides the sun and makes them glossy too, even with a wet draw of
    /// 80.
    /// </summary>
    [Theory]
    [InlineData(49.9f, 10f, 1f, true)]
    [InlineData(50f, 10f, 0f, true)]
    [InlineData(80f, 75f, 1f, false)]
    [InlineData(10f, 99f, 1f, false)]
    public void Weather_outcomes(float wet, float sun, float gloss, bool sunny)
    {
        var (_, q) = Play();
        q.DrawWeather(wet, sun);
        Assert.All(new[] { q.materials1, q.materials2, q.materials3 }, m => Assert.Equal(gloss, m!.GetFloat(changeQuality.GlossParameter)));
        Assert.Equal(sunny, q.sun!.ActiveSelf);
    }

    [Fact]
    public void The_weather_handlers_switch_gloss_and_sun()
    {
        var (_, q) = Play();
        // wetOn sets the gloss to 1 and wet sets it back to 0, while sunOn is a toggle: two calls
        // end where they began, so the starting state is read and not assumed.
        q.wetOn();
        Assert.Equal(1f, q.materials2!.GetFloat(changeQuality.GlossParameter));
        q.wet();
        Assert.Equal(0f, q.materials2.GetFloat(changeQuality.GlossParameter));
        bool sun = q.sun!.ActiveSelf;
        q.sunOn();
        q.sunOn();
        Assert.Equal(sun, q.sun.ActiveSelf);
    }

    [Theory]
    [InlineData(1f / 60f, "60 fps")]
    [InlineData(1f / 45f, "45 fps")]
    [InlineData(1f / 59.6f, "60 fps")]
    public void The_frame_rate_label_rounds_real_frames_per_second(float frameTime, string expected)
    {
        var (f, q) = Play(frameTime: frameTime);
        // Half speed must not alter the label, which counts real time. The 59.6 case reads 60
        // because the value is rounded to nearest, not cut off.
        f.Host.Time.TimeScale = 0.5f;
        f.Frames(2);
        Assert.Equal(expected, q.fpsDisplay!.text);
    }

    [Fact]
    public void The_finger_hint_shows_for_three_seconds_of_its_level_and_slides_down()
    {
        var (f, q) = Play();
        f.Frames(10);
        Assert.False(q.finger!.ActiveSelf || q.blcscrn!.ActiveSelf);

        // The hint is tied to this target set: ten frames without it showed nothing, and
        // activating it brings up finger and dark screen in the next frame.
        q.target4!.SetActive(true);
        f.Frames();
        Assert.True(q.finger.ActiveSelf && q.blcscrn!.ActiveSelf);
        // One frame of a sixtieth of a second moves the finger down by 1.8, from 100 to 98.2, and
        // leaves X alone.
        Assert.Equal(new Vector2(5, 98.2f), q.finger.GetComponent<RectTransform>()!.AnchoredPosition);
        f.Advance(2.9);
        Assert.True(q.finger.ActiveSelf);
        // The two advances, 2.9 and 0.2 seconds, fall on either side of the three-second limit.
        // The further second proves the hint does not come back while its target set stays active.
        f.Advance(0.2);
        Assert.False(q.finger.ActiveSelf || q.blcscrn.ActiveSelf);
        f.Advance(1.0);
        Assert.False(q.finger.ActiveSelf);
    }

    [Fact]
    public void Lowest_quality_caps_detail_of_the_three_lowest_levels_and_leaves_level_0()
    {
        var f = new Fixture(scene => scene.Create("lq").AddComponent<Lowest_Quality_At_Start>());
        var levels = f.Host.Quality.Levels;
        // The cap grows as the level falls: level 2 gets 0, level 1 gets 1 and level 0 gets 2.
        Assert.Equal((0, 1, 2), (levels[2].MaximumLodLevel, levels[1].MaximumLodLevel, levels[0].MaximumLodLevel));
        Assert.Equal(0, f.Host.Quality.CurrentIndex);
    }

    // Placed, the component would force level 0 over the player's preset at every start; the
    // table it would write is the quality table the city already runs with.
    [Fact]
    public void The_city_runs_with_the_lowest_levels_capped_and_without_forcing_level_0()
    {
        var h = new CityHarness(p => p.SetInt(Keys.NormalQ, 1));
        h.Frames();
        Assert.Empty(h.Scene.FindObjectsOfType<Lowest_Quality_At_Start>(includeInactive: true));
        var levels = h.Host.Quality.Levels;
        Assert.Equal((2, 1, 0), (levels[0].MaximumLodLevel, levels[1].MaximumLodLevel, levels[2].MaximumLodLevel));
        Assert.All(levels.Skip(3), l => Assert.Equal(0, l.MaximumLodLevel));
    }

    [Fact]
    public void In_the_city_the_hint_belongs_to_the_fourth_starter_level_and_rain_wets_the_streets_only()
    {
        var h = new CityHarness();
        h.Frames();
        var go = h.Scene.FindObjectOfType<CityParking.Menu.GO>()!;
        // Inactive objects are included because this one stays off until play starts, and the city
        // is still in its menu.
        var q = h.Scene.FindObjectOfType<changeQuality>(includeInactive: true)!;
        // These compare identity: the hint and the far plane work only if changeQuality holds the
        // very objects that the menu controller switches on and off.
        Assert.Same(go.targets4, q.target4);
        Assert.Same(go.changeQ, q.GameObject);
        Assert.Same(go.driveCam!.GetComponent<Camera>(), q.myCam);
        Assert.NotNull(q.finger);
        Assert.NotNull(q.blcscrn);
        var wet = new[] { q.materials1, q.materials2, q.materials3 };
        // The shared material is compared because gloss is set on the material itself, so a
        // surface gets wet only if it uses one of the three instances held by changeQuality.
        var street = h.Scene.FindByPath("World/City/Ground")!.GetComponentsInChildren<MeshRenderer>().First().SharedMaterial;
        Assert.Contains(street, wet);
        // The buildings are merged into as many meshes as their vertices need ("Buildings 1", …).
        var buildings = h.Scene.FindByPath("World/City")!.Children.First(c => c.Name.StartsWith("Buildings", StringComparison.Ordinal))
            .GetComponentsInChildren<MeshRenderer>().First().SharedMaterial;
        Assert.DoesNotContain(buildings, wet);
    }
}
