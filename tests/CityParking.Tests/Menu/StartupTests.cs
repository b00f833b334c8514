/*
 * Checks what the controller's start-up makes of the stored preferences: the car on show, its
 * upgrade, the quality level, the effects, the resolution and the first screen. Each test seeds a
 * store through MenuFixture, runs one frame and reads the result. Start-up happens in that frame,
 * not in the constructor, so a value that start-up should change or leave alone is read or set
 * between the two.
 */
using System.Numerics;
using CityParking.Common;
using CityParking.Engine.Graphics;

namespace CityParking.Tests.Menu;

public class StartupTests
{
    [Fact]
    public void Empty_store_starts_in_the_menu_with_the_lada_effects_on_and_walls_down()
    {
        var f = new MenuFixture();
        // Read before the frame: with no quality or screen key stored, start-up must leave these
        // values as they are.
        int quality = f.Host.Quality.CurrentIndex;
        var (w, h) = (f.Host.Screen.Width, f.Host.Screen.Height);
        f.Frame();
        var go = f.Go;

        // Listing every active car shows that the Lada is on and that no second car is.
        Assert.Equal(new[] { CarId.Lada }, CarRoster.Cars.Select(c => c.Id).Where(c => f.Go.CarObject(c)!.ActiveSelf));
        Assert.True(go.propLada!.ActiveSelf);
        Assert.False(go.plusSpeedLada!.ActiveSelf);
        Assert.False(f.Prefs.HasKey(Keys.UpSpeed));
        Assert.Equal(quality, f.Host.Quality.CurrentIndex);
        Assert.Equal((w, h), (f.Host.Screen.Width, f.Host.Screen.Height));
        Assert.True(go.setEffects!.ActiveSelf);
        Assert.True(go.mainCams!.GetComponent<PostEffect>()!.Enabled);
        // Assert.All passes on an empty array, but the fixture adds two active walls when the
        // scene has none, so there is something to take down.
        Assert.All(go.walls, wall => Assert.False(wall.ActiveSelf));
        Assert.True(f.Shown(go.gameCanvas) && f.Shown(go.mainCam) && f.Shown(go.startBtn));
        Assert.False(f.Shown(go.driveCanvas) || f.Shown(go.driveCam) || f.Shown(go.changeQ) || f.Shown(go.spawnerCars));
        Assert.Equal(f.Host.Services.SystemLanguage, go.language!.text);
    }

    /// <summary>
    /// With two keys stored, a fixed order of cars decides, not the order of writing: "mainToyota"
    /// is written first in the third row, yet the Bmw is shown.
    /// </summary>
    [Theory]
    [InlineData(new[] { "mainHonda" }, CarId.Honda)]
    [InlineData(new[] { "mainMustang" }, CarId.Mustang)]
    [InlineData(new[] { "mainToyota", "mainBmw" }, CarId.Bmw)]
    [InlineData(new[] { "mainSupra", "mainToyota" }, CarId.Toyota)]
    [InlineData(new[] { "mainMustang", "mainHonda" }, CarId.Honda)]
    public void Selection_keys_restore_the_first_car_in_bmw_before_toyota_order(string[] keys, CarId expected)
    {
        var f = new MenuFixture(p => { foreach (var k in keys) p.SetInt(k, 1); });
        f.Frame();
        var active = CarRoster.Cars.Select(c => c.Id).Where(c => f.Go.CarObject(c)!.ActiveSelf).ToArray();
        Assert.Equal(new[] { expected }, active);
        Assert.True(f.Go.DisplayProp(expected)!.ActiveSelf);
    }

    [Fact]
    public void Upgraded_car_shows_its_marker_hides_its_button_and_sets_UpSpeed()
    {
        // The Lada is upgraded too but not selected, so its marker and button must stay untouched
        // while the Honda's change.
        var f = new MenuFixture(p => { p.SetInt("mainHonda", 1); p.SetInt("hondaUpSpeed", 1); p.SetInt("ladaUpSpeed", 1); });
        f.Frame();
        Assert.True(f.Go.honda!.ActiveSelf && f.Go.propHonda!.ActiveSelf && f.Go.plusSpeedHonda!.ActiveSelf);
        Assert.False(f.Go.btnPlusHonda!.ActiveSelf);
        Assert.Equal(1, f.Prefs.GetInt(Keys.UpSpeed));
        // The other cars' markers and buttons are left as built.
        Assert.False(f.Go.plusSpeedLada!.ActiveSelf);
        Assert.True(f.Go.btnPlusLada!.ActiveSelf);
    }

