using System.Diagnostics;
using CityParking.Desktop.Demo;
using CityParking.Desktop.Window;
using CityParking.Engine.Core;
using Raylib_cs;

namespace CityParking.RenderBench;

/// <summary>
/// The renderer's benchmark and demo. "bench" opens one 1280×720 window without vsync and
/// reports, side by side, the frame times of an empty frame and of the city on every quality
/// level. "demo" shows a scene and can write a screenshot.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var mode = args.Length > 0 ? args[0] : "bench";
        string scene = Arg(args, "--scene") ?? FixtureScene.City;
        int frames = int.Parse(Arg(args, "--frames") ?? "300");
        return mode switch
        {
            "bench" => Bench(scene, frames),
            "demo" => Demo(scene, frames, Arg(args, "--shot"), Arg(args, "--quality") is { } q ? int.Parse(q) : null, Arg(args, "--size")),
            _ => Usage(),
        };
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: RenderBench bench [--scene NAME] [--frames N] | demo [--scene NAME] [--frames N] [--quality I] [--size WxH] [--shot FILE]");
        return 2;
    }

    private static string? Arg(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static GameHost NewHost(string scene)
    {
        var host = new GameHost();
        FixtureScene.Register(host);
        if (!host.SceneNames.Contains(scene)) CityParking.Game.Configure(host);
        return host;
    }

    private static int Demo(string scene, int frames, string? shot, int? quality, string? size)
    {
        int w = 1280, h = 720;
        if (size?.Split('x') is [var sw, var sh]) { w = int.Parse(sw); h = int.Parse(sh); }
        var host = NewHost(scene);
        if (quality is { } q) host.Quality.SetQualityLevel(q);
        WindowApp.OpenWindow(w, h, "City Parking — renderer demo", vsync: shot is null);
        using (var front = new FrontEnd(host))
        {
            host.Screen.SetWindowSize(w, h, followResolution: true);
            host.LoadSceneNow(scene);
            for (int f = 0; f < frames && !Raylib.WindowShouldClose() && !front.QuitRequested; f++)
            {
                float dt = shot is null ? Raylib.GetFrameTime() : 1f / 60f;
                front.BeforeFrame(dt);
                host.Frame(dt);
                front.RenderScene();
                Raylib.BeginDrawing();
                front.DrawWindow();
                if (shot is not null && f == frames - 1)
                {
                    bool ok = FrontEnd.Screenshot(shot);
                    Console.WriteLine($"{(ok ? "wrote" : "could not write")} {shot}; {front.Stats.DrawCalls} draw calls, {front.Stats.Triangles} triangles, {front.Stats.ShadowDrawCalls} shadow draws");
                }
                Raylib.EndDrawing();
            }
        }
        Raylib.CloseWindow();
        return 0;
    }

    private sealed record Result(string Case, double Median, double P99, int Draws, int Tris, int ShadowDraws);

    private static int Bench(string cityScene, int frames)
    {
        var host = NewHost(cityScene);
        WindowApp.OpenWindow(1280, 720, "City Parking — render benchmark", vsync: false);
        var results = new List<Result>();
        using (var front = new FrontEnd(host))
        {
            host.Screen.SetWindowSize(1280, 720, followResolution: true);
            int normal = host.Quality.CurrentIndex;
            host.Quality.SetQualityLevel(normal);
            results.Add(Run(host, front, FixtureScene.Empty, $"empty frame ({host.Quality.Current.Name})", frames));
            results.Add(Run(host, front, cityScene, $"city ({host.Quality.Current.Name}, normal)", frames));
            for (int i = 0; i < host.Quality.Levels.Count; i++)
            {
                host.Quality.SetQualityLevel(i);
                results.Add(Run(host, front, cityScene, $"city level {i} {host.Quality.Current.Name}", frames));
            }
        }
        Raylib.CloseWindow();
        Console.WriteLine($"Render benchmark, window 1280x720, {frames} frames a case, GL renderer: {Rlgl.GetVersion()}");
        Console.WriteLine($"{"case",-34} {"median ms",10} {"p99 ms",8} {"fps(med)",9} {"draws",6} {"tris",8} {"shadow",7}");
        foreach (var r in results)
            Console.WriteLine($"{r.Case,-34} {r.Median,10:F2} {r.P99,8:F2} {1000 / r.Median,9:F0} {r.Draws,6} {r.Tris,8} {r.ShadowDraws,7}");
        return 0;
    }

    private static Result Run(GameHost host, FrontEnd front, string scene, string label, int frames)
    {
        host.LoadSceneNow(scene);
        var times = new double[frames];
        long last = 0;
        for (int f = -30; f < frames; f++)
        {
            front.BeforeFrame(1f / 60f);
            host.Frame(1f / 60f);
            front.RenderScene();
            Raylib.BeginDrawing();
            front.DrawWindow();
            Raylib.EndDrawing();
            long now = Stopwatch.GetTimestamp();
            if (f >= 0) times[f] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            last = now;
        }
        var s = front.Stats;
        var sorted = times.Order().ToArray();
        return new Result(label, sorted[frames / 2], sorted[Math.Min(frames - 1, (int)(frames * 0.99))], s.DrawCalls, s.Triangles, s.ShadowDrawCalls);
    }
}
