using System.Diagnostics;
using CityParking.RenderBench.Demo;
using CityParking.Desktop.Rendering;
using CityParking.Desktop.Window;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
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
        string scene = Arg(args, "--scene") ?? "City";
        int frames = int.Parse(Arg(args, "--frames") ?? "300");
        return mode switch
        {
            "bench" => Bench(scene, frames, args.Contains("--quick"), args.Contains("--passes"), Arg(args, "--chunks")?.Split(',').Select(int.Parse).ToArray() ?? [], Arg(args, "--levels")?.Split(',').Select(int.Parse).ToArray(), args.Contains("--alloc-types"), Arg(args, "--log")),
            "stats" => Stats(scene),
            "window" => WindowProbe.Run(args, name => Arg(args, name)),
            "alloc" => AllocProbe.Run(name => Arg(args, name), args.Contains("--types")),
            "startup" => StartupProbe.Run(int.Parse(Arg(args, "--runs") ?? "5"), Arg(args, "--game"), args.Contains("--by-shot")),
            "demo" => Demo(scene, frames, Arg(args, "--shot"), Arg(args, "--quality") is { } q ? int.Parse(q) : null, Arg(args, "--size"), args.Contains("--paused")),
            _ => Usage(),
        };
    }

    /// <summary>Where a scene's triangles are: renderers grouped by name, static or moving (no window needed).</summary>
    private static int Stats(string scene)
    {
        var host = NewHost(scene);
        LoadForDriving(host, scene);
        for (int i = 0; i < 30; i++) host.Frame(1f / 60f);
        var rows = host.ActiveScene!.FindObjectsOfType<CityParking.Engine.Graphics.MeshRenderer>()
            .Where(r => r.Mesh is not null)
            .GroupBy(r => (r.GameObject.Name, r.IsStatic))
            .Select(g => (g.Key.Name, g.Key.IsStatic, Count: g.Count(), Tris: g.Sum(r => r.Mesh!.TriangleIndexCount / 3)))
            .OrderByDescending(x => x.Tris).ToList();
        Console.WriteLine($"{rows.Sum(r => r.Count)} active renderers, {rows.Sum(r => r.Tris)} triangles ({rows.Where(r => r.IsStatic).Sum(r => r.Tris)} static)");
        foreach (var r in rows.Take(25)) Console.WriteLine($"{r.Name,-28} {(r.IsStatic ? "static" : "moving"),-7} x{r.Count,-5} {r.Tris,8} tris");
        // The interface's pixels: every shown image by the share of a 1280x720 screen it covers.
        var images = host.ActiveScene!.FindObjectsOfType<CityParking.Engine.UI.Image>()
            .Where(i => i.IsActiveAndEnabled && i.color.A > 0 && i.GameObject.GetComponentInParent<CityParking.Engine.UI.Canvas>() is { IsActiveAndEnabled: true })
            .Select(i => (i.GameObject.Path, i.Shape, i.color.A, Rect: i.GameObject.GetComponent<CityParking.Engine.UI.RectTransform>()?.ScreenRect(1280, 720)))
            .Where(x => x.Rect is not null)
            .Select(x => (x.Path, x.Shape, x.A, Share: x.Rect!.Value.Width * x.Rect.Value.Height / (1280f * 720f)))
            .OrderByDescending(x => x.Share).ToList();
        Console.WriteLine($"{images.Count} shown images covering {images.Sum(x => x.Share):P0} of the screen");
        foreach (var x in images.Take(15)) Console.WriteLine($"{x.Share,6:P1} a={x.A:F2} {x.Shape,-16} {x.Path}");
        return 0;
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: RenderBench bench [--scene NAME] [--frames N] [--quick] [--levels I,J] [--passes] [--chunks N,M] [--alloc-types] | startup [--runs N] [--game PATH] [--by-shot] | alloc [--turns N] [--frames N] [--types] | window [--presets low,normal,ultra,auto] [--places free,starter] [--turns N] [--frames N] [--size WxH] [--uncapped] [--log F.csv] [--split-swap] [--ahead on|off|both] | demo [--scene NAME] [--frames N] [--quality I] [--size WxH] [--shot FILE]");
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
        // A fixed clock: traffic and weather are seeded from it, so every run drives the same streets.
        host.Services.Now = () => new DateTime(2026, 6, 1, 12, 0, 0, 500);
        FixtureScene.Register(host);
        if (!host.SceneNames.Contains(scene)) CityParking.Game.Configure(host);
        return host;
    }

    /// <summary>The game's city is measured while driving in free ride (traffic on); the fixture drives itself.</summary>
    private static void LoadForDriving(GameHost host, string scene)
    {
        // The set-up frames are not drawn: only the measured frames go through the front-end.
        var drawer = host.Drawer;
        host.Drawer = null;
        try { StartDriving(host, scene); }
        finally { host.Drawer = drawer; }
    }

    private static void StartDriving(GameHost host, string scene)
    {
        host.LoadSceneNow(scene);
        if (host.ActiveScene?.FindObjectOfType<CityParking.Menu.GO>() is { } go)
        {
            host.Frame(1f / 60f);
            go.goLvl();
            go.freerideMode();
            for (int i = 0; i < 3; i++) host.Frame(1f / 60f);
            // The costliest weather is measured: sun with shadows on wet, glossy streets.
            foreach (var weather in host.ActiveScene!.FindObjectsOfType<CityParking.Options.changeQuality>(includeInactive: true))
                weather.DrawWeather(wetDraw: 10f, sunDraw: 10f);
        }
    }

    /// <summary>Holds the throttle in the game's city so the view moves through the streets.</summary>
    private static void Drive(GameHost host, int frame)
    {
        if (host.ActiveScene?.Name != "City") return;
        var keys = host.Input.Device.KeysDown;
        keys.Add(CityParking.Engine.Input.Key.Up);
        if (frame / 90 % 3 == 2) keys.Add(CityParking.Engine.Input.Key.Right);
    }

    private static int Demo(string scene, int frames, string? shot, int? quality, string? size, bool paused)
    {
        int w = 1280, h = 720;
        if (size?.Split('x') is [var sw, var sh]) { w = int.Parse(sw); h = int.Parse(sh); }
        var host = NewHost(scene);
        if (quality is { } q) host.Quality.SetQualityLevel(q);
        WindowApp.OpenWindow(w, h, "City Parking — renderer demo", vsync: shot is null);
        using (var front = new FrontEnd(host))
        {
            host.Screen.SetWindowSize(w, h, followResolution: true);
            LoadForDriving(host, scene);
            var times = new List<double>();
            long last = Stopwatch.GetTimestamp();
            for (int f = 0; f < frames && !Raylib.WindowShouldClose() && !front.QuitRequested; f++)
            {
                long now = Stopwatch.GetTimestamp();
                if (f > 30) times.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                last = now;
                float dt = shot is null ? WindowApp.Pacer.FrameSeconds : 1f / 60f;
                front.BeforeFrame(dt);
                Drive(host, f);
                host.Frame(dt);
                Raylib.BeginDrawing();
                front.DrawWindow();
                if (paused && f == frames - 2) front.SetPaused(true);
                if (shot is not null && f == frames - 1)
                {
                    bool ok = FrontEnd.Screenshot(shot);
                    Console.WriteLine($"{(ok ? "wrote" : "could not write")} {shot}; {front.Stats.DrawCalls} draw calls, {front.Stats.Triangles} triangles, {front.Stats.ShadowDrawCalls} shadow draws of {front.Stats.ShadowTriangles} triangles");
                }
                Raylib.EndDrawing();
                WindowApp.Pacer.AfterSwap();
            }
            if (times.Count > 0) Console.WriteLine($"median frame {times.Order().ElementAt(times.Count / 2):F2} ms over {times.Count} frames");
        }
        Raylib.CloseWindow();
        return 0;
    }

    private static readonly int DefaultChunks = SceneRenderer.MainPassChunks;

    private sealed record Result(string Case, double Median, double P99, double CpuMs, int Draws, int Tris, int ShadowDraws);

    private sealed class Case
    {
        public required string Label;
        public required string Scene;
        public required int Level;
        /// <summary>The reference: the same level's main-view geometry drawn again with one plain lit shader.</summary>
        public bool Reference;
        public Action? Setup;
        public long Allocated, AllocatedGame;
        public readonly List<double> Times = new();
        public double CpuMs;
        public readonly Dictionary<string, double> ThreadMs = new();
        public int Draws, Tris, ShadowDraws;
        public double Sync, Batch, Shadow, Inset, Main;
        public double Game, Render, Window, Present;
        public double ShadowPass, MainPass, PostPass, UiPass;
        public int StageFrames;
    }

    /// <summary>
    /// Every case runs in several short rounds, the cases taking turns, so that a busy machine
    /// slows all of them alike; frame times are wall-clock, from one presented frame to the next.
    /// </summary>
    /// <summary>With --log FILE: one row a measured frame (case, round, frame, ms, scene, game, window, present, static shadow drawings so far, shadow ms, batch ms, gen0 collections so far).</summary>
    private static StreamWriter? FrameLog;

    private static int Bench(string cityScene, int frames, bool quick, bool passes, int[] chunks, int[]? levels, bool allocTypes, string? log = null)
    {
        if (log is not null) FrameLog = new StreamWriter(log);
        PassTimer.Enabled = passes;
        if (allocTypes) Sampler = new AllocationSampler();
        var host = NewHost(cityScene);
        WindowApp.OpenWindow(1280, 720, "City Parking — render benchmark", vsync: false);
        int normal = host.Quality.CurrentIndex;
        var cases = new List<Case>
        {
            new() { Label = $"empty frame ({host.Quality.Levels[normal].Name})", Scene = FixtureScene.Empty, Level = normal },
            new() { Label = "reference: plain lit geometry", Scene = cityScene, Level = normal, Reference = true },
        };
        // --chunks 1,3: the normal level again with the main view handed over in that many parts.
        foreach (var v in chunks)
            cases.Add(new Case { Label = $"city, normal, {v} part(s)", Scene = cityScene, Level = normal, Setup = () => SceneRenderer.MainPassChunks = v });
        // --quick: the normal level alone; --levels 2,5: those levels.
        for (int i = 0; i < host.Quality.Levels.Count; i++)
            if (levels is not null ? levels.Contains(i) : !quick || i == normal)
                cases.Add(new Case { Label = $"city, level {i} {host.Quality.Levels[i].Name}{(i == normal ? " (normal)" : "")}", Scene = cityScene, Level = i });
        const int rounds = 5;
        using (var front = new FrontEnd(host))
        {
            host.Screen.SetWindowSize(1280, 720, followResolution: true);
            // One unmeasured turn first: the runtime compiles the game's code to its fast form
            // over the first second or so of driving, and the rasteriser builds its shaders.
            foreach (var c in cases) Run(host, front, c, 60, 0, record: false);
            for (int r = 0; r < rounds; r++)
                foreach (var c in cases)
                    Run(host, front, c, Math.Max(10, frames / rounds), r);
        }
        _reference?.Dispose();
        FrameLog?.Dispose();
        Raylib.CloseWindow();
        Console.WriteLine($"Render benchmark: window 1280x720, {rounds} rounds of {Math.Max(10, frames / rounds)} frames a case, taking turns");
        Console.WriteLine($"{"case",-32} {"median ms",10} {"p99 ms",8} {"fps@median",11} {"cpu ms",7} {"draws",6} {"tris",7} {"shadow",7} {"alloc B/frame",14} {"on game thread",15}");
        foreach (var c in cases)
        {
            var (med, p99) = MedianP99(c);
            Console.WriteLine($"{c.Label,-32} {med,10:F2} {p99,8:F2} {1000 / med,11:F0} {c.CpuMs / c.Times.Count,7:F1} {c.Draws,6} {c.Tris,7} {c.ShadowDraws,7} {c.Allocated / Math.Max(1, c.Times.Count),14:F0} {c.AllocatedGame / Math.Max(1, c.Times.Count),15:F0}");
        }
        // --alloc-types: what the measured frames allocated, by type, from the runtime's samples (one per ~100 KB: run a few thousand frames).
        if (Sampler is not null)
            foreach (var (type, bytes, n) in Sampler.Report()) Console.WriteLine($"  sampled {bytes,10} B in {n,4} samples: {type}");
        var reference = cases.First(c => c.Reference);
        var game = cases.FirstOrDefault(c => c.Level == normal && !c.Reference && c.Scene == cityScene && c.Setup is null) ?? cases[^1];
        Console.WriteLine($"normal frame against the reference (same draws, one plain lit shader, straight to the window): {MedianP99(game).Median / MedianP99(reference).Median:F2}x at the median");
        Console.WriteLine();
        Console.WriteLine("Renderer stages, mean ms a frame on the game's thread (submission; the rasteriser's own threads are in cpu ms)");
        Console.WriteLine($"{"case",-32} {"sync",7} {"batches",8} {"shadow",7} {"mirrors",8} {"main",7}");
        foreach (var c in cases)
        {
            double n = Math.Max(1, c.StageFrames);
            Console.WriteLine($"{c.Label,-32} {c.Sync / n,7:F2} {c.Batch / n,8:F2} {c.Shadow / n,7:F2} {c.Inset / n,8:F2} {c.Main / n,7:F2}");
        }
        Console.WriteLine();
        Console.WriteLine("Where a frame goes on the game's thread, mean ms: submitting the scene, the game's update (while the scene is rasterised), the picture and interface on the window (waits for the scene), presenting");
        Console.WriteLine($"{"case",-32} {"scene",7} {"game",7} {"window",7} {"present",8}");
        foreach (var c in cases)
        {
            double n = Math.Max(1, c.StageFrames);
            Console.WriteLine($"{c.Label,-32} {c.Render / n,7:F2} {c.Game / n,7:F2} {c.Window / n,7:F2} {c.Present / n,8:F2}");
        }
        Console.WriteLine();
        Console.WriteLine("CPU ms a frame by thread: the game's thread, the GL's command thread, all rasteriser threads together, the rest");
        Console.WriteLine($"{"case",-32} {"game",7} {"gl",7} {"raster",7} {"other",7}");
        foreach (var c in cases)
        {
            double n = Math.Max(1, c.StageFrames);
            double T(string k) => c.ThreadMs.GetValueOrDefault(k) / n;
            Console.WriteLine($"{c.Label,-32} {T(ThreadCpu.Game),7:F2} {T(ThreadCpu.Gl),7:F2} {T(ThreadCpu.Raster),7:F2} {T(ThreadCpu.Other),7:F2}");
        }
        if (PassTimer.Enabled)
        {
            Console.WriteLine();
            Console.WriteLine("Passes one at a time, each waited for (--passes; serialises the frame), mean ms with the rasteriser's work");
            Console.WriteLine($"{"case",-32} {"shadow",7} {"main",7} {"post",7} {"ui",7}");
            foreach (var c in cases)
            {
                double n = Math.Max(1, c.StageFrames);
                Console.WriteLine($"{c.Label,-32} {c.ShadowPass / n,7:F2} {c.MainPass / n,7:F2} {c.PostPass / n,7:F2} {c.UiPass / n,7:F2}");
            }
        }
        return 0;
    }

    private static (double Median, double P99) MedianP99(Case c)
    {
        var t = c.Times.Order().ToArray();
        return (t[t.Length / 2], t[Math.Min(t.Length - 1, (int)(t.Length * 0.99))]);
    }

    private static readonly List<Camera> Cameras = new();

    /// <summary>The shown full-screen camera of highest depth (the last of equals), as the renderer picks it; in a reused list, so the measured frames allocate nothing of the benchmark's own.</summary>
    private static Camera? MainCamera(GameHost host)
    {
        Cameras.Clear();
        host.ActiveScene!.FindObjectsOfType(Cameras);
        Camera? best = null;
        foreach (var cam in Cameras)
            if (cam.IsActiveAndEnabled && cam.IsFullScreen && (best is null || cam.Depth >= best.Depth)) best = cam;
        return best;
    }

    private static ReferenceFrame? _reference;
    private static AllocationSampler? Sampler;
    private static readonly List<DrawItem> Captured = new();

    private static void Run(GameHost host, FrontEnd front, Case c, int frames, int round, bool record = true)
    {
        SceneRenderer.MainPassChunks = DefaultChunks;
        c.Setup?.Invoke();
        host.Quality.SetQualityLevel(c.Level);
        LoadForDriving(host, c.Scene);
        // Each case measures its own level: the game's automatic quality would step it down on a slow machine.
        foreach (var governor in host.ActiveScene!.FindObjectsOfType<QualityGovernor>(includeInactive: true)) governor.Enabled = false;
        host.Quality.SetQualityLevel(c.Level);
        // Each round starts further into the drive, so the rounds see different streets.
        var drawer = host.Drawer;
        host.Drawer = null;
        for (int i = 0; i < 60 * round; i++) { Drive(host, i); host.Frame(1f / 60f); }
        host.Drawer = drawer;
        var proc = Process.GetCurrentProcess();
        long last = 0;
        TimeSpan cpu0 = default;
        Dictionary<string, double> threads0 = new();
        long allocated0 = 0, allocatedGame0 = 0;
        front.Renderer.MainViewCapture = c.Reference ? Captured : null;
        // The lists the measured frames fill grow before, not during, the count.
        c.Times.EnsureCapacity(c.Times.Count + frames);
        // Allocations are counted exactly, on all threads and on the game's own: the quick count
        // moves a whole allocation chunk (8 KB) at a time, a few hundred bytes a frame over a turn.
        for (int f = -20; f < frames; f++)
        {
            if (f == 0)
            {
                proc.Refresh(); cpu0 = proc.TotalProcessorTime; threads0 = ThreadCpu.Read(); allocated0 = GC.GetTotalAllocatedBytes(precise: true); allocatedGame0 = GC.GetAllocatedBytesForCurrentThread(); Sampler?.Begin();
                // Reading every thread's times from /proc takes a few milliseconds: not the first measured frame's.
                last = Stopwatch.GetTimestamp();
            }
            if (c.Reference && f >= 0)
            {
                // The last game frame's draws, seen from where the game's camera is now.
                long r0 = Stopwatch.GetTimestamp();
                _reference ??= new ReferenceFrame();
                _reference.Frame(MainCamera(host)!, host.Quality.Current, Captured);
                long r1 = Stopwatch.GetTimestamp();
                if (record) { c.Times.Add(Stopwatch.GetElapsedTime(last, r1).TotalMilliseconds); c.Present += Stopwatch.GetElapsedTime(r0, r1).TotalMilliseconds; c.StageFrames++; }
                last = r1;
                continue;
            }
            long a = Stopwatch.GetTimestamp();
            front.BeforeFrame(1f / 60f);
            Drive(host, 60 * round + f);
            // The window's own order: the host's frame hands the last state's picture to the
            // rasteriser, then updates the game.
            long b = Stopwatch.GetTimestamp();
            host.Frame(1f / 60f);
            long d = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            front.DrawWindow();
            long e = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            long now = Stopwatch.GetTimestamp();
            if (f >= 0 && record)
            {
                double submit = front.Stats.SubmitMs;
                c.Render += Stopwatch.GetElapsedTime(a, b).TotalMilliseconds + submit;
                c.Game += Stopwatch.GetElapsedTime(b, d).TotalMilliseconds - submit;
                c.Window += Stopwatch.GetElapsedTime(d, e).TotalMilliseconds;
                c.Present += Stopwatch.GetElapsedTime(e, now).TotalMilliseconds;
                c.Times.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                var s = front.Stats;
                FrameLog?.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"{c.Label},{round},{f},{c.Times[^1]:F2},{Stopwatch.GetElapsedTime(a, b).TotalMilliseconds + s.SubmitMs:F2},{Stopwatch.GetElapsedTime(b, d).TotalMilliseconds - s.SubmitMs:F2},{Stopwatch.GetElapsedTime(d, e).TotalMilliseconds:F2},{Stopwatch.GetElapsedTime(e, now).TotalMilliseconds:F2},{s.StaticShadowDrawings},{s.ShadowMs:F2},{s.BatchMs:F2},{GC.CollectionCount(0)}"));
                c.Sync += s.SyncMs; c.Batch += s.BatchMs; c.Shadow += s.ShadowMs; c.Inset += s.InsetMs; c.Main += s.MainMs;
                c.ShadowPass += s.ShadowPassMs; c.MainPass += s.MainPassMs; c.PostPass += s.PostPassMs; c.UiPass += s.UiPassMs;
                c.StageFrames++;
            }
            last = now;
        }
        front.Renderer.MainViewCapture = null;
        if (!record) return;
        c.AllocatedGame += GC.GetAllocatedBytesForCurrentThread() - allocatedGame0;
        c.Allocated += GC.GetTotalAllocatedBytes(precise: true) - allocated0;
        Sampler?.End();
        proc.Refresh();
        c.CpuMs += (proc.TotalProcessorTime - cpu0).TotalMilliseconds;
        foreach (var (kind, ms) in ThreadCpu.Read())
            c.ThreadMs[kind] = c.ThreadMs.GetValueOrDefault(kind) + ms - threads0.GetValueOrDefault(kind);
        c.Draws = front.Stats.DrawCalls;
        c.Tris = front.Stats.Triangles;
        c.ShadowDraws = front.Stats.ShadowDrawCalls;
    }
}

/// <summary>CPU time of this process's threads by kind, from /proc (Linux; empty elsewhere).</summary>
internal static class ThreadCpu
{
    public const string Game = "game", Gl = "gl", Raster = "raster", Other = "other";

    public static Dictionary<string, double> Read()
    {
        var result = new Dictionary<string, double>();
        int self = Environment.ProcessId;
        if (!Directory.Exists("/proc/self/task")) return result;
        double tick = 1000.0 / 100; // USER_HZ
        foreach (var dir in Directory.EnumerateDirectories("/proc/self/task"))
        {
            try
            {
                var stat = File.ReadAllText(Path.Combine(dir, "stat"));
                int open = stat.IndexOf('('), close = stat.LastIndexOf(')');
                string name = stat[(open + 1)..close];
                var fields = stat[(close + 2)..].Split(' ');
                double ms = (long.Parse(fields[11]) + long.Parse(fields[12])) * tick;
                string kind = Path.GetFileName(dir) == self.ToString() ? Game
                    : name.StartsWith("llvmpipe") ? Raster
                    : name.Contains(":gl") ? Gl : Other;
                result[kind] = result.GetValueOrDefault(kind) + ms;
            }
            catch (IOException) { }
        }
        return result;
    }
}
