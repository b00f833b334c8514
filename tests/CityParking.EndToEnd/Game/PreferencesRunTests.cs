/*
 * Starts the built game as a separate process and checks what it does when the path given to
 * `--prefs` cannot be used: a folder, a named pipe, or a file that another running copy holds.
 * Each refusal must end with exit code 2 and an explanation on standard error. Most runs go
 * through `AppRun.Run`, which waits for the result; the copy that holds the file is started
 * directly, so that it is still running when the second one tries.
 */
using System.Diagnostics;

namespace CityParking.EndToEnd.Game;

/// <summary>The real game against what it may find at its preferences path.</summary>
public class PreferencesRunTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    private static AppRun.Result Headless(GameRun run, string prefs, string script) =>
        AppRun.Run(new[] { "--headless", "--prefs", prefs, "--script", run.Script(script) }, Timeout);

    [Fact]
    public void AFolderOrAPipeAsThePreferencesIsRefusedWithOneLineAndLeftAsItIs()
    {
        using var run = new GameRun();
        var folder = run.File("Documents");
        Directory.CreateDirectory(folder);
        // The two-frame script would end by itself, so exit code 2 can only come from the refusal.
        var r = Headless(run, folder, "frames 2\n");
        Assert.Equal(2, r.ExitCode);
        Assert.Equal($"city-parking: '{folder}' is a folder, not a preferences file; it is left as it is", r.Errors.Trim());

        var pipe = run.File("pipe");
        using (var mk = Process.Start("mkfifo", pipe)) mk.WaitForExit();
        // No writer will ever open this pipe: reading it would hang the game.
        r = Headless(run, pipe, "frames 2\n");
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("is a pipe", r.Errors);
        // The exact listing also proves that a refused run leaves nothing behind, such as a lock
        // file. Ordinal order puts the capital D first.
        Assert.Equal(new[] { "Documents", "pipe", "script.txt" }, Directory.GetFileSystemEntries(run.Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void ASecondCopyOfTheGameOnTheSameFileIsRefusedAndTheFirstKeepsItsProgress()
    {
        using var run = new GameRun();
        File.WriteAllText(run.Prefs, """{ "format": 1, "ints": { "starter_1s": 1 }, "floats": { "money": 500 } }""");
        var info = new ProcessStartInfo(AppRun.DotnetHost())
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // The long wait keeps this copy alive, holding the file, until the `finally` block kills
        // it.
        foreach (var a in new[] { AppRun.Dll, "--headless", "--prefs", run.Prefs, "--script", run.Script("wait 100000\n") }) info.ArgumentList.Add(a);
        using var first = Process.Start(info)!;
        try
        {
            // The first copy has the file once its lock file is there.
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (!File.Exists(run.Prefs + ".lock") && DateTime.UtcNow < deadline) Thread.Sleep(50);
            Thread.Sleep(500);
            // The second script gets its own name because `run.Script` reuses `script.txt`, which
            // belongs to the copy still running.
            File.WriteAllText(run.File("second.txt"), "frames 2\nquit\n");
            var second = AppRun.Run(new[] { "--headless", "--prefs", run.Prefs, "--script", run.File("second.txt") }, Timeout);
            Assert.Equal(2, second.ExitCode);
            Assert.Equal($"city-parking: the preferences file '{run.Prefs}' is in use by another running copy of the game; close that one first", second.Errors.Trim());
        }
        finally
        {
            // Without this, a failed assertion would leave the first copy running with the
            // preferences file in its hands.
            first.Kill();
            first.WaitForExit();
        }
        Assert.Contains("starter_1s", File.ReadAllText(run.Prefs));
    }
}
