using System.Numerics;
using CityParking.Engine.Graphics;
using Raylib_cs;

namespace CityParking.Desktop.Rendering;

/// <summary>
/// The sun's shadow in two maps: the static city over a wide area, drawn again only when the
/// shadowed area has to move or the static geometry changed, and the moving things on a
/// smaller map over a small area near the camera, drawn every frame. The shader takes the
/// darker of the two.
/// </summary>
public sealed class ShadowPass : IDisposable
{
    private const float ShadowHeight = 220f;

    private readonly Frustum _frustum = new(Matrix4x4.Identity);
    private ShadowMap? _static;
    private ShadowMap? _moving;
    private (Vector3 Focus, Vector3 Dir, int Revision)? _staticKey;
    private (Vector3 Focus, Vector3 Dir)? _movingKey;
    private float _staticExtent = 100f;

    /// <summary>The light's view-projection of the static map and of the moving things' map.</summary>
    public Matrix4x4 LightVP { get; private set; }

    public Matrix4x4 LightVPMoving { get; private set; }

    /// <summary>Depth bias of each map (two texels in depth units).</summary>
    public (float Static, float Moving) Bias { get; private set; }

    /// <summary>The maps can be sampled: they exist, are complete and compare in the sampler.</summary>
    public bool Ready => _static is { Valid: true, Comparing: true };

    public RenderTexture2D StaticTarget => _static!.Target;

    public RenderTexture2D MovingTarget => _moving!.Target;

    /// <summary>Draws the maps this frame needs for a view from <paramref name="main"/>.</summary>
    public void Render(Camera main, Atmosphere air, QualityLevel q, StaticScene statics, MovingBatches moving, DrawList list, FrameStats stats)
    {
        int movingSize = Math.Max(256, q.ShadowMapSize / 2);
        if (_static is null || _static.Size != q.ShadowMapSize || _moving?.Size != movingSize)
        {
            _static?.Dispose();
            _moving?.Dispose();
            _static = new ShadowMap(q.ShadowMapSize);
            _moving = new ShadowMap(movingSize);
            _staticKey = null;
            _movingKey = null;
        }
        if (!_static.Valid || _moving is not { Valid: true }) return;
        var t = main.Transform;
        // Close views (garage, menus) get a small, sharp shadowed area; driving views a wide one.
        float extent = Math.Clamp(t.Position.Y * 28f, 45f, 110f) * (q.ShadowMapSize >= 2048 ? 1.4f : 1f);
        // The moving things' map is smaller still in close views: the car on the garage's podium gets crisp shadows.
        float movingExtent = Math.Clamp(t.Position.Y * 14f, 20f, 48f) * (q.ShadowMapSize >= 2048 ? 1.4f : 1f);
        var flatForward = Handedness.Direction(new Vector3(t.Forward.X, 0, t.Forward.Z));
        if (flatForward.LengthSquared() < 1e-4f) flatForward = -Vector3.UnitZ;
        flatForward = Vector3.Normalize(flatForward);
        var eyeFlat = Handedness.Point(t.Position) with { Y = 0 };
        var dir = air.SunDirection.Y > -0.2f ? Vector3.Normalize(air.SunDirection with { Y = -0.2f }) : air.SunDirection;
        int staticRevision = HashCode.Combine(statics.Revision, moving.PiecesSignature);

        // Each area stays put until the view has moved a good part of it, so shadow edges do not crawl.
        var focus = eyeFlat + flatForward * (extent * 0.3f);
        bool redraw = _staticKey is not { } k || k.Revision != staticRevision || k.Dir != dir
                      || Vector3.Distance(k.Focus, focus) > extent * 0.12f;
        if (redraw) _staticKey = (focus, dir, staticRevision);
        var movingFocus = eyeFlat + flatForward * (movingExtent * 0.3f);
        if (_movingKey is not { } mk || mk.Dir != dir || Vector3.Distance(mk.Focus, movingFocus) > movingExtent * 0.1f)
            _movingKey = (movingFocus, dir);

        long pt = PassTimer.Start();
        if (redraw) LightVP = Draw(_static, _staticKey!.Value.Focus, dir, extent, q, statics, moving, list, staticPart: true);
        LightVPMoving = Draw(_moving, _movingKey!.Value.Focus, dir, movingExtent, q, statics, moving, list, staticPart: false);
        PassTimer.Mark(ref pt, ref stats.ShadowPassMs);
        Rlgl.SetClipPlanes(0.01, 1000);
        Bias = (BiasFor(_staticExtent = redraw ? extent : _staticExtent, q.ShadowMapSize), BiasFor(movingExtent, movingSize));
    }

    /// <summary>Two texels of the map in depth units (the light's depth range is twice its height).</summary>
    private static float BiasFor(float extent, int size) => 2f * (extent / size) / (ShadowHeight * 2);

    /// <summary>Draws the static or the moving part of the scene into a depth map seen from the sun; returns the light's view-projection.</summary>
    private Matrix4x4 Draw(ShadowMap map, Vector3 focus, Vector3 dir, float extent, QualityLevel q, StaticScene statics, MovingBatches moving, DrawList list, bool staticPart)
    {
        var eye = focus - dir * ShadowHeight;
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var cam = new Camera3D { Position = eye, Target = focus, Up = up, FovY = extent, Projection = CameraProjection.Orthographic };
        var view = Matrix4x4.CreateLookAt(eye, focus, up);
        var proj = Matrix4x4.CreateOrthographic(extent, extent, 1, ShadowHeight * 2);
        Raylib.BeginTextureMode(map.Target);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Rlgl.SetClipPlanes(1, ShadowHeight * 2);
        Raylib.BeginMode3D(cam);
        var lightVP = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        _frustum.Set(view * proj);
        // Both faces: the car bodies' roof panels and pillars are one-sided quads.
        Rlgl.DisableBackfaceCulling();
        list.Begin(shadowPass: true);
        if (staticPart)
        {
            statics.Collect(list, _frustum, eye, q, ShadowHeight * 2, hideOverhead: false);
            moving.CollectPieces(list, _frustum, eye, hideOverhead: false);
        }
        else moving.CollectBatches(list, _frustum, eye, mainView: false);
        list.Submit(chunks: 1);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        return lightVP;
    }

    /// <summary>The scene has been replaced: both maps are drawn again.</summary>
    public void Reset()
    {
        _staticKey = null;
        _movingKey = null;
    }

    public void Dispose()
    {
        _static?.Dispose();
        _moving?.Dispose();
    }
}
