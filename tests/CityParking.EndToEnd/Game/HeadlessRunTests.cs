/*
 * Runs the built game without a window and judges it from outside, by its exit code, its error
 * output and the files it leaves. Each test makes a GameRun folder, writes preferences or a script
 * into it, and starts the program through AppRun. The script's dump command writes the game's
 * state as JSON, which the test then reads back. Disposing the GameRun removes the folder, so the
 * files have to be checked before the test ends.
 */
using System.Text.Json;

namespace CityParking.EndToEnd.Game;

public class HeadlessRunTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Extra options go after the fixed ones, and {dir} in the script is replaced by the run's
    /// folder before the program starts.
    /// </summary>
    private static AppRun.Result Headless(GameRun run, string script, params string[] extra) =>
        AppRun.Run(new[] { "--headless", "--prefs", run.Prefs, "--script", run.Script(script) }.Concat(extra), Timeout);

    [Fact]
    public void AHeadlessRunOfTheCityDumpsItsState()
    {
        using var run = new GameRun();
        File.WriteAllText(run.Prefs, """{ "format": 1, "ints": { "mainLada": 1 }, "floats": { "money": 500 } }""");
        var r = Headless(run, "frames 10\nwait 0.5\ndump {dir}/dump.json\nquit\n", "--size", "1024x600", "--dt", "0.05", "--seed", "3");
        Assert.True(r.ExitCode == 0, r.Errors);
        Assert.Equal("", r.Errors);

        using var dump = run.Dump();
        var root = dump.RootElement;
        // Ten frames plus 0.5 s at 0.05 s a frame, which is ten more, make 20 frames and 20 × 0.05
        // = 1.0 s of game time.
        Assert.Equal(20, root.GetProperty("frame").GetInt32());
        Assert.Equal(1.0, root.GetProperty("time").GetDouble(), 4);
        // The amount written to the preferences file before the run must come through to the dump.
        Assert.Equal(500f, root.GetProperty("prefs").GetProperty("floats").GetProperty("money").GetSingle());
        Assert.Equal("[1024,600]", Compact(root.GetProperty("engine").GetProperty("window")));
        var objects = root.GetProperty("objects").EnumerateArray().ToList();
        var controller = objects.First();
        Assert.Equal("GameController", controller.GetProperty("path").GetString());
        Assert.Contains(controller.GetProperty("components").EnumerateArray(), c => c.GetProperty("type").GetString() == "GO");
        // An object's path is made of names joined by slashes, so its last part has to be its own
        // name.
        Assert.All(objects, o => Assert.Equal(o.GetProperty("path").GetString()!.Split('/')[^1], o.GetProperty("name").GetString()));
    }

    [Fact]
    public void ABrokenPreferencesFileIsKeptAsideAndTheRunGoesOn()
    {
        using var run = new GameRun();
        // The JSON stops in the middle of an object, as if writing it had been cut short.
        File.WriteAllText(run.Prefs, "{ \"format\": 1, \"ints\": { ");
        var r = Headless(run, "frames 2\ndump {dir}/dump.json\n");
        Assert.Equal(0, r.ExitCode);
        var line = Assert.Single(r.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("could not be parsed", line);
        // The file is kept under a new name with a varying ending, hence the wildcard.
        Assert.Single(Directory.GetFiles(run.Folder, "prefs.json.broken-*"));
        using var dump = run.Dump();
        // The run goes on with empty preferences rather than with whatever could be read before
        // the break.
        Assert.Empty(dump.RootElement.GetProperty("prefs").GetProperty("ints").EnumerateObject());
    }

    [Fact]
    public void AFailedLineEndsTheRunWithOneMessageAndANonZeroCode()
    {
        using var run = new GameRun();
        var r = Headless(run, "frames 2\n# next one has no button\nclick noSuchButton\ndump {dir}/dump.json\n");
        Assert.Equal(1, r.ExitCode);
        Assert.Equal("city-parking: script line 3: \"click noSuchButton\": there is no object named 'noSuchButton'", r.Errors.Trim());
        // The script stops at the failed line, so the dump after it is never written.
        Assert.False(File.Exists(run.File("dump.json")));

        var bad = AppRun.Run(new[] { "--headless", "--frobnicate" }, Timeout);
        // A bad command line gives code 2, which sets it apart from the 1 of a script that fails
        // while running.
        Assert.Equal(2, bad.ExitCode);
        Assert.Equal("city-parking: unknown option '--frobnicate' (see --help)", bad.Errors.Trim());
    }

    [Fact]
    public void AHeadlessRunNeedsNoNativeLibrary()
    {
        // A copy of the program without its native libraries: any attempt to load one would fail the run.
        using var run = new GameRun();
        var copy = Path.Combine(run.Folder, "app");
        Directory.CreateDirectory(copy);
        // GetFiles lists only the top folder, so the runtimes folder with its native libraries
        // stays behind as well as any .so file lying beside the program.
        foreach (var file in Directory.GetFiles(AppRun.AppDirectory))
            if (!file.EndsWith(".so", StringComparison.Ordinal)) File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        Assert.False(Directory.Exists(Path.Combine(copy, "runtimes")));

        // AppRun is called directly because the Headless helper has no way to name another dll.
        var r = AppRun.Run(new[] { "--headless", "--prefs", run.Prefs, "--script", run.Script("frames 30\ndump {dir}/dump.json\n") }, Timeout, Path.Combine(copy, "city-parking.dll"));
        Assert.True(r.ExitCode == 0, r.Errors);
        Assert.True(File.Exists(run.File("dump.json")));
    }

    /// <summary>
    /// Drops the whitespace so that the comparison does not depend on how the dump is indented.
    /// </summary>
    private static string Compact(JsonElement e) => string.Concat(e.GetRawText().Where(c => !char.IsWhiteSpace(c)));
}
