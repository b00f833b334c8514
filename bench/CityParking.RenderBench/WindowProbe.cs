using System.Diagnostics;
using CityParking.Desktop;
using CityParking.Desktop.Scripting;
using CityParking.Desktop.Window;
using CityParking.Engine.Core;
using CityParking.Engine.Input;
using CityParking.Menu;
using Raylib_cs;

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
    public sealed class Case(string preset, bool freeRide)
    {
        public string Preset { get; } = preset;
        public bool FreeRide { get; } = freeRide;
        public string Label => $"{Preset}, {(FreeRide ? "free ride" : "starter 1")}";
        public readonly List<double> Frames = new();
        public readonly List<double> Relaunches = new();
    }

    private const int SettleFrames = 90, LaunchFrames = 60;

    private readonly GameHost _host;
    private readonly List<Case> _cases;
    private readonly int _turns, _measured;
    private readonly bool _uncapped;
    private IEnumerator<bool>? _steps;
    private readonly List<double> _frameTimes = new();
    private long _last;

    public WindowProbe(GameHost host, List<Case> cases, int turns, int measuredFrames, bool uncapped)
    {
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
        return _steps.MoveNext();
    }

    public void AfterFrame(Func<string, bool>? screenshot)
    {
        long now = Stopwatch.GetTimestamp();
        if (_last != 0) _frameTimes.Add(Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds);
        _last = now;
    }

    /// <summary>One frame per step; the frame times of the frames a step covers are read back from <see cref="_frameTimes"/>.</summary>
    private IEnumerable<bool> Steps()
    {
        if (_uncapped) Raylib.SetTargetFPS(0);
        for (int turn = -1; turn < _turns; turn++)
        {
            foreach (var c in _cases)
            {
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
                if (c.FreeRide) go.Go();
                else go.starter1();
                for (int i = 0; i < LaunchFrames + 1; i++) { Drive(c, i); yield return true; }
                // The frames from the one that reloaded on: the relaunch as the player sees it.
                if (turn >= 0 && c.FreeRide && _host.ActiveScene != before)
                    c.Relaunches.Add(_frameTimes.Skip(launchAt + 1).Take(LaunchFrames).Sum());
                for (int i = 0; i < SettleFrames; i++) { Drive(c, LaunchFrames + i); yield return true; }
                int from = _frameTimes.Count;
                for (int i = 0; i < _measured; i++) { Drive(c, LaunchFrames + SettleFrames + i); yield return true; }
                if (turn >= 0) c.Frames.AddRange(_frameTimes.Skip(from + 1).Take(_measured - 1));
            }
        }
        Release();
    }

    /// <summary>Free ride drives through the streets; starter 1 stands at its start.</summary>
    private void Drive(Case c, int frame)
    {
        var device = _host.Input.Device;
        if (!c.FreeRide) return;
        device.PressKey(Key.Up);
        if (frame / 90 % 3 == 2) device.PressKey(Key.Right);
        else device.ReleaseKey(Key.Right);
    }

    private void Release()
    {
        _host.Input.Device.ReleaseKey(Key.Up);
        _host.Input.Device.ReleaseKey(Key.Right);
    }

    public static int Run(string[] args, Func<string, string?> arg)
    {
        int w = 1280, h = 720;
        if (arg("--size")?.Split('x') is [var sw, var sh]) { w = int.Parse(sw); h = int.Parse(sh); }
        var presets = (arg("--presets") ?? "low,normal,ultra,auto").Split(',');
        var places = (arg("--places") ?? "free,starter").Split(',');
        int turns = int.Parse(arg("--turns") ?? "3");
        int frames = int.Parse(arg("--frames") ?? "180");
        var cases = presets.SelectMany(p => places.Select(pl => new Case(p, pl == "free"))).ToList();
        var host = new GameHost();
        host.Services.Now = () => new DateTime(2026, 6, 1, 12, 0, 0, 500);
        host.Screen.SetWindowSize(w, h, followResolution: true);
        CityParking.Game.Configure(host);
        host.LoadSceneNow("City");
        var probe = new WindowProbe(host, cases, turns, frames, args.Contains("--uncapped"));
        WindowApp.Run(host, new LaunchOptions { Width = w, Height = h }, probe);
        Console.WriteLine($"Window probe: {w}x{h}, {(probe._uncapped ? "uncapped" : "vsync cap")}, {turns} turns of {frames} frames a case, taking turns");
        Console.WriteLine($"{"case",-24} {"fps@median",10} {"median ms",10} {"p99 ms",8} {"p99/med",8} {"relaunch/steady",16}");
        foreach (var c in cases)
        {
            var t = c.Frames.Order().ToArray();
            if (t.Length == 0) continue;
            double med = t[t.Length / 2], p99 = t[Math.Min(t.Length - 1, (int)(t.Length * 0.99))];
            string relaunch = c.Relaunches.Count == 0 ? "" : $"{c.Relaunches.Order().ElementAt(c.Relaunches.Count / 2) / (med * LaunchFrames),16:F2}";
            Console.WriteLine($"{c.Label,-24} {1000 / med,10:F1} {med,10:F2} {p99,8:F2} {p99 / med,8:F2} {relaunch}");
        }
        return 0;
    }
}
