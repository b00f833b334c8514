using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.UI;

namespace CityParking.Level;

/// <summary>
/// A marker at the edge of the screen pointing to the bay of the level being played while the
/// bay is off screen or behind the driving camera; hidden while the bay is in view.
/// </summary>
public sealed class BayPointer : Component
{
    public Camera? driveCamera;
    public ParkingHud? hud;
    /// <summary>The marker; it is placed on its canvas, turned to point outwards.</summary>
    public RectTransform? marker;
    public float margin = 60f;

    /// <summary>The bay's point on the screen in viewport units (0…1, y up) and whether it is in view.</summary>
    public static (Vector2 Viewport, bool InView, bool Behind) Project(Camera camera, Vector3 world, float aspect)
    {
        var local = camera.Transform.InverseTransformPoint(world);
        bool behind = local.Z <= camera.nearClipPlane;
        float tanY = MathF.Tan(camera.fieldOfView * MathF.PI / 360f);
        float depth = MathF.Max(MathF.Abs(local.Z), 1e-3f);
        var ndc = new Vector2(local.X / (depth * tanY * aspect), local.Y / (depth * tanY));
        // Behind the camera: point down towards the side the bay lies on.
        if (behind) ndc = new Vector2(MathF.Sign(local.X) * MathF.Min(1f, MathF.Abs(local.X) / depth), -1f) * 2f;
        bool inView = !behind && MathF.Abs(ndc.X) <= 1f && MathF.Abs(ndc.Y) <= 1f;
        return ((ndc + Vector2.One) * 0.5f, inView, behind);
    }

    protected override void LateUpdate()
    {
        if (marker is null) return;
        var level = hud?.Played;
        if (level is null || driveCamera is not { IsActiveAndEnabled: true })
        {
            marker.GameObject.SetActive(false);
            return;
        }
        var canvas = marker.Canvas;
        var screen = Host.Screen;
        var units = canvas?.UnitRect(screen.Width, screen.Height) ?? new UiRect(0, 0, 1280, 720);
        var (viewport, inView, _) = Project(driveCamera, level.Transform.Position, (float)screen.Width / Math.Max(1, screen.Height));
        marker.GameObject.SetActive(!inView);
        if (inView) return;

        // Push the point out from the screen's centre to the edge, keeping its direction.
        var half = new Vector2(units.Width, units.Height) * 0.5f - new Vector2(margin);
        var dir = (viewport - new Vector2(0.5f)) * new Vector2(units.Width, units.Height);
        if (dir.LengthSquared() < 1e-6f) dir = new Vector2(0, -1);
        float scale = MathF.Min(half.X / MathF.Max(MathF.Abs(dir.X), 1e-4f), half.Y / MathF.Max(MathF.Abs(dir.Y), 1e-4f));
        marker.AnchorMin = marker.AnchorMax = new Vector2(0.5f, 0.5f);
        marker.AnchoredPosition = dir * scale;
        marker.Rotation = MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI;
    }
}
