using System.Diagnostics;

namespace CityParking.RenderBench;

/// <summary>
/// Launch to first picture: starts the game's own executable (next to this one) with a fresh
/// preference file and a script whose first line takes a screenshot of the first frame, and
/// times from the launch until that picture is written. Each run is a fresh process.
/// </summary>
public static class StartupProbe
{
    /// <param name="gamePath">Another build of the game to launch (before/after pairs); the one next to this program when null.</param>
    public static int Run(int runs, string? gamePath)
    {
        var game = gamePath ?? Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "city-parking.exe" : "city-parking");
        var work = Path.Combine(Path.GetTempPath(), $"city-parking-startup-{Environment.ProcessId}");
        Directory.CreateDirectory(work);
        var script = Path.Combine(work, "first-frame.txt");
        var shot = Path.Combine(work, "first-frame.png");
        File.WriteAllText(script, $"shot {shot}\nquit\n");
        var times = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            File.Delete(shot);
            var prefs = Path.Combine(work, $"prefs-{i}.json");
            var start = new ProcessStartInfo(game) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { "--prefs", prefs, "--size", "1280x720", "--script", script }) start.ArgumentList.Add(a);
            long t0 = Stopwatch.GetTimestamp();
            using var p = Process.Start(start)!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            double? at = null;
            while (!p.HasExited || at is null)
            {
                if (at is null && File.Exists(shot)) at = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                if (p.HasExited && at is null && !File.Exists(shot)) break;
                Thread.Sleep(2);
            }
            p.WaitForExit();
            if (at is { } ms) times.Add(ms);
            Console.WriteLine($"run {i + 1}: {(at is { } v ? $"{v:F0} ms" : "no picture")}");
        }
        if (times.Count > 0)
        {
            var t = times.Order().ToArray();
            Console.WriteLine($"launch to first frame: median {t[t.Length / 2]:F0} ms, min {t[0]:F0}, max {t[^1]:F0} over {t.Length} runs");
        }
        Directory.Delete(work, recursive: true);
        return 0;
    }
}
