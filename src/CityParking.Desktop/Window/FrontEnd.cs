using CityParking.Desktop.DeviceInput;
using CityParking.Desktop.Rendering;
using CityParking.Desktop.UiDrawing;
using CityParking.Engine.Core;
using CityParking.Engine.Input;
using Raylib_cs;

namespace CityParking.Desktop.Window;

/// <summary>
/// Everything the window does for one frame of the engine: devices in, the scene drawn at
/// the render resolution (on the window itself when it fits it pixel for pixel and needs no
/// smoothing, otherwise into a texture put on the window through the post pass), the
/// interface on top, and the pause screen. Needs an open window; a headless run never makes one. It draws
/// for its host (<see cref="IFrameDrawer"/>): the picture of the last update goes to the GL
/// at the start of each frame, the CPU's share of the next one is done at its end, and
/// <see cref="DrawWindow"/> puts picture and interface on the window after the frame.
/// </summary>
public sealed class FrontEnd : IFrameDrawer, IDisposable
{
    private readonly GameHost _host;
    private readonly SceneRenderer _scene;
    private readonly FontSet _fonts;
    private readonly UiRenderer _ui;
    private readonly PostPass _post;
    private readonly FrameTarget _target = new();
    private readonly DeviceInputReader _input = new();
    private readonly PauseScreen _pause = new();
    private bool _gameSetResolution;
    private float _savedTimeScale = 1f;
    private readonly List<Key> _pauseKeys = new();
    private readonly List<Key> _releasing = new();
    private readonly Func<KeyboardKey, bool> _wasPressed;
    private Scene? _rendered;
    private volatile bool _sceneReplaced;

    /// <param name="fonts">The interface's fonts, under way already (see <see cref="FontSet.Bake"/>); the shipped ones when null.</param>
    public FrontEnd(GameHost host, FontSet.Baking? fonts = null)
    {
        _host = host;
        _scene = new SceneRenderer();
        _fonts = new FontSet(fonts ?? FontSet.Bake(FontSet.DefaultFolder));
        _ui = new UiRenderer(_fonts);
        _post = new PostPass();
        // Made once: a method group passed on every frame would be a new delegate each time.
        _wasPressed = _input.WasPressed;
        // The renderer lets go of the old scene on this thread, before it next draws: a first
        // scene may be built on a thread of its own while the window opens.
        host.SceneLoaded += _ => _sceneReplaced = true;
        host.Screen.ResolutionChanged += () => _gameSetResolution = true;
        host.Drawer = this;
    }

    /// <summary>
    /// One step of the work that can be done before the first frame while the first scene is
    /// still being built (the title's font textures); false when there is nothing to do now.
    /// </summary>
    public bool WarmUpStep() => _fonts.TitleSizesLeft > 0 && _fonts.UploadTitleSize();

    /// <summary>Whether <see cref="WarmUpStep"/> has anything left to do, now or once more is baked.</summary>
    public bool WarmingUp => _fonts.TitleSizesLeft > 0;

    /// <summary>Decides whether Esc pauses: only while driving; in menus Esc belongs to the game.</summary>
    public Func<Scene, bool> IsPlaying { get; set; } = DefaultIsPlaying;

    public bool Paused { get; private set; }

    public bool QuitRequested { get; private set; }

    public FrameStats Stats => _scene.Stats;

    public SceneRenderer Renderer => _scene;

