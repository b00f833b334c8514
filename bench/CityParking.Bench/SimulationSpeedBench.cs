using System.Diagnostics;
using System.Globalization;
using CityParking.City;
using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Engine.Preferences;
using CityParking.Level;

namespace CityParking.Bench;

/// <summary>
/// Headless game seconds per wall second and bytes allocated per frame, in the menu, in free
/// ride with and without the traffic, and in a career level, with distant traffic on its cheap
/// model and with all of it simulated in full. Every case keeps its own game;
/// the cases take turns in rounds, so a busy machine slows them all alike. Frames are 1/60 s.
/// </summary>
public sealed class SimulationSpeedBench : IBenchmark
{
    private const int Rounds = 6;
    private const int FramesPerRound = 300;

    public string Name => "SimulationSpeed";

    private sealed class Case(string label, GameHost host)
    {
        public string Label { get; } = label;
        public GameHost Host { get; } = host;
        public List<double> MsPerFrame { get; } = new();
        public List<double> BytesPerFrame { get; } = new();
    }

    public void Run(TextWriter output)
    {
        var cases = new List<Case>
        {
            new("menu", Start(null, keepTraffic: true)),
            new("free ride, traffic", Start(Keys.Freeride, keepTraffic: true)),
            new("  all in full", Start(Keys.Freeride, keepTraffic: true, allInFull: true)),
            new("free ride, no traffic", Start(Keys.Freeride, keepTraffic: false)),
            new("starter 1, traffic", Start(Keys.Relaunch(new LevelId(Tier.Starter, 1)), keepTraffic: true)),
            new("  all in full", Start(Keys.Relaunch(new LevelId(Tier.Starter, 1)), keepTraffic: true, allInFull: true)),
        };
        for (int round = 0; round < Rounds; round++)
        {
            foreach (var c in cases)
            {
                var frame = 1f / 60f;
                long bytes0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                for (int i = 0; i < FramesPerRound; i++) c.Host.Frame(frame);
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
                c.MsPerFrame.Add(ms / FramesPerRound);
                c.BytesPerFrame.Add(bytes / (double)FramesPerRound);
            }
        }
        foreach (var c in cases)
        {
            double ms = Measure.Median(c.MsPerFrame);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{c.Label,-22} {ms,7:0.000} ms a frame (median of {Rounds} rounds of {FramesPerRound}), {1000.0 / 60.0 / ms,6:0.0}× real time, {Measure.Median(c.BytesPerFrame),8:0} bytes a frame (max round {c.BytesPerFrame.Max():0})"));
        }
    }

    /// <summary>A game in the menu or launched through a relaunch key, given 10 s to settle.</summary>
    private static GameHost Start(string? key, bool keepTraffic, bool allInFull = false)
    {
        var prefs = new PreferenceStore(new MemoryPreferenceBackend());
        if (key is not null) prefs.SetInt(key, 1);
        prefs.Flush();
        var host = new GameHost(prefs);
        // The same wall-clock millisecond every run: the same traffic picks.
        host.Services.Now = () => new DateTime(2026, 6, 1, 12, 0, 0, 500);
        Game.Configure(host);
        // "All in full": every traffic car on the full car simulation, as before the distant model.
        if (allInFull) host.Vehicles.TrafficDetailDistance = float.PositiveInfinity;
        host.LoadSceneNow(CityScene.Name);
        var clock = new ManualClock(host);
        clock.Frames(2);
        if (!keepTraffic)
        {
            foreach (var s in host.ActiveScene!.FindObjectsOfType<spawnCar>())
                if (s.car is not null) host.ActiveScene.Destroy(s.car);
        }
        clock.Advance(10);
        return host;
    }

}
