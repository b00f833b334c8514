using System.Diagnostics;
using System.Globalization;

namespace CityParking.RenderBench;

/// <summary>
/// Launch to first picture: starts the game's own executable (next to this one) with a fresh
/// preference file and a script whose first line is a <c>mark</c>, and times from the launch
/// until the game reports that its first frame is on the window (the line arrives on its
/// standard output right after the swap). A screenshot would time its PNG encoding too, which
/// no player waits for. Each run is a fresh process.
/// </summary>
public static class StartupProbe
{
    /// <param name="gamePath">Another build of the game to launch (before/after pairs); the one next to this program when null.</param>
    /// <param name="byShot">Times until a screenshot of the first frame is written instead, as builds without <c>mark</c> can only be timed.</param>
    public static int Run(int runs, string? gamePath, bool byShot = false)
    {
        var game = gamePath ?? Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "city-parking.exe" : "city-parking");
        var work = Path.Combine(Path.GetTempPath(), $"city-parking-startup-{Environment.ProcessId}");
        Directory.CreateDirectory(work);
        var script = Path.Combine(work, "first-frame.txt");
        var shot = Path.Combine(work, "first-frame.png");
        File.WriteAllText(script, byShot ? $"shot {shot}\nquit\n" : "mark first-frame\nquit\n");
        var times = new List<double>();
        var own = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            var prefs = Path.Combine(work, $"prefs-{i}.json");
            File.Delete(shot);
            var start = new ProcessStartInfo(game) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { "--prefs", prefs, "--size", "1280x720", "--script", script }) start.ArgumentList.Add(a);
            double? at = null, reported = null;
            var gate = new object();
            long t0 = Stopwatch.GetTimestamp();
            using var p = Process.Start(start)!;
            p.ErrorDataReceived += (_, _) => { };
            p.OutputDataReceived += (_, e) =>
            {
                if (e.Data is not { } line || !line.StartsWith("mark first-frame ", StringComparison.Ordinal)) return;
                double now = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                lock (gate)
                {
                    at ??= now;
                    if (double.TryParse(line.AsSpan("mark first-frame ".Length), NumberStyles.Float, CultureInfo.InvariantCulture, out var ms)) reported ??= ms;
                }
            };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            if (byShot)
            {
                while (!p.HasExited && at is null)
                {
                    if (File.Exists(shot)) lock (gate) at = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                    Thread.Sleep(2);
                }
                if (at is null && File.Exists(shot)) lock (gate) at = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            p.WaitForExit();
            lock (gate)
            {
                if (at is { } ms) times.Add(ms);
                if (reported is { } r) own.Add(r);
                Console.WriteLine($"run {i + 1}: {(at is { } v ? $"{v:F0} ms" : "no frame")}{(reported is { } g ? $" (the game's own clock: {g:F0} ms from its process start)" : "")}");
            }
        }
        if (times.Count > 0)
        {
            var t = times.Order().ToArray();
            Console.WriteLine($"launch to first frame {(byShot ? "written as a PNG" : "on the window")}: median {t[t.Length / 2]:F0} ms, min {t[0]:F0}, max {t[^1]:F0} over {t.Length} runs");
        }
        Directory.Delete(work, recursive: true);
        return 0;
    }
}