    [Fact]
    public void A_stale_UpSpeed_is_deleted_for_a_car_without_the_upgrade()
    {
        // No "supraUpSpeed" is stored, so the shared key does not belong to the selected car and
        // start-up must remove it.
        var f = new MenuFixture(p => { p.SetInt("mainSupra", 1); p.SetInt(Keys.UpSpeed, 1); });
        f.Frame();
        Assert.False(f.Prefs.HasKey(Keys.UpSpeed));
    }

    /// <summary>
    /// The presets are tried in the order low, normal, ultra, whatever the order of writing:
    /// "ultraq" with "lowq" gives level 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { "lowq" }, 0)]
    [InlineData(new[] { "normalq" }, 2)]
    [InlineData(new[] { "ultraq" }, 5)]
    [InlineData(new[] { "normalq", "ultraq" }, 2)]
    [InlineData(new[] { "ultraq", "lowq" }, 0)]
    public void Quality_key_sets_its_level_and_the_first_wins(string[] keys, int level)
    {
        var f = new MenuFixture(p => { foreach (var k in keys) p.SetInt(k, 1); });
        // Level 3 is expected by none of the rows, so a start-up that set nothing would fail them
        // all.
        f.Host.Quality.SetQualityLevel(3);
        f.Frame();
        Assert.Equal(level, f.Host.Quality.CurrentIndex);
    }

    [Fact]
    public void Auto_preset_leaves_the_quality_level_alone()
    {
        var f = new MenuFixture(p => p.SetInt("autoq", 1));
        f.Host.Quality.SetQualityLevel(4);
        f.Frame();
        Assert.Equal(4, f.Host.Quality.CurrentIndex);
    }

    [Fact]
    public void NoEffects_hides_the_check_mark_and_switches_the_post_effect_off()
    {
        var f = new MenuFixture(p => p.SetInt(Keys.NoEffects, 1));
        f.Frame();
        Assert.False(f.Go.setEffects!.ActiveSelf);
        Assert.False(f.Go.mainCams!.GetComponent<PostEffect>()!.Enabled);
    }

    /// <summary>
    /// Fractions are cut off, not rounded: 2400.7 by 1080.9 becomes 2400 by 1080.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f, 1920, 1080)]
    [InlineData(2400.7f, 1080.9f, 2400, 1080)]
    // No width recorded (a screen narrower than 1280): the window's own width is the full one.
    [InlineData(null, 900f, 1280, 900)]
    public void Recorded_screen_size_is_restored_full_screen(float? width, float height, int expectW, int expectH)
    {
        var f = new MenuFixture(p =>
        {
            // A null width stores no key at all, which is not the same as storing zero.
            if (width is { } w) p.SetFloat(Keys.WidthScreen, w);
            p.SetFloat(Keys.HeightScreen, height);
        });
        f.Frame();
        Assert.Equal((expectW, expectH, true), (f.Host.Screen.Width, f.Host.Screen.Height, f.Host.Screen.FullScreen));
        // The controller keeps the restored size in its own fields as well, and they must agree
        // with the screen.
        Assert.Equal((expectW, expectH), (f.Go.screenWeightI, f.Go.screenHeightI));
    }

    [Fact]
    public void Width_without_height_leaves_the_resolution_alone()
    {
        // The height key decides whether a size is restored: a height alone is enough, as in the
        // last row above, but a width alone is ignored and the window is not made full screen.
        var f = new MenuFixture(p => p.SetFloat(Keys.WidthScreen, 1920));
        f.Frame();
        Assert.Equal((1280, 720, false), (f.Host.Screen.Width, f.Host.Screen.Height, f.Host.Screen.FullScreen));
    }

    [Fact]
    public void TheEnd_alone_shows_the_menu()
    {
        // No play mode such as Freeride is stored with it, so start-up has nothing to launch and
        // stays in the menu.
        var f = new MenuFixture(p => p.SetInt(Keys.TheEnd, 1));
        f.Frame();
        Assert.True(f.Shown(f.Go.gameCanvas) && f.Shown(f.Go.startBtn));
        Assert.False(f.Shown(f.Go.driveCanvas));
        // Start-up leaves the key in the store.
        Assert.True(f.Prefs.HasKey(Keys.TheEnd));
    }

    [Fact]
    public void Menu_camera_starts_at_the_home_pose()
    {
        var f = new MenuFixture();
        f.Frame();
        var t = f.Go.mainCam!.Transform;
        // The position is written out in numbers, so moving the home pose means changing this line
        // too.
        Assert.True(Vector3.Distance(new Vector3(243.17f, 1.832097f, 65.63206f), t.Position) < 1e-4f);
    }
}
