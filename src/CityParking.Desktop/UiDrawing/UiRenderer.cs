/*
 * Paints the interface by walking each shown canvas's object tree and handing images, sliders and
 * texts to their own draw methods. Draw first stores the letterbox and screen size that the walk
 * reads, then sorts the canvases, makes room for label layouts, and paints the trees and finally
 * the overlay labels. DrawNode carries rotation down the tree; each element is then drawn around a
 * zero origin between Begin and End. Fonts and label layouts last between calls, while the
 * measuring fields hold only for the label being laid out. It belongs on the window's thread,
 * since picking a font may create its texture.
 */
using System.Numerics;
using CityParking.Desktop.Rendering;
using CityParking.Desktop.Window;
using CityParking.Engine.Core;
using CityParking.Engine.UI;
using Raylib_cs;
using EngineColor = CityParking.Engine.Graphics.Color;
using Image = CityParking.Engine.UI.Image;

namespace CityParking.Desktop.UiDrawing;

/// <summary>
/// Draws the engine's interface model on the window, at window resolution for crisp edges:
/// every shown canvas by sort order, its elements in scene order (later on top), then the
/// immediate-mode labels.
/// </summary>
public sealed class UiRenderer
{
    private readonly FontSet _fonts;
    /// <summary>
    /// Scratch list, refilled by each Draw and kept only to reuse its storage.
    /// </summary>
    private readonly List<Canvas> _order = new();
    private Letterbox _box;
    private float _screenW, _screenH;

    public UiRenderer(FontSet fonts)
    {
        _fonts = fonts;
        // Set here because a field initialiser cannot refer to an instance method.
        _measure = MeasureLine;
    }

    public FontSet Fonts => _fonts;

    /// <param name="statusLine">The front-end's own figures, shown in the same overlay under the game's lines (only while the game shows it).</param>
    public void Draw(IReadOnlyList<Canvas> canvases, ImmediateGui gui, float screenWidth, float screenHeight, Letterbox box, string? statusLine = null)
    {
        _box = box;
        _screenW = screenWidth;
        _screenH = screenHeight;
        _order.Clear();
        for (int i = 0; i < canvases.Count; i++) if (canvases[i].IsActiveAndEnabled) _order.Add(canvases[i]);
        // Stable (equal sort orders keep scene order) and in place: a frame allocates nothing.
        for (int i = 1; i < _order.Count; i++)
        {
            var c = _order[i];
            int j = i - 1;
            // An insertion sort. The strict comparison stops at an equal sort order, so equals are
            // not passed: orders 0, 5, 0 become 0, 0, 5 with the two zeros in scene order.
            for (; j >= 0 && _order[j].SortOrder > c.SortOrder; j--) _order[j + 1] = _order[j];
            _order[j + 1] = c;
        }
        // Takes the full list, not the sorted one, so labels on hidden canvases get their room as
        // well.
        _layouts.MakeRoom(canvases);
        foreach (var canvas in _order)
        {
            // Converts interface units to picture pixels; sizes that use it are multiplied by the
            // letterbox scale as well to reach window pixels.
            float ppu = canvas.PixelsPerUnit(screenWidth, screenHeight);
            DrawNode(canvas.GameObject, Matrix3x2.Identity, 0f, ppu, isRoot: true);
        }
        DrawLabels(gui, statusLine);
    }

