/*
 * Checks the interface's rectangle arithmetic: items anchored or stretched inside a panel, canvas
 * scaling with the screen, and the stacking of immediate-mode labels. The rectangle tests go
 * through Build, which places one item by the test's callback, and then ask for rectangles at an
 * explicit screen size, so no frame is stepped. The label test needs no scene and records between
 * Begin and End.
 */
using System.Numerics;
using CityParking.Engine.UI;

namespace CityParking.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The callback runs while the fixture loads its scene, so both locals are assigned before they
    /// are returned.
    /// </summary>
    private static (RectTransform Rect, Canvas Canvas) Build(Action<RectTransform> place)
    {
        RectTransform rt = null!;
        Canvas canvas = null!;
        _ = new SceneFixture(s =>
        {
            var c = s.Create("Canvas");
            canvas = c.AddComponent<Canvas>();
            var panel = s.Create("panel", c);
            // With anchor and pivot both at the bottom-left, the position is the panel's own
            // corner, which keeps the expected values simple sums.
            panel.AddComponent<RectTransform>().Set(new Vector2(0, 0), new Vector2(100, 50), new Vector2(400, 200), Vector2.Zero);
            rt = s.Create("item", panel).AddComponent<RectTransform>();
            place(rt);
        });
        return (rt, canvas);
    }

    /// <summary>
    /// Numbers are x, y, width and height. Centre: the panel's middle is (100 + 200, 50 + 100) =
    /// (300, 150), less half of 100×50 gives (250, 125). Stretched: the margins leave 400 - 30 =
    /// 370 by 200 - 40 = 160. Each name must match a label of the switch below, or the item is
    /// never placed.
    /// </summary>
    public static TheoryData<string, float, float, float, float> Cases => new()
    {
        // Inside a 400×200 panel whose bottom-left corner is at (100, 50).
        { "centre", 250, 125, 100, 50 },
        { "top-right corner, pivot at its own top-right", 400, 200, 100, 50 },
        { "stretched with margins", 110, 70, 370, 160 },
        { "anchored position moves up", 250, 155, 100, 50 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void RectanglesFollowAnchorsPivotPositionAndSize(string placement, float x, float y, float w, float h)
    {
        var (rt, _) = Build(r =>
        {
            switch (placement)
            {
                case "centre": r.Set(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 50)); break;
                // No pivot is passed, yet the item ends at the panel's corner (500, 250): the
                // pivot follows the anchor.
                case "top-right corner, pivot at its own top-right": r.Set(Vector2.One, Vector2.Zero, new Vector2(100, 50)); break;
                case "stretched with margins": r.Stretch(left: 10, bottom: 20, right: 20, top: 20); break;
                case "anchored position moves up": r.Set(new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(100, 50)); break;
            }
        });
        // At 1280×720 one canvas unit is one pixel, so both calls give the same rectangle.
        Assert.Equal(new UiRect(x, y, w, h), rt.UnitRect(1280, 720));
        Assert.Equal(new UiRect(x, y, w, h), rt.ScreenRect(1280, 720));
    }

    [Fact]
    public void TheCanvasScalesWithTheScreenAndTheInterfaceScaleFactor()
    {
        var (rt, canvas) = Build(r => r.Set(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 50)));
        Assert.Equal(0.5f, canvas.PixelsPerUnit(640, 360), 4);
        Assert.Equal(new UiRect(125, 62.5f, 50, 25), rt.ScreenRect(640, 360));

        // The small-screen factor shrinks everything about the bottom-left corner.
        canvas.ScaleFactor = 0.6f;
        // Only the height departs from 1280×720, and it counts half on a log2 scale: the square
        // root of 600/720 is about 0.913, times 0.6 gives about 0.548 pixels per unit.
        var r = rt.ScreenRect(1280, 600);
        float ppu = canvas.PixelsPerUnit(1280, 600);
        Assert.Equal(0.6f * MathF.Pow(2, 0.5f * MathF.Log2(600f / 720f)), ppu, 4);
        Assert.Equal(100 * ppu, r.Width, 3);
        Assert.Equal(250 * ppu, r.X, 3);

        canvas.ScaleFactor = 0;                          // nonsense never collapses the layout
        Assert.True(float.IsFinite(rt.ScreenRect(1280, 720).X));
    }

    [Fact]
    public void OverlayLabelsStackFromTheTopWithOrWithoutAnArea()
    {
        var gui = new ImmediateGui();
        gui.Begin(800, 600);
        gui.Label("a");
        gui.Label("b");
        gui.BeginArea(10, 100, 200, 50);
        gui.Label("c");
        gui.Label("d");
        gui.EndArea();
        gui.Label("e");
        gui.End();
        // Rows are 20 apart. The area stacks from its own corner, and after EndArea the outer
        // column resumes at 40, just below "b".
        Assert.Equal(new[] { ("a", 0f, 0f), ("b", 0f, 20f), ("c", 10f, 100f), ("d", 10f, 120f), ("e", 0f, 40f) },
            gui.Labels.Select(l => (l.Text, l.X, l.Y)));
        Assert.Equal(800f, gui.Labels[0].Width);
    }
}
