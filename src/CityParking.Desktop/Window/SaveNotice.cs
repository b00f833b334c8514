using System.Numerics;
using CityParking.Desktop.UiDrawing;
using Raylib_cs;

namespace CityParking.Desktop.Window;

/// <summary>
/// A small notice at the bottom of the window while the store's writes fail (a full disk, a
/// read-only folder): the player learns that progress is not kept before quitting, not after. It
/// goes as soon as a save succeeds.
/// </summary>
public static class SaveNotice
{
    public const string Text = "Progress cannot be saved \u2014 the game keeps trying";

    private static readonly Color Warning = new(196, 48, 40, 235);

    public static void Draw(FontSet fonts, bool saveFailing, int windowWidth, int windowHeight)
    {
        if (!saveFailing) return;
        float s = Math.Clamp(MathF.Min(windowWidth / 1280f, windowHeight / 720f), 0.5f, 3f);
        float px = 19 * s;
        var font = fonts.Pick(px, true);
        var size = Raylib.MeasureTextEx(font, Text, px, 0);
        var box = new Rectangle(windowWidth / 2f - size.X / 2 - 14 * s, windowHeight - size.Y - 26 * s, size.X + 28 * s, size.Y + 14 * s);
        Raylib.DrawRectangleRounded(box, 0.4f, 8, Warning);
        Raylib.DrawTextEx(font, Text, new Vector2(box.X + 14 * s, box.Y + 7 * s), px, 0, UiPalette.Text);
    }
}