    /// <summary>
    /// Draws a node's own components, then its children over them. The matrix holds the ancestors'
    /// rotations and the angle their sum in degrees; both are needed, since the matrix only places
    /// an element's centre and Begin turns its shapes by the angle.
    /// </summary>
    private void DrawNode(GameObject go, Matrix3x2 parent, float parentAngle, float ppu, bool isRoot)
    {
        // Skips the whole subtree, since children are reached only through their parent.
        if (!go.ActiveSelf) return;
        // A canvas nested in another draws with its own sort order.
        if (!isRoot && go.GetComponent<Canvas>() is { }) return;
        var xform = parent;
        float angle = parentAngle;
        var rt = go.GetComponent<RectTransform>();
        // A node without a rectangle draws nothing itself but still passes its parent's rotation
        // on to its children.
        if (rt is not null)
        {
            var r = rt.ScreenRect(_screenW, _screenH);
            // The picture's y runs up and the window's runs down, so the top-left corner is taken
            // from YMax.
            var tl = _box.PictureToWindow(new Vector2(r.X, r.YMax));
            var size = new Vector2(r.Width, r.Height) * _box.Scale;
            if (rt.Rotation != 0)
            {
                // The pivot is a fraction measured from the bottom, hence 1 - Y. For a 100 by 40
                // element with pivot (0.5, 0) the offset is (50, 40), the middle of the bottom
                // edge.
                var pivot = tl + new Vector2(size.X * rt.Pivot.X, size.Y * (1 - rt.Pivot.Y));
                // System.Numerics applies the left factor first: the element turns about its own
                // pivot, then the ancestors' rotations carry the result. Swapping the factors
                // would misplace rotated children of rotated parents.
                xform = Matrix3x2.CreateRotation(rt.Rotation * MathF.PI / 180f, pivot) * parent;
                angle += rt.Rotation;
            }
            var center = Vector2.Transform(tl + size * 0.5f, xform);
            // Index loops: a foreach over the read-only lists boxes an enumerator per node.
            var components = go.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var comp = components[i];
                if (!comp.Enabled) continue;
                switch (comp)
                {
                    case Image img: DrawImage(img, go, center, size, angle, ppu); break;
                    case Slider s: DrawSlider(s, center, size, angle); break;
                    case Text t: DrawText(t, center, size, angle, ppu); break;
                }
            }
        }
        var children = go.Children;
        for (int i = 0; i < children.Count; i++) DrawNode(children[i], xform, angle, ppu, isRoot: false);
    }

    /// <summary>
    /// The image's colour adjusted for a button on the same object. The order of the checks sets
    /// the priority: disabled, then pressed, then hovered.
    /// </summary>
    private static EngineColor Look(Image img, GameObject go)
    {
        var c = img.color;
        if (go.GetComponent<Button>() is not { } b) return c;
        // Squeezes each channel towards grey, so 1 becomes 0.75 and 0 becomes 0.2, and fades the
        // whole.
        if (!b.Interactable) return new EngineColor(c.R * 0.55f + 0.2f, c.G * 0.55f + 0.2f, c.B * 0.55f + 0.2f, c.A * 0.7f);
        if (b.IsPressed) return new EngineColor(c.R * 0.78f, c.G * 0.78f, c.B * 0.78f, c.A);
        if (b.IsHovered) return EngineColor.Lerp(c, EngineColor.White.WithAlpha(c.A), 0.16f);
        return c;
    }

    private void DrawImage(Image img, GameObject go, Vector2 center, Vector2 size, float angle, float ppu)
    {
        var col = ColorConvert.ToRaylib(Look(img, go));
        // A transparent fill still goes on when there is an outline to draw. Leaving before Begin
        // keeps the matrix stack balanced.
        if (col.A == 0 && img.Outline is null) return;
        bool pressed = go.GetComponent<Button>() is { IsPressed: true };
        // A pressed button sinks a little. The shift is added to the centre before the turn, so it
        // goes down the window even when the button is rotated.
        Begin(center + (pressed ? new Vector2(0, 1.5f * _box.Scale) : Vector2.Zero), angle);
        var rect = new Rectangle(-size.X / 2, -size.Y / 2, size.X, size.Y);
        // At least 1, because the roundness below divides by it.
        float minSide = MathF.Max(1, MathF.Min(size.X, size.Y));
        float radius = img.CornerRadius * ppu * _box.Scale;
        // raylib wants the corner as a share of half the shorter side: a radius of 10 on a 100 by
        // 40 box gives 20 / 40 = 0.5. A radius over half the side is held at 1.
        float roundness = Math.Clamp(2 * radius / minSide, 0, 1);
        switch (img.Shape)
        {
            case ImageShape.Rectangle:
                Raylib.DrawRectangleRec(rect, col);
                if (img.Outline is { } o1) Raylib.DrawRectangleLinesEx(rect, Math.Max(1.5f, 2 * _box.Scale), ColorConvert.ToRaylib(o1));
                break;
            case ImageShape.RoundedRectangle:
                // The shadow lies under the whole button, so it is drawn only beneath a nearly
                // opaque fill, through which it would not show. A disabled button loses it because
                // Look cuts its alpha to 0.7, and a pressed one because it has sunk.
                if (go.GetComponent<Button>() is not null && col.A > 200 && !pressed)
                    Raylib.DrawRectangleRounded(new Rectangle(rect.X, rect.Y + 3 * _box.Scale, rect.Width, rect.Height), roundness, 10, UiPalette.DropShadow);
                Raylib.DrawRectangleRounded(rect, roundness, 10, col);
                if (img.Outline is { } o2) Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 10, Math.Max(1.5f, 2 * _box.Scale), ColorConvert.ToRaylib(o2));
                break;
            case ImageShape.Circle:
                Raylib.DrawEllipse(0, 0, size.X / 2, size.Y / 2, col);
                if (img.Outline is { } o3) Raylib.DrawRing(Vector2.Zero, minSide / 2 - Math.Max(1.5f, 2 * _box.Scale), minSide / 2, 0, 360, 48, ColorConvert.ToRaylib(o3));
                break;
            case ImageShape.Ring:
                Raylib.DrawRing(Vector2.Zero, minSide / 2 * 0.8f, minSide / 2, 0, 360, 48, col);
                break;
            case ImageShape.Icon:
                IconPainter.Draw(img.Icon, Vector2.Zero, minSide, col);
                break;
        }
        End();
    }

    private void DrawSlider(Slider s, Vector2 center, Vector2 size, float angle)
    {
        Begin(center, angle);
        float h = MathF.Max(4, size.Y * 0.28f);
        float knob = MathF.Max(6, size.Y * 0.45f);
        // The ends of the knob's travel, inset by its radius so that it stays within the box. At
        // 200 by 40 the radius is 18 and the travel runs from -82 to 82; a value of 0.25 puts the
        // knob at -41.
        float x0 = -size.X / 2 + knob, x1 = size.X / 2 - knob;
        float kx = x0 + (x1 - x0) * Math.Clamp(s.NormalizedValue, 0, 1);
        if (s.GradientFrom is { } from && s.GradientTo is { } to)
        {
            // A bar that shows what it sets: taller, from one end's colour to the other's.
            float gh = MathF.Max(8, size.Y * 0.6f);
            Raylib.DrawRectangleGradientH((int)(x0 - gh / 4), (int)(-gh / 2), (int)(x1 - x0 + gh / 2), (int)gh, ColorConvert.ToRaylib(from), ColorConvert.ToRaylib(to));
            Raylib.DrawRectangleLinesEx(new Rectangle(x0 - gh / 4, -gh / 2, x1 - x0 + gh / 2, gh), 1.5f, UiPalette.Track);
        }
        else
        {
            var track = new Rectangle(x0 - h / 2, -h / 2, x1 - x0 + h, h);
            Raylib.DrawRectangleRounded(track, 1f, 8, UiPalette.Track);
            // The filled part ends half a track height past the knob's centre, where the knob
            // covers its rounded end, also at value 0.
            Raylib.DrawRectangleRounded(new Rectangle(x0 - h / 2, -h / 2, kx - x0 + h, h), 1f, 8, UiPalette.Accent);
        }
        Raylib.DrawCircleV(new Vector2(kx, 1.5f), knob, UiPalette.DropShadow);
        Raylib.DrawCircleV(new Vector2(kx, 0), knob, UiPalette.Knob);
        End();
    }

    private void DrawText(Text t, Vector2 center, Vector2 size, float angle, float ppu)
    {
        if (string.IsNullOrEmpty(t.text)) return;
        float px = t.fontSize * ppu * _box.Scale;
        if (px < 2) return;
        var font = _fonts.Pick(px, t.Bold);
        var col = ColorConvert.ToRaylib(t.color);
        if (col.A == 0) return;
        float spacing = px * 0.02f;
        // These three must be set before the layout is asked for, because MeasureLine reads them
        // when the label has to be wrapped again.
        _measureFont = font;
        _measurePx = px;
        _measureSpacing = spacing;
        // The texture id tells sizes and weights of the font apart. Spacing needs no place in the
        // key, as it follows from px.
        var laid = _layouts.For(t, size.X, px, font.Texture.Id, _measure);
        var lines = laid.Lines;
        float lineH = px * 1.18f;
        float blockH = lines.Count * lineH;
        // Relies on the alignment values running row by row, three to a row, from the top left: 5
        // gives column 2 (right) and row 1 (middle).
        int a = (int)t.alignment;
        int col3 = a % 3, row = a / 3;
        float top = row switch { 0 => -size.Y / 2, 1 => -blockH / 2, _ => size.Y / 2 - blockH };
        Begin(center, angle);
        for (int i = 0; i < lines.Count; i++)
        {
            float lw = laid.LineWidth(i);
            float x = col3 switch { 0 => -size.X / 2, 1 => -lw / 2, _ => size.X / 2 - lw };
            // The line height exceeds the text by 0.18 px, and half of that goes above each line:
            // at 20 pixels, 1.8 of 3.6.
            var pos = new Vector2(MathF.Round(x), MathF.Round(top + i * lineH + (lineH - px) * 0.5f));
            Raylib.DrawTextEx(font, lines[i], pos, px, spacing, col);
        }
        End();
    }

    private readonly LabelLayouts _layouts = new();

    // The measure of the label being laid out: one delegate made once, not a closure per layout
    // (a speed or clock label is laid out again whenever its figure changes).
    private readonly Func<string, float> _measure;
    private Font _measureFont;
    private float _measurePx, _measureSpacing;

    /// <summary>
    /// Uses the font, size and spacing that DrawText passes to DrawTextEx; if they differed,
    /// wrapping and right or centre alignment would no longer match the drawn text.
    /// </summary>
    private float MeasureLine(string s) => Raylib.MeasureTextEx(_measureFont, s, _measurePx, _measureSpacing).X;

    /// <summary>
    /// The performance overlay as quiet status text: one small translucent plate in the corner,
    /// the game's lines and the renderer's figures in it, in a light grey rather than the
    /// interface's bright white.
    /// </summary>
    private void DrawLabels(ImmediateGui gui, string? statusLine)
    {
        // The plate's measuring closures live in a method of their own, allocated only while it shows.
        if (gui.Labels.Count > 0) DrawLabelPlate(gui, statusLine);
    }

    /// <summary>
    /// Needs at least one label, which DrawLabels checks: the status line hangs from the last one,
    /// and Min and Max throw on an empty list.
    /// </summary>
    private void DrawLabelPlate(ImmediateGui gui, string? statusLine)
    {
        // Follows the window's scale but stops shrinking at 0.75, so the text is never under 10.5
        // pixels.
        float px = 14f * Math.Max(0.75f, _box.Scale);
        var font = _fonts.Pick(px, false);
        var lines = new List<(Vector2 At, string Text)>();
        foreach (var l in gui.Labels) lines.Add((_box.PictureTopLeftToWindow(new Vector2(l.X, l.Y)) + new Vector2(8, 6), l.Text));
        if (!string.IsNullOrEmpty(statusLine))
            lines.Add((lines[^1].At + new Vector2(0, px * 1.3f), statusLine));
        // The plate is measured from the lines themselves, status line included, so it grows with
        // the longest and the lowest of them.
        float left = lines.Min(l => l.At.X) - 6, top = lines.Min(l => l.At.Y) - 4;
        float right = lines.Max(l => l.At.X + Raylib.MeasureTextEx(font, l.Text, px, 0).X) + 6;
        float bottom = lines.Max(l => l.At.Y) + px * 1.2f + 4;
        Raylib.DrawRectangleRounded(new Rectangle(left, top, right - left, bottom - top), 0.2f, 6, StatusPlate);
        foreach (var (at, text) in lines) Raylib.DrawTextEx(font, text, at, px, 0, StatusText);
    }

    private static readonly Color StatusPlate = new(0, 0, 0, 90);
    private static readonly Color StatusText = new(200, 204, 212, 220);

    private static bool _pushed;

    /// <summary>
    /// Moves the origin to the element's centre and turns about it, so callers draw around zero.
    /// Each Begin needs its End before the next Begin: the single flag remembers one pushed matrix,
    /// not a nesting depth.
    /// </summary>
    private static void Begin(Vector2 center, float angle)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(center.X, center.Y, 0);
        if (angle != 0) Rlgl.Rotatef(angle, 0, 0, 1);
        _pushed = true;
    }

    private static void End()
    {
        if (_pushed) Rlgl.PopMatrix();
        _pushed = false;
    }
}
