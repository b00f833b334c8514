using System.Diagnostics;
using CityParking.City;
using CityParking.Engine.Core;
using CityParking.Engine.Preferences;
using CityParking.Level;

namespace CityParking.Bench;

/// <summary>
/// Frame cost of free ride with all the traffic, headless: the real scene reloaded into free
/// ride, traffic given 10 s to get going, then frames of 1/60 s timed one by one.
/// </summary>
public sealed class FreeRideBench : IBenchmark
{
    public string Name => "FreeRide";

    /// <summary>The real scene reloaded into free ride, headless, on a manual clock (not yet stepped).</summary>
    public static (GameHost Host, ManualClock Clock) Start()
    {
        var prefs = new PreferenceStore(new MemoryPreferenceBackend());
        prefs.SetInt("freeride", 1);
        prefs.Flush();
        var host = new GameHost(prefs);
        Game.Configure(host);
        host.LoadSceneNow(CityScene.Name);
        return (host, new ManualClock(host));
    }

    public void Run(TextWriter output)
    {
        var build = Stopwatch.StartNew();
        var (host, clock) = Start();
        clock.Frame();
        output.WriteLine($"scene build and start-up: {build.Elapsed.TotalMilliseconds:0} ms");
        clock.Advance(10);

        var scene = host.ActiveScene!;
        var spawners = scene.FindObjectsOfType<spawnCar>();
        int driving = spawners.Count(s => s.run && s.car is not null);
        int parked = spawners.Count(s => !s.run && s.car is not null);
        output.WriteLine($"traffic: {driving} driving, {parked} parked; {scene.AllObjects().Count()} objects");

        var (median, p99) = Measure.Run(clock.Frame, warmup: 120, samples: 1200);
        output.WriteLine($"free-ride frame (1/60 s, headless): median {median:0.000} ms, p99 {p99:0.000} ms");
    }
}
