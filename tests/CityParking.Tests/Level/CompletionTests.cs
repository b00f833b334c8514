/*
 * Plays levels to their end in LevelFixture's small scene and checks what completion leaves:
 * money, the stored key, the menu's texts and fades, and the stopped car. Complete does the common
 * launch, park and wait; the test of time and accidents steps the fixture itself, and the time
 * format is tested without a scene.
 */
using CityParking.Engine.Graphics;
using CityParking.Engine.Preferences;
using CityParking.Level;

namespace CityParking.Tests.Level;

public class CompletionTests
{
    /// <summary>
    /// Passing an earlier fixture's backend carries its stored preferences over, as a restart of
    /// the game would.
    /// </summary>
    private static LevelFixture Complete(int targetSet, Action<PreferenceStore>? seed = null, MemoryPreferenceBackend? backend = null)
    {
        var f = new LevelFixture(targetSet, seed, backend: backend);
        f.Launch();
        f.ParkInBay();
        // Longer than the one-second interval of the parking check, so a check falls within it.
        f.Advance(1.5);
        Assert.True(f.MenuInTheGame.ActiveSelf);
        return f;
    }

    [Fact]
    public void Starter_3_pays_the_first_time_reward_then_the_repeat_reward()
    {
        // 500 + 300 = 800 here; the replay gets no seed and ends at 800 + 75 = 875.
        var f = Complete(3, p => p.SetFloat("money", 500f));
        Assert.Equal(800f, f.Prefs.GetFloat("money"));
        Assert.True(f.Prefs.HasKey("starter_3s"));
        Assert.Equal("+300 $", f.WinMoney.text);

        // A later replay, after a restart of the game, reads the stored money and pays the repeat reward.
        var again = Complete(3, backend: f.Backend);
        Assert.Equal(875f, again.Prefs.GetFloat("money"));
        Assert.Equal("+75 $", again.WinMoney.text);
    }

    [Theory]
    [InlineData(12, "hard_0s", 1500)]
    [InlineData(32, "hardcore_0s", 3750)]
    [InlineData(52, "hardcore_finish", 4650)]
    [InlineData(41, "hardcore_1s", 2800)]
    public void Completion_records_the_key_that_opens_the_next_level(int targetSet, string key, int reward)
    {
        var f = Complete(targetSet);
        Assert.True(f.Prefs.HasKey(key));
        // Only one stored key may contain an underscore, so completion must not record a second
        // level's key as well.
        Assert.Single(f.Prefs.Values, kv => kv.Key.Contains("_"));
        Assert.Equal(reward, f.Prefs.GetFloat("money"));
    }

    [Fact]
    public void Completion_stops_the_car_and_fades_in_the_menu_with_time_and_accidents()
    {
        var f = new LevelFixture(7);
        f.Launch();
        f.Crash();
        f.Advance(3.0);
        f.Crash();
        f.Advance(60.0);
        f.ParkInBay();
        f.Advance(1.5);

        Assert.False(f.Controller.Enabled);
        Assert.False(f.AutoQ.ActiveSelf);
        Assert.True(f.GameCanvas.ActiveSelf);
        Assert.False(f.DriveCanvas.ActiveSelf);
        Assert.False(f.Credits.ActiveSelf);
        Assert.Equal("2/3", f.DtpText.text);
        // About 63 s pass before the car is parked, and the next check counts the place within 1.5
        // s, so the time is taken at 64 s.
        Assert.Equal("01:04", f.TimerText.text);

        f.Advance(12.0);
        Assert.Equal(1f, f.MenuPanel.color.A, 0.001f);
        Assert.Equal(0.6f, f.MenuOverlay.color.A, 0.01f);
        Assert.Equal(Color.Yellow.B, f.WinMoney.color.B, 0.01f);
        // The shown time stays frozen while the clock runs on.
        Assert.Equal("01:04", f.TimerText.text);
    }

    /// <summary>
    /// Minutes wrap at the hour: 3700 s is 61 min 40 s and reads 01:40.
    /// </summary>
    [Theory]
    [InlineData(75.6, "01:15")]
    [InlineData(3700, "01:40")]
    [InlineData(0.4, "00:00")]
    [InlineData(59.9996, "01:00")] // rounded to the millisecond before the seconds are cut
    [InlineData(59.9994, "00:59")]
    public void Elapsed_time_reads_minutes_and_seconds(double seconds, string shown) =>
        Assert.Equal(shown, ElapsedTime.Format(seconds));

    /// <summary>
    /// The heights lie on either side of the limit: 719 shrinks the canvas, 720 leaves it whole.
    /// </summary>
    [Theory]
    [InlineData(719, 0.6f)]
    [InlineData(720, 1f)]
    public void A_short_screen_shrinks_the_menu(int height, float scale)
    {
        var f = Complete(1, p =>
        {
            p.SetFloat("WidthScreen", 1280f);
            p.SetFloat("HeightScreen", height);
        });
        Assert.Equal((1280, height, true), (f.Host.Screen.Width, f.Host.Screen.Height, f.Host.Screen.FullScreen));
        Assert.Equal(scale, f.GameCanvas.GetComponent<Engine.UI.Canvas>()!.ScaleFactor);
    }
}