    public Letterbox Box => Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), _host.Screen.Width, _host.Screen.Height);

    /// <summary>The driving interface is up: the game is being played.</summary>
    public static bool DefaultIsPlaying(Scene scene) => scene.Find("driveCanvas") is { ActiveInHierarchy: true };

    /// <summary>Window size into the engine, devices into its input frame, Esc to the pause screen.</summary>
    public void BeforeFrame(float dt)
    {
        _input.TakeKeyPresses();
        // The window is the user's: its size is reported, and the game's screen follows it until the game picks a resolution.
        _host.Screen.SetWindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), followResolution: !_gameSetResolution);
        var scene = _host.ActiveScene;
        bool playing = scene is not null && IsPlaying(scene);
        var bindings = _host.Input.Bindings;
        bool escape = BoundKeys.Pressed(bindings, InputAction.Pause, _wasPressed);
        if (escape && (Paused || playing)) SetPaused(!Paused);
        if (Paused && !playing) SetPaused(false);
        // In play Esc is the pause screen's alone: the game's drawer must not open with it.
        BoundKeys.Of(bindings, InputAction.Pause, _pauseKeys);
        _input.Withheld = playing || Paused ? _pauseKeys : null;
        _input.Read(_host.Input.Device, Box, dt, touchesAllowed: !Paused);
        // While paused the game hears no keys at all.
        if (Paused || escape && playing)
        {
            var device = _host.Input.Device;
            _releasing.Clear();
            foreach (var key in device.KeysDown)
                if (!_pauseKeys.Contains(key)) _releasing.Add(key);
            foreach (var key in _releasing) device.ReleaseKey(key);
            _host.Input.Device.SteerAxis = _host.Input.Device.ThrottleAxis = _host.Input.Device.BrakeAxis = 0;
        }
    }

    /// <summary>A key went down since the last frame (also one already up again); valid after <see cref="BeforeFrame"/>.</summary>
    public bool WasPressed(KeyboardKey key) => _input.WasPressed(key);

    /// <summary>Shows or hides the pause screen as Esc would.</summary>
    public void SetPaused(bool paused)
    {
        if (paused == Paused) return;
        Paused = paused;
        if (paused)
        {
            _savedTimeScale = _host.Time.TimeScale;
            _host.Time.TimeScale = 0;
            // The pause box would cover the open drawer's buttons; it offers the same choices.
            if (Drawer is { IsOpen: true } drawer) drawer.openBtns();
        }
        else _host.Time.TimeScale = _savedTimeScale;
    }

    private RenderTexture2D? _frame;
    private long _windowFrames;

    /// <summary>Milliseconds a frame for making the textures of font sizes not drawn yet.</summary>
    private const double FontShareMs = 3;

    private ExitFlow.exit? Drawer => _host.ActiveScene?.FindObjectOfType<ExitFlow.exit>();

    /// <summary>
    /// The world as the last update left it goes to the rasteriser first; the game moves on
    /// while it is drawn, and the interface on top shows the new state. On a software GL that
    /// overlap is most of a frame; the 3D picture is one update behind the interface.
    /// </summary>
    void IFrameDrawer.BeginFrame(Scene scene)
    {
        var ahead = _ahead;
        _ahead = null;
        // Handed over right after the last swap, for what is still to be shown: nothing to do.
        if (ahead is { } a && a == PictureKey()) return;
        long t = System.Diagnostics.Stopwatch.GetTimestamp();
        RenderScene();
        Stats.SubmitMs = System.Diagnostics.Stopwatch.GetElapsedTime(t).TotalMilliseconds;
    }

    /// <summary>What the picture handed over ahead was drawn for; while it still holds, the frame's start draws nothing.</summary>
    private readonly record struct PictureFor(Scene? Scene, int W, int H, CityParking.Engine.Graphics.QualityLevel Quality, int WindowW, int WindowH);

    private PictureFor? _ahead;

    private PictureFor PictureKey()
    {
        var (w, h) = RenderSize();
        return new PictureFor(_host.ActiveScene, w, h, _host.Quality.Current, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>
    /// Hands the next picture (the world as the last update left it) to the GL right after the
    /// swap, before the loop waits for its next slot: a software GL is idle in that wait, so
    /// the picture then has the wait as well as the frame to be rasterised in, and a frame the
    /// GL is slow on no longer runs late as soon. The frame's start draws it again only if what
    /// it shows changed meanwhile (the window's size, the quality, a script's line). Not while
    /// the launch's first picture comes up, which steps once a frame.
    /// </summary>
    public void SubmitAhead()
    {
        _ahead = null;
        if (_first is not null || _sceneReplaced || _host.ActiveScene is null) return;
        long t = System.Diagnostics.Stopwatch.GetTimestamp();
        RenderScene();
        Stats.SubmitMs = System.Diagnostics.Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        _ahead = PictureKey();
    }

    /// <summary>Something outside the game's update changed the world since <see cref="SubmitAhead"/> (a script's line): the frame draws its picture again.</summary>
    public void DiscardAhead() => _ahead = null;

    void IFrameDrawer.EndFrame(Scene scene)
    {
        long t = System.Diagnostics.Stopwatch.GetTimestamp();
        AfterUpdate();
        Stats.PrepareMs = System.Diagnostics.Stopwatch.GetElapsedTime(t).TotalMilliseconds;
    }

    private FirstPicture? _first;

    /// <summary>
    /// Brings the next scene drawn (the launch's first) in over its sky, a step a frame (see
    /// <see cref="FirstPicture"/>), instead of in one long first frame.
    /// </summary>
    /// <param name="readyToUpload">True once the scene's work on other threads is done (see <see cref="SceneRenderer.PrepareOffThread"/>).</param>
    public void BringInFirstScene(Func<bool> readyToUpload)
    {
        _first?.Dispose();
        _first = new FirstPicture(readyToUpload);
    }

    /// <summary>Draws the scene into the frame texture, or on the window.</summary>
    private void RenderScene()
    {
        ForgetReplacedScene();
        var scene = _host.ActiveScene;
        _frame = null;
        _onWindow = false;
        _rendered = scene;
        if (scene is null) return;
        var (w, h) = RenderSize();
        if (_first is { } first && !first.Begin(scene)) EndFirstPicture();
        if (_first is { } coming)
        {
            var sky = coming.BeforeDraw(_scene, scene, w, h);
            if (coming.SkyOnly)
            {
                _frame = sky;
                GlNative.Flush();
                return;
            }
        }
        // A picture the size of the window that is neither scaled nor smoothed is drawn on the
        // window itself: copying it there would cost the rasteriser a full-screen pass a frame.
        _onWindow = _first is null && FillsWindow(w, h) && PostPass.Smoothing(_host.Quality.Current.AntiAliasing, w, h, new Rectangle(0, 0, w, h)) == 0;
        var target = _onWindow ? WindowTarget(w, h) : _target.Ensure(w, h);
        _scene.Render(scene, target, _host.Quality.Current);
        _first?.Drawn();
        _frame = target;
        // The rasteriser starts on the picture now, while the caller goes on with the game.
        GlNative.Flush();
    }

    // The picture of this frame is on the window already (see RenderScene).
    private bool _onWindow;

    private static bool FillsWindow(int w, int h) => Raylib.GetScreenWidth() == w && Raylib.GetScreenHeight() == h;

    /// <summary>The window's own framebuffer as a target to draw into: raylib binds framebuffer 0 for it.</summary>
    private static RenderTexture2D WindowTarget(int w, int h) =>
        new() { Id = 0, Texture = new Texture2D { Id = 0, Width = w, Height = h, Mipmaps = 1 } };

    private (int W, int H) RenderSize()
    {
        float rs = Math.Clamp(_host.Quality.Current.RenderScale, 0.25f, 2f);
        return ((int)MathF.Round(_host.Screen.Width * rs), (int)MathF.Round(_host.Screen.Height * rs));
    }

    /// <summary>
    /// After the game's update. If the update replaced the scene, the picture drawn before
    /// belongs to the old one and is drawn again from the new scene. Then the CPU's share of
    /// the next picture, and its sun's map, are done now, while the GL is still drawing this one.
    /// </summary>
    private void ForgetReplacedScene()
    {
        if (!_sceneReplaced) return;
        _sceneReplaced = false;
        _scene.Reset();
    }

    private void AfterUpdate()
    {
        ForgetReplacedScene();
        if (_host.ActiveScene != _rendered) RenderScene();
        if (_host.ActiveScene is not { } scene) return;
        var (w, h) = RenderSize();
        if (_first is { } first && first.AfterUpdate(_scene, scene, w, h, _host.Quality.Current)) return;
        _scene.Prepare(scene, w, h, _host.Quality.Current, drawShadowsAhead: true);
    }

    private void EndFirstPicture()
    {
        _first?.Dispose();
        _first = null;
    }

    /// <summary>Draws the frame, the interface and the pause screen on the window; call between BeginDrawing and EndDrawing.</summary>
    public void DrawWindow()
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        DrawWindowParts();
        Stats.WindowMs = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    private void DrawWindowParts()
    {
        int ww = Raylib.GetScreenWidth(), wh = Raylib.GetScreenHeight();
        if (_frame is not { } target)
        {
            Raylib.ClearBackground(Color.Black);
            return;
        }
        var q = _host.Quality.Current;
        var screen = _host.Screen;
        var box = Box;
        var dest = new Rectangle(box.OffsetX, box.OffsetY, box.Width, box.Height);
        // The bars around a letterboxed picture; a picture that fills the window covers everything.
        if (box.OffsetX > 0 || box.OffsetY > 0 || box.Width < ww || box.Height < wh) Raylib.ClearBackground(Color.Black);
        long pt = PassTimer.Start();
        if (!_onWindow) _post.Draw(target, dest, wh, q.AntiAliasing);
        if (_first is { } first)
        {
            // The first scene coming out of its sky.
            if (first.Covering(out var sky, out float cover))
                Raylib.DrawTexturePro(sky.Texture, new Rectangle(0, 0, sky.Texture.Width, -sky.Texture.Height), dest, System.Numerics.Vector2.Zero, 0f, new Color(255, 255, 255, (int)MathF.Round(cover * 255f)));
            if (first.Now == FirstPicture.Step.Done) EndFirstPicture();
        }
        PassTimer.Mark(ref pt, ref _scene.Stats.PostPassMs);
        // F3 is the game's: its overlay carries the renderer's figures too, in one plate.
        _ui.Draw(_scene.Canvases, _host.Gui, screen.Width, screen.Height, box, _host.Gui.Labels.Count > 0 ? StatusLine(q.Name) : null);
        PassTimer.Mark(ref pt, ref _scene.Stats.UiPassMs);
        SaveNotice.Draw(_fonts, _host.Prefs.SaveFailing, ww, wh);
        // The first frame makes only the sizes it draws; the rest follow a few a frame.
        if (_windowFrames++ > 0 && !_fonts.AllUploaded) _fonts.UploadPending(FontShareMs);
        if (Paused)
        {
            var drawer = Drawer;
            switch (_pause.Draw(_fonts, ww, wh, drawer is { CanRestart: true }))
            {
                case PauseScreen.Choice.Resume: SetPaused(false); break;
                case PauseScreen.Choice.Restart: SetPaused(false); drawer?.restarts(); break;
                case PauseScreen.Choice.Menu: SetPaused(false); drawer?.exitToMenu(); break;
                case PauseScreen.Choice.Quit: QuitRequested = true; break;
            }
        }
    }

    private string StatusLine(string level)
    {
        var s = _scene.Stats;
        return $"{level}  ·  {s.DrawCalls} draws  ·  {s.Triangles / 1000}k tris drawn  ·  {s.ShadowDrawCalls} shadow draws";
    }

    /// <summary>Writes a PNG of what the window shows now (before EndDrawing).</summary>
    public static bool Screenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null) Directory.CreateDirectory(dir);
            return Raylib.ExportImage(img, path);
        }
        finally { Raylib.UnloadImage(img); }
    }

    public void Dispose()
    {
        if (_host.Drawer == this) _host.Drawer = null;
        EndFirstPicture();
        _scene.Dispose();
        _post.Dispose();
        _target.Dispose();
        _fonts.Dispose();
        _input.Dispose();
    }
}
