using System.Numerics;
using CityParking.Engine.Core;

namespace CityParking.Engine.UI;

/// <summary>
/// Layout of an interface element inside its parent: anchors and pivot in 0…1 of the parent
/// rectangle, an anchored position (y up) and a size delta, in layout units.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Turn of the drawn element about its pivot, degrees clockwise (steering wheel, needles).</summary>
    public float Rotation { get; set; }

    /// <summary>Convenience: a fixed-size element anchored at a point of its parent.</summary>
    public RectTransform Set(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        Pivot = pivot ?? anchor;
        return this;
    }

    /// <summary>Convenience: stretch over the parent with margins (left, bottom, right, top).</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>The canvas this element lies in, if any.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>Rectangle in the canvas' layout units, origin bottom-left.</summary>
    public UiRect UnitRect(float screenWidth, float screenHeight)
    {
        if (GameObject.GetComponent<Canvas>() is { } own) return own.UnitRect(screenWidth, screenHeight);
        var parentRect = ParentUnitRect(screenWidth, screenHeight);
        var aMin = new Vector2(parentRect.X + parentRect.Width * AnchorMin.X, parentRect.Y + parentRect.Height * AnchorMin.Y);
        var aMax = new Vector2(parentRect.X + parentRect.Width * AnchorMax.X, parentRect.Y + parentRect.Height * AnchorMax.Y);
        var size = aMax - aMin + SizeDelta;
        var anchorRef = aMin + (aMax - aMin) * Pivot;
        var pivotPos = anchorRef + AnchoredPosition;
        var min = pivotPos - size * Pivot;
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }

    private UiRect ParentUnitRect(float w, float h)
    {
        for (var p = GameObject.Parent; p is not null; p = p.Parent)
        {
            var rt = p.GetComponent<RectTransform>();
            if (rt is not null) return rt.UnitRect(w, h);
            var canvas = p.GetComponent<Canvas>();
            if (canvas is not null) return canvas.UnitRect(w, h);
        }
        var own = GameObject.GetComponent<Canvas>();
        return own?.UnitRect(w, h) ?? new UiRect(0, 0, w, h);
    }

    /// <summary>Rectangle in window pixels, origin bottom-left, y up.</summary>
    public UiRect ScreenRect(float screenWidth, float screenHeight)
    {
        var r = UnitRect(screenWidth, screenHeight);
        float ppu = Canvas?.PixelsPerUnit(screenWidth, screenHeight) ?? 1f;
        return new UiRect(r.X * ppu, r.Y * ppu, r.Width * ppu, r.Height * ppu);
    }
}
