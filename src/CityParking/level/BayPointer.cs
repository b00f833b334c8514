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

    // The controls the marker keeps clear of are found as play starts, not the first time the bay leaves the view.
    protected override void Start() => FindControls();

    private Component[]? FindControls() =>
        _controls ??= marker?.Canvas?.GameObject.GetComponentsInChildren<Component>(includeInactive: true)
            .Where(c => c is Button or Slider { Interactable: true } or Engine.Vehicles.OnScreenControl).ToArray();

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

        // Push the point out from the screen's centre to the edge, keeping its direction. The
        // margin is at least the marker's half-diagonal, so no turn of it reaches past the edge.
        float reach = MathF.Max(margin, marker.SizeDelta.Length() * 0.5f + 6f);
        var half = new Vector2(units.Width, units.Height) * 0.5f - new Vector2(reach);
        var dir = (viewport - new Vector2(0.5f)) * new Vector2(units.Width, units.Height);
        if (dir.LengthSquared() < 1e-6f) dir = new Vector2(0, -1);
        float scale = MathF.Min(half.X / MathF.Max(MathF.Abs(dir.X), 1e-4f), half.Y / MathF.Max(MathF.Abs(dir.Y), 1e-4f));
        marker.AnchorMin = marker.AnchorMax = new Vector2(0.5f, 0.5f);
        marker.Rotation = MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI;
        marker.AnchoredPosition = ClearOfControls(dir * scale, half, reach, screen.Width, screen.Height);
    }

    /// <summary>
    /// Slides the marker along its edge, nearest first, until its whole square of reach touches no
    /// shown control of its canvas (the camera button, the drawer, the scheme's controls).
    /// </summary>
    private Vector2 ClearOfControls(Vector2 at, Vector2 half, float reach, int w, int h)
    {
        if (marker?.Canvas is not { } canvas) return at;
        FindControls();
        float ppu = canvas.PixelsPerUnit(w, h);
        var centre = new Vector2(w, h) * 0.5f;
        bool onSide = MathF.Abs(MathF.Abs(at.X) - half.X) < 0.5f;
        var along = onSide ? Vector2.UnitY : Vector2.UnitX;
        float limit = onSide ? half.Y : half.X;
        const float step = 24f;
        for (int k = 0; k <= 2 * (int)(2 * limit / step) + 1; k++)
        {
            // 0, +1, −1, +2, −2 … steps along the edge.
            float offset = (k + 1) / 2 * step * (k % 2 == 1 ? 1 : -1);
            var p = at + along * offset;
            if (MathF.Abs(Vector2.Dot(p, along)) > limit) continue;
            var px = centre + p * ppu;
            var box = new UiRect(px.X - reach * ppu, px.Y - reach * ppu, 2 * reach * ppu, 2 * reach * ppu);
            if (!TouchesControl(box, w, h)) return p;
        }
        return at;
    }

    private bool TouchesControl(UiRect box, int w, int h)
    {
        foreach (var c in _controls!)
            if (c.IsActiveAndEnabled && c.GetComponent<RectTransform>() is { } r && Overlaps(r.ScreenRect(w, h), box)) return true;
        return false;
    }

    private static bool Overlaps(UiRect a, UiRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private Component[]? _controls;
}
