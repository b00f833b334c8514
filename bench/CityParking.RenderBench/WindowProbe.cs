using System.Diagnostics;
using CityParking.Desktop;
using CityParking.Desktop.Scripting;
using CityParking.Desktop.Window;
using CityParking.Engine.Core;
using CityParking.Menu;

namespace CityParking.RenderBench;

/// <summary>
/// The game in its real window loop (vsync cap, the preset chosen as the options screen does,
/// the level started as the menu does), timed from one presented frame to the next. Every
/// case (preset × free ride or starter 1) runs in several turns, the cases taking turns. A
/// turn goes back to the menu, picks the preset, and starts the place: free ride through its
/// relaunch (so the relaunch's first 60 frames are timed too), starter 1 from the menu.
/// </summary>
public sealed class WindowProbe : IFrameScript
{
    public sealed class Case(string preset, bool freeRide, bool ahead = true)
    {
        public string Preset { get; } = preset;
        public bool FreeRide { get; } = freeRide;
        /// <summary>The next picture goes to the GL before the wait for the next slot (the game's way), or after it.</summary>
        public bool Ahead { get; } = ahead;
        public string Label => $"{Preset}, {(FreeRide ? "free ride" : "starter 1")}{(Ahead ? "" : ", after wait")}";
        public readonly List<double> Frames = new();
        public readonly List<double> Relaunches = new();
    }

    private const int SettleFrames = 90, LaunchFrames = 60;

    private readonly GameHost _host;
    private readonly List<Case> _cases;
    private readonly int _turns, _measured;
    private readonly bool _uncapped;
    // Waits for the GL before the swap, so that the log tells drawing (finish) from presenting (swap).
    private readonly bool _splitSwap;
    private double _finishMs;
    private long _written, _sent, _sends;
    private IEnumerator<bool>? _steps;
    private readonly List<double> _frameTimes = new();
    private long _last, _began;
    private readonly StreamWriter? _log;
    private string _phase = "setup";
    private Case? _case;
    private int _turn;
    private int _gc0, _gc1, _gc2, _statics;
    private long _allocated;

    public WindowProbe(GameHost host, List<Case> cases, int turns, int measuredFrames, bool uncapped, string? logPath = null, bool splitSwap = false)
    {
        _splitSwap = splitSwap;
        if (logPath is not null)
        {
            _log = new StreamWriter(logPath);
            _log.WriteLine("case,turn,phase,frame,total,work,present,raylib,gc0,gc1,gc2,allocKB,staticShadow,quality,submit,sync,batch,shadow,main,swap,wait,late,prepare,window,finish,writtenK,sentK,sends");
        }
        _host = host;
        _cases = cases;
        _turns = turns;
        _measured = measuredFrames;
        _uncapped = uncapped;
    }

    public int ExitCode => 0;

    public bool BeforeFrame()
    {
        _steps ??= Steps().GetEnumerator();
        _began = Stopwatch.GetTimestamp();
        bool more = _steps.MoveNext();
        if (!more) _log?.Dispose();
        return more;
    }

    public void AfterFrame(Func<string, bool>? screenshot)
    {
        long now = Stopwatch.GetTimestamp();
        if (_splitSwap)
        {
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            CityParking.Desktop.Rendering.GlNative.Finish();
            _finishMs = Stopwatch.GetElapsedTime(now).TotalMilliseconds;
        }
        if (_last != 0) _frameTimes.Add(Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds);
        if (_log is not null && _last != 0) LogFrame(now);
        _last = now;
    }

    /// <summary>One row a frame: its time, where it went, and what happened in it (collections, a static shadow drawing, a quality change).</summary>
    private void LogFrame(long now)
    {
        int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
        long alloc = GC.GetTotalAllocatedBytes();
        var stats = (_host.Drawer as FrontEnd)?.Stats;
        int statics = stats?.StaticShadowDrawings ?? 0;
        var ic = System.Globalization.CultureInfo.InvariantCulture;
        long written = CityParking.Desktop.Rendering.DynamicBatch.WrittenVertices, sent = CityParking.Desktop.Rendering.DynamicBatch.SentVertices, sends = CityParking.Desktop.Rendering.DynamicBatch.Sends;
        _log!.WriteLine(string.Format(ic, "{0},{1},{2},{3},{4:F2},{5:F2},{6:F2},{7:F2},{8},{9},{10},{11},{12},{13},{14:F2},{15:F2},{16:F2},{17:F2},{18:F2},{19:F2},{20:F2},{21:F2},{22:F2},{23:F2},{24:F2},{25:F1},{26:F1},{27}",
            _case?.Label.Replace(", ", "/") ?? "-", _turn, _phase, _frameTimes.Count,
            Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds, Stopwatch.GetElapsedTime(_began, now).TotalMilliseconds,
            Stopwatch.GetElapsedTime(_last, _began).TotalMilliseconds, WindowApp.Pacer.FrameSeconds * 1000,
            g0 - _gc0, g1 - _gc1, g2 - _gc2, (alloc - _allocated) / 1024, statics - _statics, _host.Quality.CurrentIndex,
            stats?.SubmitMs ?? 0, stats?.SyncMs ?? 0, stats?.BatchMs ?? 0, stats?.ShadowMs ?? 0, stats?.MainMs ?? 0, WindowApp.Pacer.SwapMs, WindowApp.Pacer.WaitMs, WindowApp.Pacer.LateMs,
            stats?.PrepareMs ?? 0, stats?.WindowMs ?? 0, _finishMs, (written - _written) / 1000.0, (sent - _sent) / 1000.0, sends - _sends));
        (_gc0, _gc1, _gc2, _allocated, _statics) = (g0, g1, g2, alloc, statics);
        (_written, _sent, _sends) = (written, sent, sends);
    }

