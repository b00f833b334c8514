using CityParking.Desktop.Scripting;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.Physics;
using Raylib_cs;

namespace CityParking.Desktop.Window;

/// <summary>Runs the game in a native window until it is closed or the script ends.</summary>
public static class WindowApp
{
    public const string Title = "City Parking";

    /// <summary>The window loop's frame cap (raylib's own is left off: it waits a full frame after a late one).</summary>
    public static FramePacer Pacer { get; } = new();

    /// <summary>Hands the next picture to the GL before the wait for the next slot (see <see cref="FrontEnd.SubmitAhead"/>); off only to compare (the render benchmark).</summary>
    public static bool PictureAhead { get; set; } = true;

    /// <summary>
    /// At launch, before the window is asked for: its GL driver is loaded on another thread
    /// while the game sets itself up (see <see cref="GlDriverPreload"/>).
    /// </summary>
    public static void StartEarly() => GlDriverPreload.Start();

    /// <param name="loadFirstScene">
    /// Builds the first scene, when the host has none yet. It runs on a thread of its own while
    /// the window opens and the renderer compiles its shaders (neither needs the other), and
    /// is done before the first frame; the renderer's own work on it that needs no GL goes on
    /// there behind the first frames.
    /// </param>
    public static int Run(GameHost host, LaunchOptions options, IFrameScript? script, Action? loadFirstScene = null)
    {
        // Set once the window has done all it can before the first scene is there (then it only waits).
        bool windowWaits = false;
        var loading = loadFirstScene is null ? null : FirstSceneLoad.Start(() =>
        {
            loadFirstScene();
            // While the window is still opening, the scene's bodies are made here rather than in its
            // first frame; once the window waits for the scene, the first frame makes them, as before.
            if (host.ActiveScene?.Physics is PhysicsWorld world && !Volatile.Read(ref windowWaits)) world.Sync();
            return host.ActiveScene is { } scene ? Rendering.SceneRenderer.PrepareOffThread(scene) : null;
        });
        // The fonts are read and rasterised on worker threads meanwhile; only their textures wait for the window.
        var fonts = UiDrawing.FontSet.Bake(UiDrawing.FontSet.DefaultFolder);
        // The product name is the store's identifier; the window carries the game's name.
        OpenWindow(options.Width, options.Height, Title, vsync: true);
        WindowIcon.Set();
        int exitCode = 0;
        using (var front = new FrontEnd(host, fonts))
        {
            if (loading is not null)
            {
                // The window waits for the scene: what the first frame would do anyway is done meanwhile.
                while (front.WarmingUp && !loading.WaitForScene(TimeSpan.Zero))
                    if (!front.WarmUpStep()) loading.WaitForScene(TimeSpan.FromMilliseconds(2));
                // Finding the sound device takes a while too; the sound itself starts with the first frame.
                if (!loading.WaitForScene(TimeSpan.Zero)) Audio.AudioOutput.OpenDevice();
                Volatile.Write(ref windowWaits, true);
                loading.WaitForScene();
                // The title goes up as soon as the scene is built; the city comes in behind it.
                front.BringInFirstScene(loading.Prepared);
            }
            if (options.FullScreen) ToggleFullScreen(host);
            exitCode = Loop(host, script, front);
        }
        host.Prefs.Flush();
        Raylib.CloseWindow();
        return exitCode;
    }

    private static int Loop(GameHost host, IFrameScript? script, FrontEnd front)
    {
        int exitCode = 0;
        // Made once: the next picture goes to the GL between the swap and the wait for the next slot.
        Action ahead = front.SubmitAhead;
        // Sound: opened after the window, topped up after each frame, closed before the window.
        using (var sound = new Audio.AudioOutput(host))
        {
            while (!Raylib.WindowShouldClose() && !front.QuitRequested && !host.Services.QuitRequested)
            {
                if (host.Screen.TakeWindowRequest() is { } window) Apply(host, window);
                host.Screen.Borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
                float dt = Pacer.FrameSeconds;
                front.BeforeFrame(dt);
                if (front.WasPressed(KeyboardKey.F11)) ToggleFullScreen(host);
                // The script's input goes on top of the devices'.
                if (script is not null)
                {
                    if (!script.BeforeFrame()) { exitCode = script.ExitCode; break; }
                    if (script.ActedBetweenFrames) front.DiscardAhead();
                }
                // The front-end draws at the frame's fixed points (see IFrameDrawer): the last
                // update's picture goes to the GL first, then the game updates while it is drawn.
                host.Frame(dt);
                sound.Update();
                Raylib.BeginDrawing();
                front.DrawWindow();
                script?.AfterFrame(FrontEnd.Screenshot);
                Pacer.BeforeSwap();
                Raylib.EndDrawing();
                script?.AfterPresent();
                Pacer.AfterSwap(PictureAhead ? ahead : null);
            }
            if (script is not null && exitCode == 0) exitCode = script.ExitCode;
        }
        return exitCode;
    }

