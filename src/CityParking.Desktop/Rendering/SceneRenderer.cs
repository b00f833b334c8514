using System.Diagnostics;
using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.UI;
using Raylib_cs;

namespace CityParking.Desktop.Rendering;

/// <summary>
/// Draws a scene's mesh renderers into a render texture, pass by pass: the static scene
/// (merged per material and map cell) and the moving batches are gathered, the sun's shadow
/// maps drawn, then the mirrors and the main view, each through the draw list. Sky, sun,
/// ambient light and fog come from the scene's main camera and directional light.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly SceneIndex _index = new();
    private readonly StaticScene _statics = new();
    private readonly MeshPieces _pieces = new();
    private readonly MovingBatches _moving;
    private readonly DrawList _list;
    private readonly ShadowPass _shadows = new();
    private readonly MirrorPass _mirrors;
    private readonly ViewPass _main;

    public SceneRenderer()
    {
        _list = new DrawList(Stats);
        _moving = new MovingBatches(_pieces);
        _mirrors = new MirrorPass(_statics, _moving, _list);
        _main = new ViewPass(_statics, _moving, _list);
    }

    public FrameStats Stats { get; } = new();

    /// <summary>
    /// The main view is handed to the rasteriser in this many parts, nearest first, so that a
    /// software GL rasterises one part while the driver still processes the next one's vertices.
    /// </summary>
    public static int MainPassChunks { get; set; } = 3;

    /// <summary>When set, receives the main view's draws of each frame (the render benchmark draws them again with a plain shader).</summary>
    public List<DrawItem>? MainViewCapture { get; set; }

    /// <summary>
    /// The CPU's share of a new scene's first picture that needs no GL, for a scene built off
    /// the window's thread: its big meshes cut into pieces there. The scene is read at once,
    /// on the calling thread; the returned work reads only the meshes, so it may go on while
    /// the game runs the scene.
    /// </summary>
    public static Action PrepareOffThread(Scene scene)
    {
        var meshes = MeshPieces.BigMeshes(scene.FindObjectsOfType<MeshRenderer>(includeInactive: true), StaticScene.StandaloneVertices);
        return () => MeshPieces.CutInAdvance(meshes);
    }

    // The index was refreshed by the sky alone: the pieces and the static groups have not followed it yet.
    private bool _indexStale;

    /// <summary>
    /// A share of a new scene's first picture, for a frame that shows the sky alone (the
    /// launch's title comes up over it): the big meshes' pieces are uploaded, then static groups
    /// merged, each until <paramref name="budgetMs"/> is spent. True once every group is merged; the
    /// picture itself (moving batches, the sun's map, the view) waits for <see cref="Prepare"/>
    /// and <see cref="Render"/>.
    /// </summary>
    public bool WarmUp(Scene scene, double budgetMs)
    {
        long deadline = Stopwatch.GetTimestamp() + (long)(budgetMs * Stopwatch.Frequency / 1000);
        SyncIndexOnly(scene);
        if (_indexStale)
        {
            // The pieces go up over as many frames as they take; the groups start in the frame after.
            if (!_pieces.Sync(_index.Renderers, StaticScene.StandaloneVertices, deadline)) return false;
            _indexStale = false;
            _statics.IndexChanged(_index.Renderers);
            return false;
        }
        return _statics.Sync(_index.Renderers, deadline);
    }

    /// <summary>
    /// Makes one of the moving things' batches ahead while the launch's title shows over the
    /// sky, until the first picture has as many as it is likely to need; true while more are to come.
    /// </summary>
    public bool MakeBatchAhead()
    {
        if (_moving.Spares < MovingBatches.SparesAtLaunch) _moving.MakeSpare();
        return _moving.Spares < MovingBatches.SparesAtLaunch;
    }

    private void SyncIndexOnly(Scene scene) => _indexStale |= _index.Refresh(scene);

    /// <summary>Draws only the sky of the scene's main camera into the target, as the view would draw it behind the scene.</summary>
    public void DrawSky(Scene scene, RenderTexture2D target)
    {
        SyncIndexOnly(scene);
        int w = target.Texture.Width, h = target.Texture.Height;
        Raylib.BeginTextureMode(target);
        if (MainCamera() is { } main)
        {
            var grade = ActivePostEffect is { } effect ? new Vector2(effect.contrast, effect.brightness) : Vector2.One;
            ViewPass.DrawSky(ViewPass.GlCamera(main), h, w, AirOf(main, Sun()), grade);
        }
        else Raylib.ClearBackground(new Raylib_cs.Color(18, 22, 30, 255));
        Raylib.EndTextureMode();
    }

    /// <summary>The scene has been replaced: drop everything cached from the old one but the big meshes' pieces, which the new scene's index sorts out.</summary>
    public void Reset()
    {
        _indexStale = false;
        _statics.Reset();
        _moving.Reset();
        _index.Reset();
        _mirrors.Reset();
        _shadows.Reset();
        _prepared = null;
    }

    public IReadOnlyList<Canvas> Canvases => _index.Canvases;

    public PostEffect? ActivePostEffect
    {
        get
        {
            foreach (var p in _index.PostEffects) if (p.IsActiveAndEnabled) return p;
            return null;
        }
    }

    private (Scene Scene, int W, int H, QualityLevel Quality)? _prepared;
    private double _preparedSyncMs, _preparedBatchMs;

    /// <summary>
    /// The CPU's share of the next picture, for the world as it is now: the scene's index, the
    /// static groups, and the moving renderers written into the streaming batches. Called
    /// right after the game's update, while the GL is still busy with the last picture, it
    /// keeps this work out of the next frame's way; <see cref="Render"/> does it itself when
    /// nothing (or something else) was prepared.
    /// </summary>
    /// <param name="drawShadowsAhead">Also draws the sun's map for that picture now (the window's frame, right after the update).</param>
    public void Prepare(Scene scene, int w, int h, QualityLevel quality, bool drawShadowsAhead = false)
    {
        _prepared = null;
        _shadowsAhead = false;
        long t0 = Stopwatch.GetTimestamp();
        SyncIndex(scene);
        long t1 = Stopwatch.GetTimestamp();
        _preparedSyncMs = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
        _preparedBatchMs = 0;
        var main = MainCamera();
        if (main is null) return;
        var sun = Sun();
        var mirrors = Mirrors(main);
        bool shadows = quality.ShadowMapSize > 0 && sun is { Shadows: true };
        // Moving things are written for the main view, plus all round the camera as far as a
        // mirror sees or the moving things' shadows reach.
        float far = ViewPass.FarClip(main, quality);
        float around = mirrors.Count > 0 ? Math.Min(far, quality.DrawDistance * 0.35f) : shadows ? 60f : 0f;
        var sunDir = shadows ? Vector3.Normalize(Handedness.Direction(sun!.Transform.Forward)) : Vector3.Zero;
        Matrix4x4? area = shadows ? _shadows.Place(main, sunDir, quality) : null;
        // With a mirror shown the map is read from another side too: every moving thing in its area casts.
        Vector3? onlyInView = shadows && mirrors.Count == 0 ? sunDir : null;
        _moving.Fill(_index.Renderers, _statics, ViewPass.ViewProjection(main, w, h, far), Handedness.Point(main.ViewPosition), quality, far, around, main.HidesOverhead, area, shadows ? _shadows.PlacedArea : null, onlyInView);
        _preparedBatchMs = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
        _prepared = (scene, w, h, quality);
        _aheadShadowDraws = _aheadShadowTriangles = 0;
        _shadowsAhead = false;
        if (!shadows || !drawShadowsAhead) return;
        // The sun's map for the next picture goes to the GL now, behind the picture being drawn:
        // a software GL waits for a map to be rasterised before the first draw that reads it, so
        // drawn at the start of the next frame it would hold that frame's view back.
        long t2 = Stopwatch.GetTimestamp();
        int draws = Stats.ShadowDrawCalls, tris = Stats.ShadowTriangles;
        // The map's own time, not added to what an earlier map left (the benchmark's --passes).
        Stats.ShadowPassMs = 0;
        _moving.Upload();
        _shadows.Render(main, AirOf(main, sun), quality, _statics, _moving, _list, Stats);
        _aheadShadowDraws = Stats.ShadowDrawCalls - draws;
        _aheadShadowTriangles = Stats.ShadowTriangles - tris;
        Stats.ShadowDrawCalls = draws;
        Stats.ShadowTriangles = tris;
        _aheadShadowMs = Stopwatch.GetElapsedTime(t2).TotalMilliseconds;
        _aheadShadowPassMs = Stats.ShadowPassMs;
        _shadowsAhead = true;
    }

    private bool _shadowsAhead;
    private int _aheadShadowDraws, _aheadShadowTriangles;
    private double _aheadShadowMs, _aheadShadowPassMs;

    private static Atmosphere AirOf(Camera main, Light? sun)
    {
        (Vector3, Vector3)? sunInfo = sun is null ? null
            : (ColorConvert.ToVector(sun.color) * sun.intensity, Handedness.Direction(sun.Transform.Forward));
        return Atmosphere.From(ColorConvert.ToVector(main.Background), sunInfo);
    }

    private void SyncIndex(Scene scene)
    {
        // Not short-circuited: the index is refreshed every time.
        if (_index.Refresh(scene) | _indexStale)
        {
            _indexStale = false;
            _pieces.Sync(_index.Renderers, StaticScene.StandaloneVertices);
            _statics.IndexChanged(_index.Renderers);
        }
        _statics.Sync(_index.Renderers);
    }

    // Loops over the index's lists, not queries: these run every frame and must not allocate.
    private Light? Sun()
    {
        foreach (var l in _index.Lights)
            if (l.Type == LightType.Directional && l.IsActiveAndEnabled) return l;
        return null;
    }

    private readonly List<Camera> _mirrorCams = new();

    /// <summary>The shown small-viewport cameras, lowest depth first (equal depths in scene order); one list, refilled.</summary>
    private List<Camera> Mirrors(Camera main)
    {
        _mirrorCams.Clear();
        foreach (var c in _index.Cameras)
        {
            if (c == main || c.IsFullScreen || !c.IsActiveAndEnabled) continue;
            int at = _mirrorCams.Count;
            while (at > 0 && _mirrorCams[at - 1].Depth > c.Depth) at--;
            _mirrorCams.Insert(at, c);
        }
        return _mirrorCams;
    }

    private Camera? MainCamera()
    {
        Camera? best = null;
        foreach (var c in _index.Cameras)
            if (c.IsActiveAndEnabled && c.IsFullScreen && (best is null || c.Depth >= best.Depth)) best = c;
        return best;
    }

    public void Render(Scene scene, RenderTexture2D target, QualityLevel quality)
    {
        int w = target.Texture.Width, h = target.Texture.Height;
        if (_prepared is not { } p || p.Scene != scene || p.W != w || p.H != h || p.Quality != quality) Prepare(scene, w, h, quality);
        // What changed since (a script's call between frames) still reaches the index.
        else SyncIndex(scene);
        _prepared = null;
        bool ahead = _shadowsAhead;
        _shadowsAhead = false;
        Stats.Clear();
        if (ahead)
        {
            Stats.ShadowDrawCalls = _aheadShadowDraws;
            Stats.ShadowTriangles = _aheadShadowTriangles;
            Stats.ShadowPassMs = _aheadShadowPassMs;
        }
        Stats.StaticGroups = _statics.GroupCount;
        Stats.SyncMs = _preparedSyncMs;
        Stats.BatchMs = _preparedBatchMs;

        var main = MainCamera();
        if (main is null)
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Raylib_cs.Color(18, 22, 30, 255));
            Raylib.EndTextureMode();
            return;
        }
        long t2 = Stopwatch.GetTimestamp();
        if (!ahead) _moving.Upload();

        var sun = Sun();
        var air = AirOf(main, sun);

        // The post effect's contrast and brightness go into the picture as it is drawn.
        var grade = ActivePostEffect is { } effect ? new System.Numerics.Vector2(effect.contrast, effect.brightness) : System.Numerics.Vector2.One;
        var mirrors = Mirrors(main);
        bool shadows = quality.ShadowMapSize > 0 && sun is { Shadows: true };
        if (shadows && !ahead) _shadows.Render(main, air, quality, _statics, _moving, _list, Stats);
        var shadowPass = shadows ? _shadows : null;
        long t3 = Stopwatch.GetTimestamp();
        Stats.ShadowMs = Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds + (ahead ? _aheadShadowMs : 0);

        _mirrors.Render(mirrors, w, h, air, grade, quality, shadowPass);
        long t4 = Stopwatch.GetTimestamp();
        Stats.InsetMs = Stopwatch.GetElapsedTime(t3, t4).TotalMilliseconds;

        long mt = PassTimer.Start();
        Raylib.BeginTextureMode(target);
        _main.Draw(main, w, h, air, grade, quality, shadowPass, ViewPass.FarClip(main, quality), mainView: true, MainPassChunks, MainViewCapture);
        PassTimer.Mark(ref mt, ref Stats.MainPassMs);
        _mirrors.Overlay(mirrors, w, h, grade);
        Raylib.EndTextureMode();
        Stats.MainMs = Stopwatch.GetElapsedTime(t4).TotalMilliseconds;
    }

    public void Dispose()
    {
        Reset();
        _moving.Dispose();
        _shadows.Dispose();
        _pieces.Dispose();
        _list.Dispose();
    }
}
