using CityParking.City;
using CityParking.Engine.Core;
using CityParking.Engine.Physics;
using CityParking.Engine.Preferences;
using CityParking.Options;

namespace CityParking.Bench;

/// <summary>
/// The performance overlay's geometry count over the whole city (every active object counts its
/// active subtree), which it runs once per measuring interval; in the menu and in free ride.
/// </summary>
public sealed class GeometryCountBench : IBenchmark
{
    public string Name => "GeometryCount";

    public void Run(TextWriter output)
    {
        var prefs = new PreferenceStore(new MemoryPreferenceBackend());
        var host = new GameHost(prefs);
        Game.Configure(host);
        JitterPhysics.Install(host);
        var clock = new ManualClock(host);
        foreach (var (label, freeRide) in new[] { ("menu", false), ("free ride", true) })
        {
            if (freeRide) prefs.SetInt("freeride", 1);
            host.LoadSceneNow(CityScene.Name);
            clock.Frames(3);
            var scene = host.ActiveScene!;
            var (median, p99) = Measure.Run(() => Statistics.CountGeometry(scene), warmup: 5, samples: 60);
            output.WriteLine($"{label}: {scene.AllObjects().Count()} objects, {Statistics.tris:#,##0} tris, {Statistics.verts:#,##0} verts counted; median {median:0.00} ms, p99 {p99:0.00} ms");
        }
    }
}
