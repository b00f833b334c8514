using System.Numerics;
using CityParking.Engine.Core;

namespace CityParking.Engine.UI;

/// <summary>
/// The root of a screen-space interface. Layout units map to window pixels through the
/// reference resolution and the scale factor.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>0 matches the width, 1 the height, in between a logarithmic blend.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>The interface scale factor; multiplies the screen fit.</summary>
    public float ScaleFactor { get; set; } = 1f;

    private const float MinimumScaleFactor = 0.01f;

    /// <summary>Higher draws on top.</summary>
    public int SortOrder { get; set; }

    /// <summary>Pixels per layout unit on a screen of this size.</summary>
    public float PixelsPerUnit(float screenWidth, float screenHeight)
    {
        // A zero, negative or NaN factor would fold the interface to nothing or blow it up.
        float factor = ScaleFactor > MinimumScaleFactor ? ScaleFactor : MinimumScaleFactor;
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return factor;
        float lw = MathF.Log2(Math.Max(1f, screenWidth) / ReferenceResolution.X);
        float lh = MathF.Log2(Math.Max(1f, screenHeight) / ReferenceResolution.Y);
        return MathF.Pow(2f, lw + (lh - lw) * Math.Clamp(MatchWidthOrHeight, 0f, 1f)) * factor;
    }

    /// <summary>The canvas' own rectangle in layout units (origin bottom-left).</summary>
    public UiRect UnitRect(float screenWidth, float screenHeight)
    {
        float ppu = PixelsPerUnit(screenWidth, screenHeight);
        return new UiRect(0, 0, screenWidth / ppu, screenHeight / ppu);
    }
}
