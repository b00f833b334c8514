using System.Numerics;
using CityParking.Engine.Graphics;
using Raylib_cs;

namespace CityParking.Desktop.Rendering;

/// <summary>
/// The sun's shadow in one map that the lit shader reads once per pixel. The static city is
/// drawn into a map of its own over a wide area, again only when the shadowed area has to
/// move or the static geometry changed; every frame the moving things are drawn over a copy
/// of it in the map the shader reads, and only the tiles they covered are copied back.
/// </summary>
public sealed class ShadowPass : IDisposable
{
    private const float ShadowHeight = 220f;
    private const int DepthBufferBit = 0x100;

    private readonly Frustum _frustum = new(Matrix4x4.Identity);
    private ShadowMap? _static;
    private ShadowMap? _combined;
    // Two maps take turns: the next picture's is drawn while the last picture may still read the other.
    private ShadowMap? _spare;
    private (Vector3 Focus, Vector3 Dir, int Revision, float Extent)? _staticKey;
    private int _staticDrawing;
    private readonly List<(int X, int Y, int W, int H)> _rects = new();

    /// <summary>The light's view-projection of the map.</summary>
    public Matrix4x4 LightVP { get; private set; }

    /// <summary>The light's view-projection of the shadowed area in GL world space (row-vector layout), for telling what it reaches.</summary>
    public Matrix4x4 Area { get; private set; }

    /// <summary>Depth bias of the map (two texels in depth units).</summary>
    public float Bias { get; private set; }

    /// <summary>The map can be sampled: it exists, is complete and compares in the sampler.</summary>
    public bool Ready => _combined is { Valid: true, Comparing: true } && _static is { Valid: true };

    public RenderTexture2D Target => _combined!.Target;

    private (Vector3 Focus, Vector3 Dir, float Extent)? _area;

    /// <summary>
    /// Places the shadowed area for a view from <paramref name="main"/> with the sun going
    /// <paramref name="sunDirection"/> (GL space) and returns the light's view-projection of
    /// it (<see cref="Area"/>). The area stays put until the view has moved a good part of it,
    /// so shadow edges do not crawl. Called before the moving things are gathered, so that only
    /// those the area reaches are drawn into the map.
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
        LightCamera(_area.Value.Focus, _area.Value.Dir, _area.Value.Extent, out var vp);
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
            _combined = new ShadowMap(q.ShadowMapSize);
            _spare = new ShadowMap(q.ShadowMapSize);
            _staticKey = null;
        }
        if (!Ready || _spare is not { Valid: true, Comparing: true }) return;
        (_combined, _spare) = (_spare, _combined);
        if (_area is null) Place(main, air.SunDirection, q);
        var (focus, dir, extent) = _area!.Value;
        int staticRevision = HashCode.Combine(statics.Revision, moving.StaticSignature);
        bool redraw = _staticKey is not { } k || k.Revision != staticRevision || k.Dir != dir || k.Focus != focus || k.Extent != extent;
        if (redraw) _staticKey = (focus, dir, staticRevision, extent);
        var key = _staticKey!.Value;

        long pt = PassTimer.Start();
        var cam = LightCamera(key.Focus, key.Dir, key.Extent, out var lightView);
        if (redraw)
        {
            Raylib.BeginTextureMode(_static!.Target);
            Raylib.ClearBackground(Raylib_cs.Color.White);
            LightVP = Draw(cam, lightView, q, statics, moving, list, staticPart: true);
            Raylib.EndTextureMode();
        }
        if (redraw) _staticDrawing++;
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
        Draw(cam, lightView, q, statics, moving, list, staticPart: false);
        Raylib.EndTextureMode();
        _combined.DrawnOver = moving.MovingTiles;
        PassTimer.Mark(ref pt, ref stats.ShadowPassMs);
        Rlgl.SetClipPlanes(0.01, 1000);
        Bias = BiasFor(key.Extent, size);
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
        // Both faces: the car bodies' roof panels and pillars are one-sided quads.
        Rlgl.DisableBackfaceCulling();
        // Slope-scaled depth bias: surfaces steep to the light are pushed back by their own depth
        // slope, so flat roofs and grazing sides stay free of acne while both faces are drawn
        // (thin one-sided panels still cast). Done by the GL per triangle, not per pixel: a
        // fragment shader that writes depth makes a software GL shade every covered pixel.
        Rlgl.DrawRenderBatchActive();
        GlNative.DepthOffset(2f, 0.002f);
        list.Begin(shadowPass: true);
        if (staticPart)
        {
            statics.Collect(list, _frustum, cam.Position, q, ShadowHeight * 2, hideOverhead: false);
            moving.CollectPieces(list, _frustum, cam.Position, hideOverhead: false);
            moving.CollectBatches(list, _frustum, cam.Position, MovingBatches.View.StillShadow);
        }
        else moving.CollectBatches(list, _frustum, cam.Position, MovingBatches.View.Shadow);
        list.Submit(chunks: 1);
        GlNative.DepthOffset(0f, 0f);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        return lightVP;
    }

    /// <summary>The scene has been replaced: the static map is drawn again.</summary>
    public void Reset()
    {
        _staticKey = null;
        _area = null;
    }

    public void Dispose()
    {
        _static?.Dispose();
        _combined?.Dispose();
        _spare?.Dispose();
        _static = _combined = _spare = null;
    }
}
