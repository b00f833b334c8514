using CityParking.Desktop;
using CityParking.Desktop.Scripting;
using CityParking.Desktop.Window;
using CityParking.Engine.Core;
using CityParking.Menu;

namespace CityParking.RenderBench;

/// <summary>
/// What the game's own window loop allocates a frame, place by place: the title screen, the
/// level list, the garage, free ride driving, starter 1 and hard 1 driving, each reached as the menu
/// reaches it, settled, then counted over a span of frames (exactly, on all threads and on the
/// game's thread). Every place is visited in several turns; the first turn runs while the
/// runtime still compiles the game's code to its fast form, so it is shown apart.
/// </summary>
public sealed class AllocProbe : IFrameScript
{
    private sealed class Place(string name, Action<GO> enter, bool drive)
    {
        public string Name { get; } = name;
        public Action<GO> Enter { get; } = enter;
        public bool Drive { get; } = drive;
        public readonly List<(long All, long Game, int Frames)> Turns = new();
    }

    private const int SettleFrames = 120;
    private const string FirstTurn = " (first turn)";

    private readonly GameHost _host;
    private readonly List<Place> _places;
    private readonly int _turns, _frames;
    private readonly AllocationSampler? _sampler;
    private IEnumerator<bool>? _steps;

    private AllocProbe(GameHost host, int turns, int frames, AllocationSampler? sampler)
    {
        _host = host;
        _sampler = sampler;
        _turns = turns;
        _frames = frames;
        _places = new List<Place>
        {
            new("title screen", _ => { }, drive: false),
            new("level list", go => { go.goLvl(); go.career(); go.starter(); }, drive: false),
            new("garage", go => go.garage(), drive: false),
            new("free ride", go => go.Go(), drive: true),
            new("starter 1", go => go.starter1(), drive: true),
            new("hard 1", go => go.hard1(), drive: true),
        };
    }

    public int ExitCode => 0;

    public bool BeforeFrame()
    {
        _steps ??= Steps().GetEnumerator();
        return _steps.MoveNext();
    }

    public void AfterFrame(Func<string, bool>? screenshot) { }

    private IEnumerable<bool> Steps()
    {
        WindowApp.Pacer.TargetFps = 0;
        for (int turn = 0; turn < _turns; turn++)
        {
            foreach (var place in _places)
            {
                _host.LoadScene("City");
                for (int i = 0; i < 20; i++) yield return true;
                place.Enter(_host.ActiveScene!.FindObjectOfType<GO>()!);
                for (int i = 0; i < SettleFrames; i++) { Drive(place, i); yield return true; }
                // Counted from this frame's start to the start of the frame after the span: every
                // part of the loop (devices, game, picture, interface, sound, present) is inside.
                long all = GC.GetTotalAllocatedBytes(precise: true), game = GC.GetAllocatedBytesForCurrentThread();
                _sampler?.Begin();
                for (int i = 0; i < _frames; i++) { Drive(place, SettleFrames + i); yield return true; }
                _sampler?.End(turn == 0 ? place.Name + FirstTurn : place.Name);
                place.Turns.Add((GC.GetTotalAllocatedBytes(precise: true) - all, GC.GetAllocatedBytesForCurrentThread() - game, _frames));
                Release();
            }
        }
    }

    /// <summary>The driving places hold the throttle, turning now and then; the menus are left alone.</summary>
    private void Drive(Place place, int frame)
    {
        if (place.Drive) ProbeDriving.Hold(_host.Input.Device, frame);
    }

    private void Release() => ProbeDriving.Release(_host.Input.Device);

    public static int Run(Func<string, string?> arg, bool types = false)
    {
        int turns = int.Parse(arg("--turns") ?? "3");
        int frames = int.Parse(arg("--frames") ?? "300");
        var sampler = types ? new AllocationSampler() : null;
        var host = new GameHost();
        host.Services.Now = () => new DateTime(2026, 6, 1, 12, 0, 0, 500);
        host.Screen.SetWindowSize(1280, 720, followResolution: true);
        CityParking.Game.Configure(host);
        host.LoadSceneNow("City");
        var probe = new AllocProbe(host, turns, frames, sampler);
        WindowApp.Run(host, new LaunchOptions { Width = 1280, Height = 720 }, probe);
        Console.WriteLine($"Allocation probe: the game's window loop, 1280x720 uncapped, {turns} turns of {frames} frames a place (bytes a frame: all threads / game thread)");
        Console.WriteLine($"{"place",-16} {"first turn",16} {"later turns",16}");
        foreach (var p in probe._places)
        {
            if (p.Turns.Count == 0) continue;
            var first = p.Turns[0];
            var later = p.Turns.Skip(1).ToList();
            string After(Func<(long All, long Game, int Frames), long> pick) =>
                later.Count == 0 ? "-" : $"{later.Sum(pick) / (double)later.Sum(t => t.Frames):F1}";
            Console.WriteLine($"{p.Name,-16} {$"{first.All / (double)first.Frames:F1} / {first.Game / (double)first.Frames:F1}",16} {$"{After(t => t.All)} / {After(t => t.Game)}",16}");
        }
        // --types: what the counted frames allocated, by type, the first turn apart (see AllocationSampler for the runtime's switch that reports every rare object).
        if (sampler is not null)
            foreach (var label in probe._places.Select(p => p.Name + FirstTurn).Concat(probe._places.Select(p => p.Name)))
                foreach (var (type, bytes, n) in sampler.Report(label)) Console.WriteLine($"  {label}: {bytes,8} B in {n,4} samples: {type}");
        return 0;
    }
}
