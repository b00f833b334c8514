using System.Numerics;

namespace CityParking.Desktop.Window;

/// <summary>
/// Where the rendered picture sits in the window: scaled to fit with its aspect kept, bars
/// on the sides or top and bottom. Maps window pixels (y down, as the mouse reports them) to
/// the picture's pixels with y up (as the engine's input and layout use them), and back.
/// </summary>
public readonly record struct Letterbox(float OffsetX, float OffsetY, float Scale, int PictureWidth, int PictureHeight)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int pictureWidth, int pictureHeight)
    {
        pictureWidth = Math.Max(1, pictureWidth);
        pictureHeight = Math.Max(1, pictureHeight);
        float s = MathF.Min(Math.Max(1, windowWidth) / (float)pictureWidth, Math.Max(1, windowHeight) / (float)pictureHeight);
        return new Letterbox((windowWidth - pictureWidth * s) * 0.5f, (windowHeight - pictureHeight * s) * 0.5f, s, pictureWidth, pictureHeight);
    }

    public float Width => PictureWidth * Scale;

    public float Height => PictureHeight * Scale;

    /// <summary>A window point (y down) as a picture point (y up); points on the bars fall outside 0…size.</summary>
    public Vector2 WindowToPicture(Vector2 window) =>
        new((window.X - OffsetX) / Scale, PictureHeight - (window.Y - OffsetY) / Scale);

    /// <summary>A picture point (y up) as a window point (y down).</summary>
    public Vector2 PictureToWindow(Vector2 picture) =>
        new(OffsetX + picture.X * Scale, OffsetY + (PictureHeight - picture.Y) * Scale);

    /// <summary>A picture point given from the top-left (the overlay's convention) as a window point.</summary>
    public Vector2 PictureTopLeftToWindow(Vector2 pictureFromTop) =>
        new(OffsetX + pictureFromTop.X * Scale, OffsetY + pictureFromTop.Y * Scale);
}
