using System.Diagnostics;
using System.Globalization;
using CityParking.City;
using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Engine.Preferences;

namespace CityParking.Bench;

/// <summary>
/// What a save costs a frame: headless frames of the real scene "City" with its store in a real
/// file, taking turns in blocks between frames that change a setting (a volume dragged: a save
/// every frame) and frames that change nothing. Run with the game's background writer and, for
/// comparison, with every save written on the game thread. The figure to watch is the ratio of
/// the two medians with the background writer (goal: within 1.3).
/// </summary>
public sealed class PrefsSaveBench : IBenchmark
{
    public string Name => "PrefsSaveBench";

    private const int Rounds = 15, FramesPerBlock = 60;

    public void Run(TextWriter output)
    {
        foreach (bool background in new[] { true, false })
        {
            var folder = Path.Combine(Path.GetTempPath(), "cp-bench-prefs-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            try
            {
                var backend = new FilePreferenceBackend(Path.Combine(folder, "prefs.json"), accepts: StoredValues.Accepts);
                backend.Lock();
                using var prefs = new PreferenceStore(backend, background) { MustBeDurable = StoredValues.MustBeDurable };
                var host = new GameHost(prefs);
                CityParking.Game.Configure(host);
                host.LoadSceneNow(CityScene.Name);
                for (int i = 0; i < 600; i++) host.Frame(1 / 60f);

                var quiet = new List<double>();
                var saving = new List<double>();
                double quietTotal = 0, savingTotal = 0;
                int value = 0;
                for (int round = 0; round < Rounds; round++)
                {
                    quietTotal += Block(host, quiet, change: null);
                    savingTotal += Block(host, saving, change: () => prefs.SetFloat("musicVolume", (value++ % 100) / 100f));
                }
                prefs.Flush();
                double q = Median(quiet), s = Median(saving);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{(background ? "background writer" : "saved on the game thread")}: frame median {q * 1000:F0} µs without a change, {s * 1000:F0} µs with a save each frame: ratio {s / q:F2} (of the means {savingTotal / quietTotal:F2}); {prefs.BackgroundWrites} writes for {Rounds * FramesPerBlock} changed frames"));
            }
            finally
            {
                try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
            }
        }
    }

    private static double Block(GameHost host, List<double> times, Action? change)
    {
        double total = 0;
        for (int i = 0; i < FramesPerBlock; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            change?.Invoke();
            host.Frame(1 / 60f);
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            times.Add(ms);
            total += ms;
        }
        return total;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
