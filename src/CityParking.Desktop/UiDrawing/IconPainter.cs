/*
 * Turns an icon name into filled raylib shapes. Draw selects a case by name and places its parts
 * as fractions of the icon's size, measured from the centre, with Box, Tri and Arrow as the shared
 * building blocks. Later shapes cover earlier ones, so the order inside a case matters: the
 * silhouette comes first, then its dark details. Nothing is kept between calls, and coordinates go
 * through whatever matrix is current, which is how UiRenderer moves and turns an icon while
 * passing a centre of zero.
 */
using System.Numerics;
using Raylib_cs;

namespace CityParking.Desktop.UiDrawing;

/// <summary>
/// The interface's vector icons, drawn with raylib shapes in a square of the given size
/// around a centre (window pixels, y down). Unknown names draw a plain dot.
/// </summary>
public static class IconPainter
{
    /// <summary>
    /// Only IsKnown reads this list, while Draw goes by its own switch, so a new icon needs an
    /// entry in both. With a case alone it draws but counts as unknown; with an entry alone it
    /// counts as known but draws the dot.
    /// </summary>
    public static readonly IReadOnlyList<string> Names = new[]
    {
        "lock", "arrow-left", "arrow-right", "arrow-up", "arrow-down", "car", "gear", "paint", "check", "finger",
        "star", "play", "back", "restart", "home", "steering-wheel", "joystick", "pedal-gas", "pedal-brake",
        "handbrake", "camera", "pause",
    };

    /// <summary>
    /// The match is exact and case-sensitive, and null is not known.
    /// </summary>
    public static bool IsKnown(string? name) => name is not null && Names.Contains(name);