    /// <summary>
    /// The first scene's build on a thread of its own, then the renderer's work on it that
    /// needs no GL; a failure in either is rethrown where it is awaited.
    /// </summary>
    private sealed class FirstSceneLoad
    {
        private readonly Thread _thread;
        private readonly ManualResetEventSlim _built = new();
        private System.Runtime.ExceptionServices.ExceptionDispatchInfo? _failure;
        private volatile bool _prepared;

        /// <param name="load">Builds the scene and returns the work that may go on while it runs.</param>
        private FirstSceneLoad(Func<Action?> load)
        {
            _thread = new Thread(() =>
            {
                try
                {
                    var prepare = load();
                    _built.Set();
                    prepare?.Invoke();
                }
                catch (Exception e) { _failure = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e); }
                finally
                {
                    _prepared = true;
                    _built.Set();
                }
            }) { Name = "first scene", IsBackground = true };
        }

        public static FirstSceneLoad Start(Func<Action?> load)
        {
            var l = new FirstSceneLoad(load);
            l._thread.Start();
            return l;
        }

        /// <summary>Waits until the scene is built.</summary>
        public void WaitForScene() => WaitForScene(Timeout.InfiniteTimeSpan);

        /// <summary>Waits at most <paramref name="timeout"/> for the scene; true once it is built.</summary>
        public bool WaitForScene(TimeSpan timeout)
        {
            if (!_built.Wait(timeout)) return false;
            if (_prepared) _failure?.Throw();
            return true;
        }

        /// <summary>True once the renderer's work is done too; never blocks.</summary>
        public bool Prepared()
        {
            if (!_prepared) return false;
            _failure?.Throw();
            return true;
        }
    }

    /// <summary>Opens the resizable window; vsync paces the loop (and a frame cap where vsync is not honoured, as under Xvfb).</summary>
    public static void OpenWindow(int width, int height, string? title, bool vsync)
    {
        ThreadedGl.Request();
        var flags = ConfigFlags.ResizableWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(320, width), Math.Max(200, height), string.IsNullOrEmpty(title) ? Title : title);
        Raylib.SetWindowMinSize(320, 200);
        Raylib.SetExitKey(KeyboardKey.Null);
        int monitor = Raylib.GetCurrentMonitor();
        Raylib.SetTargetFPS(0);
        int hz = Raylib.GetMonitorRefreshRate(monitor);
        Pacer.TargetFps = vsync ? hz is >= 30 and <= 360 ? hz : 60 : 0;
    }

    /// <summary>The window the options asked for: its mode, and its size when windowed, centred on its monitor.</summary>
    private static void Apply(GameHost host, WindowRequest request)
    {
        bool borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (borderless != request.Borderless) ToggleFullScreen(host);
        if (request.Borderless) return;
        int m = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
        // A size larger than the monitor would put the title bar out of reach.
        int w = mw > 0 ? Math.Min(request.Width, mw) : request.Width;
        int h = mh > 0 ? Math.Min(request.Height, mh) : request.Height;
        Raylib.SetWindowSize(w, h);
        if (mw > 0 && mh > 0) Raylib.SetWindowPosition((mw - w) / 2, (mh - h) / 2);
    }

    /// <summary>
    /// Only the user switches the window (F11, --fullscreen): the game's full-screen setting is
    /// a render resolution like any other, scaled into whatever window the user has.
    /// </summary>
    private static void ToggleFullScreen(GameHost host)
    {
        int m = Raylib.GetCurrentMonitor();
        host.Screen.DisplayWidth = Raylib.GetMonitorWidth(m);
        host.Screen.DisplayHeight = Raylib.GetMonitorHeight(m);
        Raylib.ToggleBorderlessWindowed();
    }
}
