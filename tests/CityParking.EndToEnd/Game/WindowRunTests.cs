namespace CityParking.EndToEnd.Game;

public class WindowRunTests
{
    [WindowFact]
    public void AScriptedRunInARealWindowShowsTheGameAndKeepsItsState()
    {
        using var run = new GameRun();
        var script = run.Script("""
            frames 30
            hold up 0.3
            hold left 0.2
            touch 640 360 700 360 0.2
            shot {dir}/frame.png
            dump {dir}/dump.json
            quit
            """);
        var r = AppRun.Run(new[] { "--prefs", run.Prefs, "--size", "800x450", "--script", script }, TimeSpan.FromSeconds(120),
            wrapper: new[] { "xvfb-run", "-a", "-s", "-screen 0 1280x720x24" });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Errors}");

        var png = PngImage.Read(File.ReadAllBytes(run.File("frame.png")));
        Assert.Equal((800, 450), (png.Width, png.Height));
        Assert.True(png.BrightnessVariance() > 20, $"the screenshot is nearly one colour (variance {png.BrightnessVariance():F1})");

        using var dump = run.Dump();
        var engine = dump.RootElement.GetProperty("engine");
        Assert.Equal(800, engine.GetProperty("window")[0].GetInt32());
        Assert.True(dump.RootElement.GetProperty("frame").GetInt32() >= 30);
    }
}
