using System.Diagnostics;
using CityParking.City;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.Physics;
using CityParking.Engine.Preferences;

namespace CityParking.Bench;

/// <summary>
/// A load of the scene "City" as a reload does it: every object built, and the first frame run
/// so that the physics creates its bodies. The first load also builds the shared city meshes.
/// </summary>
public sealed class SceneBuildBench : IBenchmark
{
    public string Name => "SceneBuild";

    public void Run(TextWriter output)
    {
        var host = new GameHost(new PreferenceStore(new MemoryPreferenceBackend()));
        Game.Configure(host);
        JitterPhysics.Install(host);
        var clock = new ManualClock(host);
        long t0 = Stopwatch.GetTimestamp();
        host.LoadSceneNow(CityScene.Name);
        clock.Frame();
        output.WriteLine($"first load (builds the shared meshes): {Stopwatch.GetElapsedTime(t0).TotalMilliseconds:0.0} ms");
        output.WriteLine($"objects: {host.ActiveScene!.AllObjects().Count()}");
        var city = host.ActiveScene.FindIncludingInactive("World")!.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.Mesh is not null).ToList();
        foreach (var g in city.GroupBy(r => r.GameObject.Parent!.Name))
            output.WriteLine($"  {g.Key}: {g.Sum(r => r.Mesh!.TriangleIndexCount) / 3} triangles");
        output.WriteLine($"city renderers: {city.Count}, triangles: {city.Sum(r => r.Mesh!.TriangleIndexCount) / 3}, vertices: {city.Sum(r => r.Mesh!.VertexCount)}");
        var (median, p99) = Measure.Run(() =>
        {
            host.LoadSceneNow(CityScene.Name);
            clock.Frame();
        }, warmup: 5, samples: 40);
        output.WriteLine($"reload + first frame: median {median:0.0} ms, p99 {p99:0.0} ms");
    }
}
