using System.Diagnostics;
using CityParking.City;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.Physics;
using CityParking.Engine.Preferences;

namespace CityParking.Bench;

/// <summary>
/// A load of the scene "City" as a reload does it: every object built, and the first frame run
/// so that the physics creates its bodies. The first load also builds the shared city meshes;
/// it is timed in a fresh process of its own, since benchmarks run before it in this one have
/// already compiled and warmed what it uses.
/// </summary>
public sealed class SceneBuildBench : IBenchmark
{
    public string Name => "SceneBuild";

    /// <summary>The argument that makes the process time one first load and print its milliseconds.</summary>
    public const string FreshArgument = "--first-scene-load";

    /// <summary>Builds the scene once in this process; its milliseconds, start to end of the first frame.</summary>
    public static double FirstLoad(out GameHost host, out ManualClock clock)
    {
        long t0 = Stopwatch.GetTimestamp();
        host = new GameHost(new PreferenceStore(new MemoryPreferenceBackend()));
        Game.Configure(host);
        JitterPhysics.Install(host);
        clock = new ManualClock(host);
        host.LoadSceneNow(CityScene.Name);
        clock.Frame();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    private static string FreshLoad()
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        // Run through the dotnet host, the program is its first argument.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(SceneBuildBench).Assembly.Location);
        start.ArgumentList.Add(FreshArgument);
        using var child = Process.Start(start)!;
        string text = child.StandardOutput.ReadToEnd().Trim();
        child.WaitForExit();
        return child.ExitCode == 0 ? text + " ms" : "failed";
    }

    public void Run(TextWriter output)
    {
        output.WriteLine($"first load in a fresh process (builds the shared meshes): {FreshLoad()}");
        FirstLoad(out var host, out var clock);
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
