using CityParking.Engine.Graphics;
using CityParking.Engine.Input;
using CityParking.Engine.Physics;
using CityParking.Engine.Platform;
using CityParking.Engine.Preferences;
using CityParking.Engine.UI;
using CityParking.Engine.Vehicles;

namespace CityParking.Engine.Core;

/// <summary>
/// The engine: owns the services that outlive a scene (store, time, input, screen, quality,
/// shared vehicle settings) and runs one frame at a time in the fixed order of the engine
/// contract. It knows nothing of windows; a front-end calls <see cref="Frame"/> and draws.
/// </summary>
public sealed class GameHost
{
    private readonly Dictionary<string, Action<Scene>> _factories = new();
    private string? _pendingLoad;
    private bool _freshScene;

    public GameHost(PreferenceStore? prefs = null, SystemServices? services = null)
    {
        Prefs = prefs ?? new PreferenceStore(new MemoryPreferenceBackend());
        Services = services ?? new SystemServices();
    }

    public GameTime Time { get; } = new();

    public PreferenceStore Prefs { get; }

    public InputState Input { get; } = new();

    public ScreenSettings Screen { get; } = new();

    public QualitySettings Quality { get; } = QualitySettings.CreateDefault();

    public SystemServices Services { get; }

    /// <summary>The shared random generator of the game.</summary>
    public SeededRandom Random { get; } = new();

    /// <summary>
    /// Makes the run repeatable: every draw follows from <paramref name="seed"/>. The generator
    /// starts from it, and the wall clock the game reads (the traffic reseeds from its
    /// millisecond) becomes one that starts at a moment drawn from the seed and runs with the
    /// game's own real-time clock, so a fixed frame time gives the same readings every run.
    /// </summary>
    public void Seed(int seed)
    {
        Random.Init(seed);
        var start = SeededEpoch.AddMilliseconds((uint)seed % MillisecondsPerDay);
        Services.Now = () => start.AddSeconds(Time.RealtimeSinceStartup);
    }

    private const uint MillisecondsPerDay = 86_400_000;
    private static readonly DateTime SeededEpoch = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Local);

    /// <summary>Process-wide vehicle settings: handling preset and control mode.</summary>
    public VehicleSettings Vehicles { get; } = new();

    /// <summary>The immediate-mode overlay filled by this frame's OnGUI pass.</summary>
    public ImmediateGui Gui { get; } = new();

    /// <summary>Builds the physics world of a new scene; null runs scenes without physics.</summary>
    public Func<Scene, IPhysicsWorld>? PhysicsFactory { get; set; }

    /// <summary>What the game wants heard this frame; a front-end with a sound device plays it.</summary>
    public Audio.SoundBoard Audio { get; } = new();

    /// <summary>The front-end that draws, called at the fixed points of <see cref="IFrameDrawer"/>; null draws nothing.</summary>
    public IFrameDrawer? Drawer { get; set; }

    /// <summary>Called after a scene has been built and gone live (front-ends cache meshes here).</summary>
    public event Action<Scene>? SceneLoaded;

    public Scene? ActiveScene { get; private set; }

    /// <summary>Subtrees an unloaded scene left for the next load of the same scene (<see cref="Scene.Keep"/>).</summary>
    public KeptSubtrees KeptSubtrees { get; } = new();

    public IEnumerable<string> SceneNames => _factories.Keys;

    public void RegisterScene(string name, Action<Scene> build) => _factories[name] = build;

    /// <summary>Requests a reload of a scene by name; it happens at the end of the frame.</summary>
    public void LoadScene(string name)
    {
        if (!_factories.ContainsKey(name)) throw new ArgumentException($"No scene named '{name}'.", nameof(name));
        _pendingLoad = name;
    }

    public bool IsLoadPending => _pendingLoad is not null;

    /// <summary>Builds a scene at once (the first scene of a run, or a test).</summary>
    public Scene LoadSceneNow(string name)
    {
        if (!_factories.TryGetValue(name, out var build)) throw new ArgumentException($"No scene named '{name}'.", nameof(name));
        _pendingLoad = null;
        var before = ActiveScene;
        before?.Unload();
        var scene = new Scene(this, name, before);
        ActiveScene = scene;
        scene.Physics = PhysicsFactory?.Invoke(scene);
        build(scene);
        KeptSubtrees.DropRest();
        scene.GoLive();
        // A reload's wall time is no game time: the frame after it is one fixed step, and no
        // backlog of steps is carried over from the scene before. (Before the first frame
        // there is no stall to hide.)
        _freshScene = Time.FrameCount > 0;
        Time.FixedAccumulator = 0;
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Frame(float realDeltaSeconds)
    {
        var scene = ActiveScene ?? throw new InvalidOperationException("No scene loaded.");
        Drawer?.BeginFrame(scene);

        // 1. Input snapshot.
        Input.BeginFrame(Time.FrameCount + 1);
        if (_freshScene)
        {
            _freshScene = false;
            realDeltaSeconds = Time.FixedDeltaTime;
        }
        Time.BeginFrame(realDeltaSeconds);

        // 2. Pending start-ups, until none is pending.
        while (scene.HasPendingStarts) scene.RunPendingStarts();

        // UI pointer events reach controls before the game sees the frame's input.
        UiEventSystem.Process(scene, Input);

        // 3. Fixed steps from an accumulator, with a cap on steps per frame.
        Time.FixedAccumulator += Time.DeltaTime;
        int steps = 0;
        Time.InFixedStep = true;
        try
        {
            while (Time.FixedAccumulator >= Time.FixedDeltaTime - 1e-7)
            {
                if (steps == Time.MaxFixedStepsPerFrame)
                {
                    Time.FixedAccumulator = 0;
                    break;
                }
                Time.FixedAccumulator -= Time.FixedDeltaTime;
                scene.FixedStep(Time.FixedDeltaTime);
                steps++;
            }
        }
        finally
        {
            Time.InFixedStep = false;
        }

        // 4. Updates. 5. Timers. 6. Routines. 7. After-frame steps.
        scene.UpdateAll();
        scene.Timers.Tick();
        scene.Routines.Tick();
        scene.LateUpdateAll();

        // 8. The overlay pass (the drawer hears of the frame at its end).
        Gui.Begin(Screen.Width, Screen.Height);
        scene.GuiPass(Gui);
        Gui.End();

        // 9. End of frame.
        scene.ProcessDestroys();
        if (_pendingLoad is { } load)
        {
            // What led to a reload is on disk before the next scene reads it.
            Prefs.Flush();
            LoadSceneNow(load);
        }
        Prefs.EndFrame();
        Drawer?.EndFrame(ActiveScene!);
    }
}
