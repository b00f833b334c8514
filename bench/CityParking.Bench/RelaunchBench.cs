using System.Diagnostics;
using System.Globalization;
using CityParking.City;
using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Engine.Preferences;

namespace CityParking.Bench;

/// <summary>
/// A relaunch headless, as the game does it from the after-level menu: the reload at the end
/// of a frame, then 60 frames of 1/60 s; their wall time against 60 steady frames of the same
/// level, taking turns. The first frame after the build runs the start-ups, the traffic's
/// spawning among them.
/// </summary>
public sealed class RelaunchBench : IBenchmark
{
    private const int Runs = 8;

    public string Name => "Relaunch";

    public void Run(TextWriter output)
    {
        foreach (var (label, key) in Cases)
        {
            var (host, clock) = Start(key);
            var build = new List<double>();
            var first = new List<double>();
            var after = new List<double>();
            var steady = new List<double>();
            for (int run = 0; run < Runs; run++)
            {
                steady.Add(Time(() => clock.Frames(60)));
                host.Prefs.SetInt(key, 1);
                host.LoadScene(CityScene.Name);
                // The frame that ends in the reload.
                build.Add(Time(clock.Frame));
                first.Add(Time(clock.Frame));
                after.Add(Time(() => clock.Frames(59)));
                clock.Advance(3);
            }
            double b = Measure.Median(build), f = Measure.Median(first), a = Measure.Median(after), s = Measure.Median(steady);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{label}: reload frame {b:0.0} ms, first frame {f:0.0} ms, next 59 {a:0.0} ms; 60 after the reload {(b + f + a):0.0} ms against 60 steady {s:0.0} ms ({(b + f + a) / s:0.00}×; medians of {Runs})"));
        }
    }

    /// <summary>The places relaunched: free ride and a career level, by the key that asks for each.</summary>
    internal static readonly (string Label, string Key)[] Cases = { ("free ride", Keys.Freeride), ("starter 1", Keys.Relaunch(new LevelId(Tier.Starter, 1))) };

    /// <summary>A city asked for by <paramref name="key"/>, on a fixed wall clock, five seconds into play.</summary>
    internal static (GameHost Host, ManualClock Clock) Start(string key)
    {
        var host = new GameHost(new PreferenceStore(new MemoryPreferenceBackend()));
        host.Services.Now = () => new DateTime(2026, 6, 1, 12, 0, 0, 500);
        Game.Configure(host);
        host.Prefs.SetInt(key, 1);
        host.LoadSceneNow(CityScene.Name);
        var clock = new ManualClock(host);
        clock.Advance(5);
        return (host, clock);
    }

    internal static double Time(Action action)
    {
        long t0 = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }
}
