using System.Numerics;
using CityParking.Engine.Graphics;
using Raylib_cs;

namespace CityParking.Desktop.Rendering;

/// <summary>
/// The sun's shadow in one map that the lit shader reads once per pixel. The static city is
/// drawn into a map of its own over a wide area, again only when the shadowed area has to
/// move or the static geometry changed; every frame the moving things are drawn over a copy
/// of it in the map the shader reads, and only the tiles they covered are copied back.
/// Drawing the static map again costs a frame's slack several times over on a software GL,
/// so a new one is drawn into a second map a share a frame, while the old one is still
/// shown, and the two change places when it is done.
/// </summary>
public sealed class ShadowPass : IDisposable
{
    private const float ShadowHeight = 220f;
    private const int DepthBufferBit = 0x100;

    /// <summary>Where the static map is drawn from and what is in it.</summary>
    private readonly record struct StaticKey(Vector3 Focus, Vector3 Dir, int Revision, float Extent);

    private readonly Frustum _frustum = new(Matrix4x4.Identity);
    private ShadowMap? _static;
    // The static map being drawn, a share a frame, to take the shown one's place.
    private ShadowMap? _next;
    private ShadowMap? _combined;
    // Two maps take turns: the next picture's is drawn while the last picture may still read the other.
    private ShadowMap? _spare;
    private StaticKey? _shown, _drawing;
    private readonly List<DrawItem> _drawingItems = new();
    private int _drawingAt, _drawingTriangles;
    private int _staticDrawing;
    private readonly List<(int X, int Y, int W, int H)> _rects = new();

    /// <summary>
    /// How many frames the static city of a new static map is drawn over; one more frame draws
    /// the sleeping still casters (written afresh every frame) and puts the map in place. The
    /// first map of a scene is drawn at once.
    /// </summary>
    public static int StaticShares { get; set; } = 4;

    /// <summary>The light's view-projection of the map.</summary>
    public Matrix4x4 LightVP { get; private set; }

    /// <summary>The light's view-projection of the shadowed area in GL world space (row-vector layout), for telling what it reaches.</summary>
    public Matrix4x4 Area { get; private set; }

    /// <summary>The light's view-projection of the area last placed: the shown one's, or that of the static map being drawn to replace it.</summary>
    public Matrix4x4 PlacedArea { get; private set; }

    /// <summary>Depth bias of the map (two texels in depth units).</summary>
    public float Bias { get; private set; }

    /// <summary>The map can be sampled: it exists, is complete and compares in the sampler.</summary>
    public bool Ready => _combined is { Valid: true, Comparing: true } && _static is { Valid: true };

    public RenderTexture2D Target => _combined!.Target;

    /// <summary>A new static map is being drawn (tests, the benchmark).</summary>
    public bool Redrawing => _drawing is not null;

    private (Vector3 Focus, Vector3 Dir, float Extent)? _area;

    /// <summary>
    /// Places the shadowed area for a view from <paramref name="main"/> with the sun going
    /// <paramref name="sunDirection"/> (GL space) and returns the light's view-projection of
    /// the area the map shows now (<see cref="Area"/>), which lags the placed one while its
    /// static map is being drawn. The area stays put until the view has moved a good part of
    /// it, so shadow edges do not crawl. Called before the moving things are gathered, so that
    /// only those the area reaches are drawn into the map.
    /// </summary>
    public Matrix4x4 Place(Camera main, Vector3 sunDirection, QualityLevel q)
    {
        var eye = main.ViewPosition;
        var forward = main.ViewForward;
        // Close views (garage, menus) get a small, sharp shadowed area; driving views a wide one.
        float extent = Math.Clamp(eye.Y * 28f, 45f, 110f) * (q.ShadowMapSize >= 2048 ? 1.4f : 1f);
        var flatForward = Handedness.Direction(new Vector3(forward.X, 0, forward.Z));
        if (flatForward.LengthSquared() < 1e-4f) flatForward = -Vector3.UnitZ;
        flatForward = Vector3.Normalize(flatForward);
        var eyeFlat = Handedness.Point(eye) with { Y = 0 };
        var dir = sunDirection.Y > -0.2f ? Vector3.Normalize(sunDirection with { Y = -0.2f }) : sunDirection;
        var focus = eyeFlat + flatForward * (extent * 0.3f);
        if (_area is not { } a || a.Dir != dir || Vector3.Distance(a.Focus, focus) > extent * 0.12f)
            _area = (focus, dir, extent);
        LightCamera(_area.Value.Focus, _area.Value.Dir, _area.Value.Extent, out var placed);
        PlacedArea = placed;
        var shown = _shown is { } k && _static?.Size == q.ShadowMapSize ? (k.Focus, k.Dir, k.Extent) : _area.Value;
        LightCamera(shown.Focus, shown.Dir, shown.Extent, out var vp);
        Area = vp;
        return vp;
    }

