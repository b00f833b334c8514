/*
 * Checks that a label's line layout is kept while its text, width, size and font stay the same, is
 * worked out again when one of them changes, and takes no managed memory when a label is first
 * shown. Both tests load the same small scene through one helper, which refills the caller's
 * canvas list, and then ask for layouts with a made-up measure. In the allocation test, room is
 * made from that list after each load and before the label is shown, so that the counted stretch
 * holds the layout call alone.
 */
using CityParking.Desktop.UiDrawing;
using CityParking.Engine.Core;
using CityParking.Engine.UI;

namespace CityParking.Desktop.Tests;

public class LabelLayoutsTests
{
    /// <summary>
    /// Ten units a character whatever the size or font, so widths can be worked out by hand. One
    /// static delegate also means that passing it allocates nothing inside the counted stretch.
    /// </summary>
    private static readonly Func<string, float> Measure = s => s.Length * 10f;

    /// <summary>A scene of one canvas with a hidden crash label under a panel, as the driving interface has; the list is refilled per scene as the renderer's is.</summary>
    private static Text LoadHud(GameHost host, List<Canvas> canvases)
    {
        Text hit = null!;
        host.RegisterScene("Hud", s =>
        {
            var canvas = s.Create("driveCanvas");
            canvases.Clear();
            canvases.Add(canvas.AddComponent<Canvas>());
            var panel = canvas.CreateChild("panel");
            var label = panel.CreateChild("hitText");
            hit = label.AddComponent(new Text { text = "" });
            label.SetActive(false);
        });
        host.LoadSceneNow("Hud");
        return hit;
    }

    [Fact]
    public void A_label_first_shown_in_play_is_laid_out_without_garbage_in_every_scene_loaded()
    {
        var host = new GameHost();
        var canvases = new List<Canvas>();
        var layouts = new LabelLayouts();
        // Once a process: the table's and the runtime's own first use.
        var warm = LoadHud(host, canvases);
        layouts.MakeRoom(canvases);
        warm.text = "HIT!";
        layouts.For(warm, 200, 20, 1, Measure);

        for (int scene = 0; scene < 2; scene++)
        {
            // The same table serves both loads, but each load creates a new label, so the second
            // round cannot pass on what was prepared for the first.
            var hit = LoadHud(host, canvases);
            // The scene's first picture.
            layouts.MakeRoom(canvases);
            hit.text = "HIT!";
            hit.GameObject.SetActive(true);
            // Setting the text and showing the object stay outside the two readings, since only
            // the layout call must be free of garbage.
            long before = GC.GetAllocatedBytesForCurrentThread();
            var laid = layouts.For(hit, 200, 20, 1, Measure);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(bytes == 0, $"scene {scene}: {bytes} B to lay out the crash label");
            Assert.Equal(new[] { "HIT!" }, laid.Lines);
            Assert.Equal(40f, laid.LineWidth(0));
        }
    }

    [Fact]
    public void A_label_is_laid_out_again_when_its_text_width_size_or_font_changes()
    {
        var host = new GameHost();
        var canvases = new List<Canvas>();
        var label = LoadHud(host, canvases);
        var layouts = new LabelLayouts();
        label.text = "park the car here";
        Assert.Equal(new[] { "park the car here" }, layouts.For(label, 200, 20, 1, Measure).Lines);
        // A width of 85 holds eight characters: "park the" takes 80, while adding " car" would
        // take 120, so the line breaks there.
        Assert.Equal(new[] { "park the", "car here" }, layouts.For(label, 85, 20, 1, Measure).Lines);
        int calls = 0;
        float Counting(string s) { calls++; return Measure(s); }
        // Nothing differs from the call before, so the kept layout must come back without one
        // measurement.
        layouts.For(label, 85, 20, 1, Counting);
        Assert.Equal(0, calls);
        // The measure gives the same widths at size 24, so the lines would look alike; only the
        // call count shows that they were laid out again.
        layouts.For(label, 85, 24, 1, Counting);
        Assert.True(calls > 0, "a new size measures again");
        calls = 0;
        layouts.For(label, 85, 24, 2, Counting);
        Assert.True(calls > 0, "a new font measures again");
        label.text = "two\nlines";
        Assert.Equal(new[] { "two", "lines" }, layouts.For(label, 85, 24, 2, Measure).Lines);
    }
}