    public static void Draw(string? name, Vector2 c, float size, Color col)
    {
        float s = size;
        // Maps an offset in icon units to pixels: 0.5 is half the size from the centre, so a shape
        // kept within -0.5 to 0.5 stays inside the square.
        Vector2 P(float x, float y) => c + new Vector2(x * s, y * s);
        // Stroke thickness in pixels, never under 1.5, so that thin strokes survive in small
        // icons: 0.09 at size 16 would be 1.44 and becomes 1.5.
        float T(float t) => Math.Max(1.5f, t * s);
        // Details are a translucent black laid over the shape, not holes through it. The alpha
        // follows the icon's own, so they fade together: 255 gives 114.
        var cut = new Color((byte)0, (byte)0, (byte)0, (byte)(col.A * 0.45f));
        switch (name)
        {
            case "lock":
                // Angles run clockwise on the window because y points down, so 180 to 360 is the
                // upper half. The two legs below stand at 0.195, the middle of the ring's 0.15 to
                // 0.24 band, and end slightly inside the body to leave no gap.
                Raylib.DrawRing(P(0, -0.1f), 0.15f * s, 0.24f * s, 180, 360, 24, col);
                Raylib.DrawLineEx(P(-0.195f, -0.1f), P(-0.195f, 0.02f), T(0.09f), col);
                Raylib.DrawLineEx(P(0.195f, -0.1f), P(0.195f, 0.02f), T(0.09f), col);
                Box(P(-0.33f, 0f), P(0.33f, 0.44f), 0.25f, col);
                Raylib.DrawCircleV(P(0, 0.17f), 0.065f * s, cut);
                Raylib.DrawLineEx(P(0, 0.17f), P(0, 0.31f), T(0.05f), cut);
                break;
            case "arrow-left": Arrow(c, s, MathF.PI, col); break;
            case "arrow-right": Arrow(c, s, 0, col); break;
            case "arrow-up": Arrow(c, s, -MathF.PI / 2, col); break;
            case "arrow-down": Arrow(c, s, MathF.PI / 2, col); break;
            case "car":
                Box(P(-0.47f, -0.04f), P(0.47f, 0.2f), 0.4f, col);
                Tri(P(-0.3f, -0.04f), P(-0.16f, -0.25f), P(-0.16f, -0.04f), col);
                // The cabin reaches 0.01 below the body's top edge, so no seam shows between them.
                Raylib.DrawRectangleRec(Rect(P(-0.16f, -0.25f), P(0.14f, -0.03f)), col);
                Tri(P(0.14f, -0.25f), P(0.3f, -0.04f), P(0.14f, -0.04f), col);
                Tri(P(-0.24f, -0.06f), P(-0.14f, -0.2f), P(-0.14f, -0.06f), cut);
                Raylib.DrawRectangleRec(Rect(P(-0.11f, -0.2f), P(0.11f, -0.06f)), cut);
                Raylib.DrawCircleV(P(-0.27f, 0.2f), 0.12f * s, col);
                Raylib.DrawCircleV(P(0.27f, 0.2f), 0.12f * s, col);
                Raylib.DrawCircleV(P(-0.27f, 0.2f), 0.05f * s, cut);
                Raylib.DrawCircleV(P(0.27f, 0.2f), 0.05f * s, cut);
                break;
            case "gear":
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4;
                    // The origin is half the bar's size, which centres the bar on c and turns it
                    // about its middle. Its ends lie 0.43 from the centre, 0.09 beyond the ring
                    // drawn next, and those ends are the teeth.
                    Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, 0.16f * s, 0.86f * s), new Vector2(0.08f * s, 0.43f * s), a * 180 / MathF.PI, col);
                }
                Raylib.DrawRing(c, 0.12f * s, 0.34f * s, 0, 360, 32, col);
                break;
            case "paint":
                Raylib.DrawCircleV(P(0, 0.14f), 0.27f * s, col);
                Tri(P(0, -0.44f), P(-0.25f, 0.06f), P(0.25f, 0.06f), col);
                // A white highlight at half the icon's alpha; cut would darken the drop instead.
                Raylib.DrawCircleV(P(-0.09f, 0.17f), 0.07f * s, new Color(255, 255, 255, (int)(col.A * 0.5f)));
                break;
            case "check":
                Raylib.DrawLineEx(P(-0.34f, 0.02f), P(-0.1f, 0.26f), T(0.14f), col);
                Raylib.DrawLineEx(P(-0.14f, 0.26f), P(0.36f, -0.26f), T(0.14f), col);
                // A dot over the joint rounds the corner where the two strokes meet.
                Raylib.DrawCircleV(P(-0.12f, 0.24f), T(0.07f), col);
                break;
            case "finger":
                Box(P(-0.08f, -0.46f), P(0.08f, 0.1f), 1f, col);
                Box(P(-0.24f, -0.04f), P(0.26f, 0.44f), 0.45f, col);
                Box(P(-0.34f, 0.02f), P(-0.18f, 0.26f), 1f, col);
                break;
            case "star":
                {
                    // On the stack: the menus draw stars every frame.
                    Span<Vector2> pts = stackalloc Vector2[12];
                    pts[0] = c;
                    // Points 1 to 11 run round the outline from the top in steps of 36 degrees,
                    // alternating the outer radius 0.48 with the inner 0.2. The eleventh (i = 10)
                    // falls on the first again, which closes the star without wrapping the index.
                    for (int i = 0; i <= 10; i++)
                    {
                        float a = -MathF.PI / 2 - i * MathF.PI / 5;
                        float r = (i % 2 == 0 ? 0.48f : 0.2f) * s;
                        pts[i + 1] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                    }
                    // Ten triangles fan out from the centre, one for each pair of neighbouring
                    // outline points.
                    for (int i = 1; i + 1 < pts.Length; i++) Tri(c, pts[i], pts[i + 1], col);
                    break;
                }
            case "play":
                Tri(P(-0.26f, -0.36f), P(-0.26f, 0.36f), P(0.38f, 0), col);
                break;
            case "back":
                Raylib.DrawLineEx(P(0.16f, -0.34f), P(-0.2f, 0f), T(0.14f), col);
                Raylib.DrawLineEx(P(-0.2f, 0f), P(0.16f, 0.34f), T(0.14f), col);
                Raylib.DrawCircleV(P(-0.2f, 0), T(0.07f), col);
                break;
            case "restart":
                // The ring leaves 80 degrees open on the right, from 320 round to 40.
                Raylib.DrawRing(c, 0.24f * s, 0.36f * s, 40, 320, 32, col);
                {
                    // The arrowhead sits where the ring ends: 320 degrees, at radius 0.3, the
                    // middle of the 0.24 to 0.36 band. Change the ring's end angle or radii and
                    // this point has to follow.
                    var tip = c + new Vector2(MathF.Cos(320 * MathF.PI / 180), MathF.Sin(320 * MathF.PI / 180)) * 0.3f * s;
                    Tri(tip + new Vector2(-0.17f, -0.1f) * s, tip + new Vector2(0.17f, -0.12f) * s, tip + new Vector2(0.04f, 0.16f) * s, col);
                }
                break;
            case "home":
                Tri(P(-0.44f, -0.02f), P(0, -0.42f), P(0.44f, -0.02f), col);
                Raylib.DrawRectangleRec(Rect(P(-0.3f, -0.04f), P(0.3f, 0.4f)), col);
                Raylib.DrawRectangleRec(Rect(P(-0.08f, 0.14f), P(0.08f, 0.4f)), cut);
                break;
            case "steering-wheel":
                Raylib.DrawRing(c, 0.36f * s, 0.46f * s, 0, 360, 40, col);
                Raylib.DrawCircleV(c, 0.12f * s, col);
                Raylib.DrawLineEx(P(-0.4f, -0.02f), P(0.4f, -0.02f), T(0.1f), col);
                Raylib.DrawLineEx(c, P(0, 0.4f), T(0.1f), col);
                break;
            case "joystick":
                Box(P(-0.36f, 0.22f), P(0.36f, 0.42f), 0.6f, col);
                Raylib.DrawLineEx(P(0, 0.24f), P(0, -0.16f), T(0.09f), col);
                Raylib.DrawCircleV(P(0, -0.24f), 0.16f * s, col);
                break;
            case "pedal-gas":
                Box(P(-0.2f, -0.46f), P(0.2f, 0.46f), 0.4f, col);
                for (int i = 0; i < 5; i++)
                    Raylib.DrawLineEx(P(-0.12f, -0.3f + i * 0.15f), P(0.12f, -0.3f + i * 0.15f), T(0.04f), cut);
                break;
            case "pedal-brake":
                Box(P(-0.42f, -0.26f), P(0.42f, 0.26f), 0.4f, col);
                for (int i = 0; i < 3; i++)
                    Raylib.DrawLineEx(P(-0.3f, -0.12f + i * 0.12f), P(0.3f, -0.12f + i * 0.12f), T(0.04f), cut);
                break;
            case "handbrake":
                Raylib.DrawRing(c, 0.3f * s, 0.38f * s, 0, 360, 36, col);
                Raylib.DrawRing(c, 0.42f * s, 0.48f * s, 120, 240, 16, col);
                Raylib.DrawRing(c, 0.42f * s, 0.48f * s, -60, 60, 16, col);
                Raylib.DrawLineEx(P(-0.08f, -0.17f), P(-0.08f, 0.18f), T(0.08f), col);
                // The right half of a ring is the bowl of the letter P. The two short strokes
                // below join its ends to the stem, at about 0.09 above and below the bowl's
                // centre.
                Raylib.DrawRing(P(-0.02f, -0.08f), 0.05f * s, 0.12f * s, -90, 90, 16, col);
                Raylib.DrawLineEx(P(-0.08f, -0.17f), P(0f, -0.17f), T(0.07f), col);
                Raylib.DrawLineEx(P(-0.08f, 0.01f), P(0f, 0.01f), T(0.07f), col);
                break;
            case "camera":
                Box(P(-0.44f, -0.22f), P(0.44f, 0.34f), 0.3f, col);
                Box(P(-0.16f, -0.34f), P(0.16f, -0.18f), 0.5f, col);
                Raylib.DrawCircleV(P(0, 0.06f), 0.19f * s, cut);
                Raylib.DrawCircleV(P(0, 0.06f), 0.11f * s, col);
                break;
            case "pause":
                Box(P(-0.3f, -0.36f), P(-0.08f, 0.36f), 0.3f, col);
                Box(P(0.08f, -0.36f), P(0.3f, 0.36f), 0.3f, col);
                break;
            // A null name ends here too.
            default:
                Raylib.DrawCircleV(c, 0.2f * s, col);
                break;
        }
    }

    /// <summary>
    /// The corners may come in either order; the smaller coordinates become the origin, so width
    /// and height do not turn negative.
    /// </summary>
    private static Rectangle Rect(Vector2 a, Vector2 b) => new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));

    /// <summary>
    /// Roundness is raylib's 0 to 1 share of the shorter side: 1 makes the short ends full half
    /// circles, as on the finger.
    /// </summary>
    private static void Box(Vector2 a, Vector2 b, float roundness, Color col) =>
        Raylib.DrawRectangleRounded(Rect(a, b), roundness, 8, col);

    /// <summary>raylib fills only counter-clockwise triangles; the order is fixed here.</summary>
    public static void Tri(Vector2 a, Vector2 b, Vector2 c, Color col)
    {
        // With y down, a negative cross product means counter-clockwise as seen on the window. For
        // (0,0), (0,1), (1,0) it is 0 * 0 - 1 * 1 = -1, so the order stands; otherwise b and c are
        // swapped. Three points in a line give 0 and cover no area either way.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0) Raylib.DrawTriangle(a, b, c, col);
        else Raylib.DrawTriangle(a, c, b, col);
    }

    /// <summary>
    /// One arrow serves four directions. The angle is in radians and turns clockwise on the window,
    /// so -PI/2 points up.
    /// </summary>
    private static void Arrow(Vector2 c, float s, float angle, Color col)
    {
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        // The direction turned a quarter circle, along which the head's base spreads 0.34 to
        // either side.
        var side = new Vector2(-dir.Y, dir.X);
        var tip = c + dir * 0.42f * s;
        var back = c + dir * 0.02f * s;
        Tri(tip, back + side * 0.34f * s, back - side * 0.34f * s, col);
        // The shaft runs 0.02 past the head's base, so the two overlap without a seam.
        Raylib.DrawLineEx(c - dir * 0.4f * s, back + dir * 0.02f * s, Math.Max(2f, 0.2f * s), col);
    }
}