    /// <summary>Draws the map this frame needs for a view from <paramref name="main"/> (placed first when it was not).</summary>
    public void Render(Camera main, Atmosphere air, QualityLevel q, StaticScene statics, MovingBatches moving, DrawList list, FrameStats stats)
    {
        if (_static is null || _static.Size != q.ShadowMapSize)
        {
            Dispose();
            _static = new ShadowMap(q.ShadowMapSize);
            _next = new ShadowMap(q.ShadowMapSize);
            _combined = new ShadowMap(q.ShadowMapSize);
            _spare = new ShadowMap(q.ShadowMapSize);
            _shown = _drawing = null;
        }
        if (!Ready || _spare is not { Valid: true, Comparing: true } || _next is not { Valid: true }) return;
        (_combined, _spare) = (_spare, _combined);
        if (_area is null) Place(main, air.SunDirection, q);
        var (focus, dir, extent) = _area!.Value;
        var wanted = new StaticKey(focus, dir, HashCode.Combine(statics.Revision, moving.StaticSignature), extent);

        long pt = PassTimer.Start();
        bool swapped = false;
        if (_shown is null)
        {
            // A scene's first map: its first picture cannot wait for it.
            Raylib.BeginTextureMode(_static.Target);
            Raylib.ClearBackground(Raylib_cs.Color.White);
            Draw(LightCamera(wanted.Focus, wanted.Dir, wanted.Extent, out var firstView), firstView, q, statics, moving, list, staticPart: true);
            Raylib.EndTextureMode();
            _shown = wanted;
            _drawing = null;
            swapped = true;
        }
        else if (wanted != _shown) swapped = DrawShare(wanted, q, statics, moving, list);
        // The view went back to where the shown map is: what was being drawn is not needed.
        else _drawing = null;
        if (swapped) { _staticDrawing++; stats.StaticShadowDrawings++; }
        var key = _shown.Value;
        var cam = LightCamera(key.Focus, key.Dir, key.Extent, out var lightView);
        if (swapped) Area = lightView;

        // The static depth under the moving things: a copy inside the GL, no clear needed. A
        // large map that already holds this static drawing gets back only the tiles the moving
        // things covered when it was last drawn (a whole 1024 map copies in about 0.6 ms, and
        // its tiles measured no faster in the frame).
        Rlgl.DrawRenderBatchActive();
        int size = q.ShadowMapSize;
        Rlgl.BindFramebuffer(GlNative.ReadFramebuffer, _static!.Target.Id);
        Rlgl.BindFramebuffer(GlNative.DrawFramebuffer, _combined!.Target.Id);
        if (_combined.CopiedFrom != _staticDrawing || size < 2048)
        {
            GlNative.BlitFramebuffer(0, 0, size, size, 0, 0, size, size, DepthBufferBit);
            _combined.CopiedFrom = _staticDrawing;
        }
        else
        {
            ShadowTiles.Rectangles(_combined.DrawnOver, _rects);
            int tile = size / ShadowTiles.Side;
            foreach (var (x, y, w, h) in _rects)
                GlNative.BlitFramebuffer(x * tile, y * tile, (x + w) * tile, (y + h) * tile, x * tile, y * tile, (x + w) * tile, (y + h) * tile, DepthBufferBit);
        }
        Rlgl.BindFramebuffer(GlNative.ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(GlNative.DrawFramebuffer, 0);
        Raylib.BeginTextureMode(_combined.Target);
        LightVP = Draw(cam, lightView, q, statics, moving, list, staticPart: false);
        Raylib.EndTextureMode();
        // The moving things' tiles were told for the area placed before the maps changed places: all of them are copied back next time.
        _combined.DrawnOver = swapped ? ulong.MaxValue : moving.MovingTiles;
        PassTimer.Mark(ref pt, ref stats.ShadowPassMs);
        Rlgl.SetClipPlanes(0.01, 1000);
        Bias = BiasFor(key.Extent, size);
    }

    /// <summary>
    /// Draws the next share of the static map for <paramref name="wanted"/> into the second
    /// map (starting it over when what is wanted changed), and puts it in the shown one's place
    /// once it is complete; true when it did.
    /// </summary>
    private bool DrawShare(StaticKey wanted, QualityLevel q, StaticScene statics, MovingBatches moving, DrawList list)
    {
        var cam = LightCamera(wanted.Focus, wanted.Dir, wanted.Extent, out var lightView);
        if (_drawing != wanted)
        {
            // The static city and the big meshes' pieces are gathered once: their meshes stay put.
            _drawing = wanted;
            _drawingAt = 0;
            _frustum.Set(lightView);
            list.Begin(shadowPass: true);
            statics.Collect(list, _frustum, cam.Position, q, ShadowHeight * 2, hideOverhead: false);
            moving.CollectPieces(list, _frustum, cam.Position, hideOverhead: false);
            list.TakeSorted(_drawingItems);
            _drawingTriangles = 0;
            foreach (var item in _drawingItems) _drawingTriangles += item.Triangles;
        }
        int shares = Math.Max(1, StaticShares);
        int share = _drawingTriangles / shares + 1;
        Raylib.BeginTextureMode(_next!.Target);
        if (_drawingAt == 0) Raylib.ClearBackground(Raylib_cs.Color.White);
        Rlgl.SetClipPlanes(1, ShadowHeight * 2);
        Raylib.BeginMode3D(cam);
        BeginDepthFaces();
        int drawn = 0;
        bool done = _drawingAt >= _drawingItems.Count;
        while (_drawingAt < _drawingItems.Count && drawn < share)
        {
            var item = _drawingItems[_drawingAt++];
            list.DrawDepth(item);
            drawn += item.Triangles;
        }
        if (done)
        {
            // The sleeping still casters go in last, from this frame's batches (written afresh every frame).
            _frustum.Set(lightView);
            list.Begin(shadowPass: true);
            moving.CollectBatches(list, _frustum, cam.Position, MovingBatches.View.StillShadow);
            list.Submit(chunks: 1);
        }
        EndDepthFaces();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        if (!done) return false;
        (_static, _next) = (_next, _static);
        _shown = wanted;
        _drawing = null;
        _drawingItems.Clear();
        return true;
    }

    /// <summary>Two texels of the map in depth units (the light's depth range is twice its height).</summary>
    private static float BiasFor(float extent, int size) => 2f * (extent / size) / (ShadowHeight * 2);

    private static Camera3D LightCamera(Vector3 focus, Vector3 dir, float extent, out Matrix4x4 viewProjection)
    {
        var eye = focus - dir * ShadowHeight;
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        viewProjection = Matrix4x4.CreateLookAt(eye, focus, up) * Matrix4x4.CreateOrthographic(extent, extent, 1, ShadowHeight * 2);
        return new Camera3D { Position = eye, Target = focus, Up = up, FovY = extent, Projection = CameraProjection.Orthographic };
    }

    /// <summary>Draws the static or the moving part of the scene into the bound depth map, seen from the sun; returns the light's view-projection.</summary>
    private Matrix4x4 Draw(Camera3D cam, Matrix4x4 viewProjection, QualityLevel q, StaticScene statics, MovingBatches moving, DrawList list, bool staticPart)
    {
        Rlgl.SetClipPlanes(1, ShadowHeight * 2);
        Raylib.BeginMode3D(cam);
        var lightVP = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        _frustum.Set(viewProjection);
        BeginDepthFaces();
        list.Begin(shadowPass: true);
        if (staticPart)
        {
            statics.Collect(list, _frustum, cam.Position, q, ShadowHeight * 2, hideOverhead: false);
            moving.CollectPieces(list, _frustum, cam.Position, hideOverhead: false);
            moving.CollectBatches(list, _frustum, cam.Position, MovingBatches.View.StillShadow);
        }
        else
        {
            moving.CollectBatches(list, _frustum, cam.Position, MovingBatches.View.Shadow);
            list.Submit(chunks: 1);
            // The stand-ins are closed: the faces turned from the sun lie behind those turned to
            // it, so leaving them out changes nothing in the map and halves what is rasterised.
            list.Begin(shadowPass: true);
            moving.CollectBatches(list, _frustum, cam.Position, MovingBatches.View.ShadowStandIns);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
        list.Submit(chunks: 1);
        EndDepthFaces();
        Raylib.EndMode3D();
        return lightVP;
    }

    /// <summary>
    /// How depth goes into a map. Both faces: the car bodies' roof panels and pillars are
    /// one-sided quads. A slope-scaled depth bias: surfaces steep to the light are pushed back by
    /// their own depth slope, so flat roofs and grazing sides stay free of acne while both faces
    /// are drawn (thin one-sided panels still cast). The GL offsets each triangle as it is set
    /// up: a fragment shader writing depth would make a software GL shade every covered pixel.
    /// </summary>
    private static void BeginDepthFaces()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        GlNative.DepthOffset(2f, 0.002f);
    }

    private static void EndDepthFaces()
    {
        GlNative.DepthOffset(0f, 0f);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The scene has been replaced: the static map is drawn again.</summary>
    public void Reset()
    {
        _shown = _drawing = null;
        _drawingItems.Clear();
        _area = null;
    }

    public void Dispose()
    {
        _static?.Dispose();
        _next?.Dispose();
        _combined?.Dispose();
        _spare?.Dispose();
        _static = _next = _combined = _spare = null;
    }
}
