/*
 * Draws the pause overlay afresh each frame and reports the click in the same call, so no state is
 * kept between frames. Draw takes the list of choices, has Layout place one rectangle per choice,
 * then paints back to front: dimming, panel, title, buttons. List and rectangles share an index,
 * which ties a click to its choice. It must run while a raylib frame is open, and acting on the
 * returned choice is left to the caller.
 */
using System.Numerics;
using CityParking.Desktop.UiDrawing;
using Raylib_cs;

namespace CityParking.Desktop.Window;

/// <summary>The front-end's own pause screen: a dimmed picture, "Paused", and its choices.</summary>
public sealed class PauseScreen
{
    public enum Choice { None, Resume, Restart, Menu, Quit }

    /// <summary>
    /// The order here is the order on screen, and the first entry gets the prominent button colour.
    /// Keep this field above WithoutRestart: static initialisers run in textual order, and that one
    /// filters this array.
    /// </summary>
    private static readonly (Choice Choice, string Label)[] All =
    {
        (Choice.Resume, "Resume"), (Choice.Restart, "Restart level"), (Choice.Menu, "Main menu"), (Choice.Quit, "Quit game"),
    };

    /// <summary>The choices shown: restart only where there is a level to play again.</summary>
    public static IReadOnlyList<(Choice Choice, string Label)> Choices(bool canRestart) => canRestart ? All : WithoutRestart;

    // Both lists made once: the screen asks for them every frame it shows.
    private static readonly (Choice Choice, string Label)[] WithoutRestart = All.Where(c => c.Choice != Choice.Restart).ToArray();

    /// <summary>The panel and its buttons in window pixels, centred and scaled with the window.</summary>
    public static (Rectangle Panel, Rectangle[] Buttons) Layout(int windowWidth, int windowHeight, int count)
    {
        // 1280×720 gives scale 1 and 1920×1080 gives 1.5; the smaller ratio wins, so a wide, low
        // window scales by its height.
        float s = Math.Clamp(MathF.Min(windowWidth / 1280f, windowHeight / 720f), 0.5f, 3f);
        // Four choices at scale 1 make 130 + 336 + 20 = 486 pixels. Buttons start 120 below the
        // panel's top, 84 apart and 68 tall, so the last ends at 440.
        float height = (130 + count * 84 + 20) * s;
        var panel = new Rectangle(windowWidth / 2f - 220 * s, windowHeight / 2f - height / 2, 440 * s, height);
        var buttons = new Rectangle[count];
        for (int i = 0; i < count; i++)
            buttons[i] = new Rectangle(windowWidth / 2f - 150 * s, panel.Y + (120 + i * 84) * s, 300 * s, 68 * s);
        return (panel, buttons);
    }

    /// <summary>Draws the screen and returns the button the mouse released on this frame.</summary>
    public Choice Draw(FontSet fonts, int windowWidth, int windowHeight, bool canRestart)
    {
        var choices = Choices(canRestart);
        // Must stay the same formula as in Layout, or text and shadows no longer match the
        // rectangles.
        float s = Math.Clamp(MathF.Min(windowWidth / 1280f, windowHeight / 720f), 0.5f, 3f);
        var (panel, buttons) = Layout(windowWidth, windowHeight, choices.Count);
        Raylib.DrawRectangle(0, 0, windowWidth, windowHeight, UiPalette.Dim);
        Raylib.DrawRectangleRounded(panel with { Y = panel.Y + 6 * s }, 0.12f, 12, UiPalette.DropShadow);
        Raylib.DrawRectangleRounded(panel, 0.12f, 12, UiPalette.Panel);
        Raylib.DrawRectangleRoundedLinesEx(panel, 0.12f, 12, 2 * s, UiPalette.PanelEdge);
        float title = 48 * s;
        var titleFont = fonts.Pick(title, true);
        var size = Raylib.MeasureTextEx(titleFont, "Paused", title, 1);
        Raylib.DrawTextEx(titleFont, "Paused", new Vector2(windowWidth / 2f - size.X / 2, panel.Y + 34 * s), title, 1, UiPalette.Text);

        var mouse = Raylib.GetMousePosition();
        var choice = Choice.None;
        for (int i = 0; i < choices.Count; i++)
        {
            var r = buttons[i];
            bool over = Raylib.CheckCollisionPointRec(mouse, r);
            bool down = over && Raylib.IsMouseButtonDown(MouseButton.Left);
            var baseCol = i == 0 ? UiPalette.Button : UiPalette.ButtonQuiet;
            var col = down ? Scale(baseCol, 0.8f) : over ? Scale(baseCol, 1.15f) : baseCol;
            // A held button loses its shadow and sinks by 2 units, its label with it.
            if (!down) Raylib.DrawRectangleRounded(r with { Y = r.Y + 3 * s }, 0.35f, 10, UiPalette.DropShadow);
            Raylib.DrawRectangleRounded(down ? r with { Y = r.Y + 2 * s } : r, 0.35f, 10, col);
            float px = 28 * s;
            var f = fonts.Pick(px, true);
            var label = choices[i].Label;
            var ts = Raylib.MeasureTextEx(f, label, px, 1);
            Raylib.DrawTextEx(f, label, new Vector2(r.X + r.Width / 2 - ts.X / 2, r.Y + r.Height / 2 - ts.Y / 2 + (down ? 2 * s : 0)), px, 1, UiPalette.Text);
            if (over && Raylib.IsMouseButtonReleased(MouseButton.Left)) choice = choices[i].Choice;
        }
        return choice;
    }

    /// <summary>
    /// The cap comes before the cast because brightening can pass a byte's range: 240 × 1.15 is
    /// 276, held at 255. Alpha is unchanged.
    /// </summary>
    private static Color Scale(Color c, float f) =>
        new((byte)Math.Min(255, c.R * f), (byte)Math.Min(255, c.G * f), (byte)Math.Min(255, c.B * f), c.A);
}
