/*
 * Plays one scripted session of the real executable in a window on a virtual display, then judges
 * it by the files it leaves. The script enters the garage with clicks, writes a first state dump,
 * goes back by touch, and ends with a screenshot and a second dump. Comparing the two dumps shows
 * that the touch worked, and the image shows that something was drawn.
 */
using System.Text.Json;

namespace CityParking.EndToEnd.Game;

public class WindowRunTests
{
    [WindowFact]
    public void AScriptedRunInARealWindowClicksThroughTheMenusAndShowsTheGame()
    {
        using var run = new GameRun();
        // The garage's back button sits at 18…78 px from the top-left of an 800×450 window.
        var script = run.Script("""
            frames 30
            click startBtn
            frames 10
            click nextBtn
            frames 10
            dump {dir}/garage.json
            touch 48 48 50 48 0.1      # a real finger on the back button
            frames 10
            hold up 0.3
            shot {dir}/frame.png
            dump {dir}/dump.json
            quit
            """);
        // The virtual screen is larger than the 800×450 window, so the window fits whole; `-a`
        // lets xvfb-run pick a free display number.
        var r = AppRun.Run(new[] { "--prefs", run.Prefs, "--size", "800x450", "--script", script }, TimeSpan.FromSeconds(120),
            wrapper: new[] { "xvfb-run", "-a", "-s", "-screen 0 1280x720x24" });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Errors}");

        using (var garage = run.Dump("garage.json"))
        {
            // This pins the starting point: the start button is hidden before the touch, so seeing
            // it in the second dump proves the way back.
            Assert.True(Active(garage, "gameCanvas/backToMainBtn"));
            Assert.False(Active(garage, "gameCanvas/startBtn"));
        }
        using var dump = run.Dump();
        Assert.True(Active(dump, "gameCanvas/startBtn"), "the touch on the back button did not reach it");
        var engine = dump.RootElement.GetProperty("engine");
        Assert.Equal(800, engine.GetProperty("window")[0].GetInt32());
        Assert.Equal(450, engine.GetProperty("window")[1].GetInt32());

        var png = PngImage.Read(File.ReadAllBytes(run.File("frame.png")));
        Assert.Equal((800, 450), (png.Width, png.Height));
        // A blank frame has a variance of 0, so the threshold catches a window that opened but
        // drew nothing.
        Assert.True(png.BrightnessVariance() > 100, $"the screenshot is nearly one colour (variance {png.BrightnessVariance():F1})");
    }

    /// <summary>
    /// `Single` throws when the path is missing or occurs twice, so a renamed object fails the test
    /// instead of passing as inactive.
    /// </summary>
    private static bool Active(JsonDocument dump, string path) =>
        dump.RootElement.GetProperty("objects").EnumerateArray()
            .Single(o => o.GetProperty("path").GetString() == path).GetProperty("activeInHierarchy").GetBoolean();
}
