/*
 * Checks the layout of the menu screens at two window sizes. One theory opens the named screen,
 * collects the screen rectangles of its active buttons, and tests them for bounds, size,
 * reachability and overlap. The same rectangles are then held against the paint picker and the
 * garage plate, which appear on some screens only. Sizes scale with the window width, taking 1280
 * as the reference.
 */
using CityParking.Common;
using CityParking.Engine.UI;
using CityParking.Tests.Menu;

namespace CityParking.Tests.Options;

public class ScreensLayoutTests
{
    /// <summary>
    /// Pairs each of the seven screens with both window sizes, giving fourteen cases.
    /// </summary>
    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in new[] { "menu", "options", "controls", "credits", "owned", "forSale", "paint" })
            foreach (var (w, h) in new[] { (1280, 720), (1920, 1080) })
                data.Add(screen, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Controls_are_on_screen_touch_sized_apart_and_reachable(string screen, int w, int h)
    {
        var f = new MenuFixture(p =>
        {
            p.SetInt(Keys.ControlsNotSelected, 1);
            // Owning the Lada makes the garage open on an owned car, so one NextCar reaches a car
            // that is for sale.
            p.SetInt(Keys.Purchase(CarId.Lada), 1);
        });
        f.Host.Screen.SetWindowSize(w, h, followResolution: true);
        f.Frame();
        switch (screen)
        {
            case "menu": break;
            case "options": f.Go.options(); break;
            case "controls": f.Go.options(); f.Frame(); f.Harness.Click("controlsBtn"); break;
            case "credits": f.Go.credits1(); break;
            case "owned": f.Go.garage(); break;
            case "forSale": f.Go.garage(); f.Go.NextCar(); break;
            case "paint": f.Go.garage(); f.Frame(); f.Harness.Click("ladaC1"); break;
        }
        // Lets the newly opened screen settle before any rectangle is read.
        f.Frames(2);
        var rects = f.Scene.FindObjectsOfType<Button>().Where(b => b.IsActiveAndEnabled)
            .Select(b => (b, r: b.GetComponent<RectTransform>()!.ScreenRect(w, h))).ToList();
        Assert.NotEmpty(rects);
        // The smallest side allowed is 60 at a width of 1280, which becomes 90 at 1920.
        float min = 60 * w / 1280f;
        foreach (var (b, r) in rects)
        {
            Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= w && r.YMax <= h, $"{b.Name} off screen: {r}");
            Assert.True(r.Width >= min && r.Height >= min, $"{b.Name} too small: {r}");
            // A hit test at the button's centre must come back to the same button, which fails if
            // anything else covers it there.
            Assert.Same(b, UiEventSystem.HandlerOf<Button>(UiEventSystem.HitTest(f.Scene, r.Center, w, h)));
        }
        // Starting j after i compares each pair once and never a button with itself.
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                var (ra, rb) = (rects[i].r, rects[j].r);
                Assert.False(Overlap(ra, rb), $"{rects[i].b.Name} overlaps {rects[j].b.Name}");
            }

        if (screen == "menu")
            Assert.DoesNotContain(rects, x => x.b.GameObject.Path.Contains("garageShop"));

        // The paint picker's swatches and slider are fingertip-sized, on screen and clear of the buttons.
        var picker = f.Scene.FindObjectsOfType<ColorPicker>().Where(p => p.IsActiveAndEnabled).ToList();
        Assert.Equal(screen == "paint", picker.Count == 1);
        // Without an active picker this sequence is empty, so the loop checks nothing on the other
        // screens.
        foreach (var part in picker.SelectMany(p => p.Swatches.Select(sw => sw.GameObject).Append(p.Brightness!.GameObject)))
        {
            var r = part.GetComponent<RectTransform>()!.ScreenRect(w, h);
            // The small allowance keeps float rounding from failing a part that is exactly the
            // minimum size.
            Assert.True(r.Width >= min - 0.01f && r.Height >= min - 0.01f, $"{part.Name} too small: {r}");
            Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= w && r.YMax <= h, $"{part.Name} off screen: {r}");
            Assert.DoesNotContain(rects, x => Overlap(x.r, r));
        }

        // The info plate's rows are one above the other, each tall enough for its text, and clear of the controls.
        var plate = f.Scene.Find("garageInfoPlate");
        Assert.Equal(screen is "owned" or "forSale", plate is { ActiveInHierarchy: true });
        if (plate is { ActiveInHierarchy: true })
        {
            var pr = plate.GetComponent<RectTransform>()!.ScreenRect(w, h);
            var rows = plate.GetComponentsInChildren<Text>().Select(t => (t, r: t.GetComponent<RectTransform>()!.ScreenRect(w, h))).ToList();
            Assert.Equal(3, rows.Count);
            Assert.All(rows, x => Assert.False(string.IsNullOrEmpty(x.t.text)));
            foreach (var (t, r) in rows)
            {
                Assert.True(r.X >= pr.X && r.XMax <= pr.XMax && r.Y >= pr.Y && r.YMax <= pr.YMax, $"{t.Name} leaves the plate");
                // The font size is scaled like the layout: a size of 20 needs a row at least 30
                // pixels high at a width of 1920.
                Assert.True(r.Height >= t.fontSize * w / 1280f, $"{t.Name} is shorter than its text");
            }
            for (int i = 0; i < rows.Count; i++)
                for (int j = i + 1; j < rows.Count; j++)
                    Assert.False(Overlap(rows[i].r, rows[j].r), $"{rows[i].t.Name} overlaps {rows[j].t.Name}");
            Assert.DoesNotContain(rects, x => Overlap(x.r, pr));
        }
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at X 100 is clear of one starting at 100.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
