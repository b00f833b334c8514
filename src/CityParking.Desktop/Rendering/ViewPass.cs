using System.Numerics;
using CityParking.Engine.Graphics;
using Raylib_cs;

namespace CityParking.Desktop.Rendering;

/// <summary>One camera's picture of the scene: sky, then the lit surfaces its frustum lets through.</summary>
public sealed class ViewPass
{
    private readonly Frustum _frustum = new(Matrix4x4.Identity);
    private readonly StaticScene _statics;
    private readonly MovingBatches _moving;
    private readonly DrawList _list;

    public ViewPass(StaticScene statics, MovingBatches moving, DrawList list)
    {
        _statics = statics;
        _moving = moving;
        _list = list;
    }

    /// <summary>
    /// Draws into the bound target. The main view skips the moving things written only for
    /// the shadows and the mirrors, and is handed to the GL in <paramref name="chunks"/> parts.
    /// </summary>
    /// <param name="grade">The picture's contrast and brightness, applied as it is drawn.</param>
    public void Draw(Camera cam, int w, int h, Atmosphere air, Vector2 grade, QualityLevel q, ShadowPass? shadows, float far, bool mainView, int chunks, List<DrawItem>? capture = null)
    {
        var c3 = GlCamera(cam);
        float near = Math.Max(0.01f, cam.nearClipPlane);
        // The sky goes behind the opaque surfaces once they are drawn, where none covers it:
        // drawn first, most of its pixels would be drawn over again.
        bool skyBehind = GlNative.CanPinToFarPlane;
        if (skyBehind) Raylib.ClearBackground(ColorConvert.ToRaylib(ColorConvert.Graded(air.Horizon, grade)));
        else DrawSky(c3, h, w, air, grade);
        if (shadows is { Ready: false }) shadows = null;
        _list.SetView(air, c3.Position, far, grade, shadows);

        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(c3);
        if (shadows is not null)
        {
            Rlgl.ActiveTextureSlot(DrawList.ShadowSlot);
            Rlgl.EnableTexture(shadows.Target.Depth.Id);
            Rlgl.ActiveTextureSlot(0);
        }

        var view = Matrix4x4.CreateLookAt(c3.Position, c3.Target, c3.Up);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(cam.fieldOfView * MathF.PI / 180f, w / (float)Math.Max(1, h), near, far);
        _frustum.Set(view * proj);
        _list.Begin(shadowPass: false);
        _statics.Collect(_list, _frustum, c3.Position, q, far, cam.HidesOverhead);
        _moving.CollectPieces(_list, _frustum, c3.Position, cam.HidesOverhead);
        _moving.CollectBatches(_list, _frustum, c3.Position, mainView ? MovingBatches.View.Main : MovingBatches.View.Mirror);
        _list.SubmitOpaque(chunks);
        if (skyBehind)
        {
            Raylib.EndMode3D();
            Rlgl.DrawRenderBatchActive();
            GlNative.AtFarPlane(true);
            Rlgl.EnableDepthTest();
            Rlgl.DisableDepthMask();
            DrawSky(c3, h, w, air, grade, clear: false);
            Rlgl.DrawRenderBatchActive();
            GlNative.AtFarPlane(false);
            Rlgl.EnableDepthMask();
            // The decor sets clip planes of its own.
            Rlgl.SetClipPlanes(near, far);
            Raylib.BeginMode3D(c3);
        }
        _list.SubmitTransparent(capture);
        Raylib.EndMode3D();
        Rlgl.SetClipPlanes(0.01, 1000);
    }

    /// <summary>The camera in GL space (z mirrored).</summary>
    public static Camera3D GlCamera(Camera cam)
    {
        var pos = Handedness.Point(cam.ViewPosition);
        return new Camera3D
        {
            Position = pos,
            Target = pos + Handedness.Direction(cam.ViewForward),
            Up = Handedness.Direction(cam.ViewUp),
            FovY = cam.fieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }

    public static Matrix4x4 ViewProjection(Camera cam, int w, int h, float far)
    {
        var c3 = GlCamera(cam);
        var view = Matrix4x4.CreateLookAt(c3.Position, c3.Target, c3.Up);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(cam.fieldOfView * MathF.PI / 180f, w / (float)Math.Max(1, h), Math.Max(0.01f, cam.nearClipPlane), far);
        return view * proj;
    }

    /// <summary>
    /// Stays at least one unit beyond the near plane: near 0.3 with a draw distance of 1 gives 1.3.
    /// </summary>
    public static float FarClip(Camera cam, QualityLevel q) => Math.Max(cam.nearClipPlane + 1f, Math.Min(cam.farClipPlane, q.DrawDistance));

    /// <summary>The sky alone, as a view draws it behind the scene, into the bound target.</summary>
    /// <param name="clear">Clears the target to the horizon's colour first; without, the sky is drawn with the depth test as it stands (behind the scene).</param>
    public static void DrawSky(Camera3D cam, int h, int w, Atmosphere air, Vector2 grade, bool clear = true)
    {
        var fwd = Vector3.Normalize(cam.Target - cam.Position);
        float pitch = MathF.Asin(Math.Clamp(fwd.Y, -1f, 1f));
        float halfFov = cam.FovY * 0.5f * MathF.PI / 180f;
        float ndc = -MathF.Tan(pitch) / MathF.Tan(halfFov);
        int horizon = (int)((1 - ndc) * 0.5f * h);
        float topAngle = pitch + halfFov;
        var top = Vector3.Lerp(air.Horizon, air.Zenith, Math.Clamp(topAngle / 1.0f, 0f, 1f));
        var horizonColor = ColorConvert.ToRaylib(ColorConvert.Graded(air.Horizon, grade));
        if (clear) Raylib.ClearBackground(horizonColor);
        if (horizon > 0) Raylib.DrawRectangleGradientV(0, 0, w, Math.Min(horizon, h), ColorConvert.ToRaylib(ColorConvert.Graded(top, grade)), horizonColor);
        // The decor's haze and clouds take their colours from the sky's, graded like it.
        if (horizon > 0) SkyDecor.Draw(cam, air with { Horizon = ColorConvert.Graded(air.Horizon, grade), Zenith = ColorConvert.Graded(air.Zenith, grade) }, depthTested: !clear);
    }
}