    /// <summary>One frame per step; the frame times of the frames a step covers are read back from <see cref="_frameTimes"/>.</summary>
    private IEnumerable<bool> Steps()
    {
        if (_uncapped) WindowApp.Pacer.TargetFps = 0;
        for (int turn = -1; turn < _turns; turn++)
        {
            foreach (var c in _cases)
            {
                (_case, _turn, _phase) = (c, turn, "setup");
                WindowApp.PictureAhead = c.Ahead;
                _host.LoadScene("City");
                for (int i = 0; i < 20; i++) yield return true;
                var go = _host.ActiveScene!.FindObjectOfType<GO>()!;
                switch (c.Preset)
                {
                    case "low": go.SetLowQ(); break;
                    case "normal": go.SetNormalQ(); break;
                    case "ultra": go.SetUltraQ(); break;
                    default: go.SetAutoQ(); break;
                }
                yield return true;
                var before = _host.ActiveScene;
                int launchAt = _frameTimes.Count;
                _phase = "launch";
                if (c.FreeRide) go.Go();
                else go.starter1();
                for (int i = 0; i < LaunchFrames + 1; i++) { Drive(c, i); yield return true; }
                // The frames from the one that reloaded on: the relaunch as the player sees it.
                if (turn >= 0 && c.FreeRide && _host.ActiveScene != before)
                    c.Relaunches.Add(_frameTimes.Skip(launchAt + 1).Take(LaunchFrames).Sum());
                _phase = "settle";
                for (int i = 0; i < SettleFrames; i++) { Drive(c, LaunchFrames + i); yield return true; }
                int from = _frameTimes.Count;
                _phase = "measure";
                // The warm-up turn only needs to have run each case's code.
                int count = turn >= 0 ? _measured : Math.Min(_measured, 30);
                for (int i = 0; i < count; i++) { Drive(c, LaunchFrames + SettleFrames + i); yield return true; }
                if (turn >= 0) c.Frames.AddRange(_frameTimes.Skip(from + 1).Take(_measured - 1));
            }
        }
        Release();
        WindowApp.PictureAhead = true;
    }

    /// <summary>Free ride drives through the streets; starter 1 stands at its start.</summary>
    private void Drive(Case c, int frame)
    {
        if (c.FreeRide) ProbeDriving.Hold(_host.Input.Device, frame);
    }

    private void Release() => ProbeDriving.Release(_host.Input.Device);

    public static int Run(string[] args, Func<string, string?> arg)
    {
        int w = 1280, h = 720;
        if (arg("--size")?.Split('x') is [var sw, var sh]) { w = int.Parse(sw); h = int.Parse(sh); }
        var presets = (arg("--presets") ?? "low,normal,ultra,auto").Split(',');
        var places = (arg("--places") ?? "free,starter").Split(',');
        int turns = int.Parse(arg("--turns") ?? "3");
        int frames = int.Parse(arg("--frames") ?? "180");
        // --ahead both: each case also with the picture handed to the GL after the wait, taking turns with the game's way.
        var aheads = (arg("--ahead") ?? "on") switch { "off" => new[] { false }, "both" => new[] { true, false }, _ => new[] { true } };
        var cases = presets.SelectMany(p => places.SelectMany(pl => aheads.Select(a => new Case(p, pl == "free", a)))).ToList();
        var host = new GameHost();
        host.Services.Now = () => new DateTime(2026, 6, 1, 12, 0, 0, 500);
        host.Screen.SetWindowSize(w, h, followResolution: true);
        CityParking.Game.Configure(host);
        host.LoadSceneNow("City");
        var probe = new WindowProbe(host, cases, turns, frames, args.Contains("--uncapped"), arg("--log"), args.Contains("--split-swap"));
        WindowApp.Run(host, new LaunchOptions { Width = w, Height = h }, probe);
        Console.WriteLine($"Window probe: {w}x{h}, {(probe._uncapped ? "uncapped" : "vsync cap")}, {turns} turns of {frames} frames a case, taking turns");
        Console.WriteLine($"{"case",-36} {"fps@median",10} {"median ms",10} {"p99 ms",8} {"p99/med",8} {"over 1.5x",10} {"relaunch/steady",16}");
        foreach (var c in cases)
        {
            var t = c.Frames.Order().ToArray();
            if (t.Length == 0) continue;
            double med = t[t.Length / 2], p99 = t[Math.Min(t.Length - 1, (int)(t.Length * 0.99))];
            string relaunch = c.Relaunches.Count == 0 ? "" : $"{c.Relaunches.Order().ElementAt(c.Relaunches.Count / 2) / (med * LaunchFrames),16:F2}";
            Console.WriteLine($"{c.Label,-36} {1000 / med,10:F1} {med,10:F2} {p99,8:F2} {p99 / med,8:F2} {t.Count(x => x > 1.5 * med),10} {relaunch}");
        }
        return 0;
    }
}
