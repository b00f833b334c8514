/*
 * Opens each menu screen and the drive view at two window sizes and measures the buttons that are
 * active. Screens supplies the combinations, and Open seeds the preferences and takes the
 * controller to the wanted screen. The tests then compare screen rectangles and ask UiEventSystem
 * what a touch at a button's centre would reach. Locks and the control-scheme panel are the cases
 * where something other than the button takes the touch.
 */
using CityParking.Common;
using CityParking.Engine.UI;

namespace CityParking.Tests.Menu;

/// <summary>Every screen at both target window sizes: its controls on screen, apart, and reachable by a finger.</summary>
public class ScreenLayoutTests
{
    /// <summary>
    /// Nine screens at two sizes give 18 cases. A new name here also needs a case in Open, unless
    /// start-up alone leads to that screen.
    /// </summary>
    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in new[] { "main", "garage", "modes", "controls", "career", "starter", "hard", "hardcore", "drive" })
            foreach (var (w, h) in new[] { (1280, 720), (1920, 1080) })
                data.Add(screen, w, h);
        return data;
    }

    private static MenuFixture Open(string screen, int w, int h)
    {
        var f = new MenuFixture(p =>
        {
            // While this key is stored goLvl does not open the control-scheme panel. That is the
            // sole difference between "modes" and "controls", which share one path below.
            if (screen != "controls") p.SetInt(Keys.ControlsNotSelected, 1);
            // Start-up goes straight into play with this key, so "drive" has no case in the
            // switch; "main" has none because start-up ends there by itself.
            if (screen == "drive") p.SetInt(Keys.Freeride, 1);
            // "hard_0s" opens the hard tier and its first level, "hard_1s" the second. Hard 3
            // stays locked, which the lock test relies on.
            p.SetInt("hard_0s", 1);
            p.SetInt("hard_1s", 1);
        });
        f.Host.Screen.SetWindowSize(w, h, followResolution: true);
        f.Frame();
        var go = f.Go;
        switch (screen)
        {
            case "garage": go.garage(); break;
            case "modes" or "controls": go.garage(); go.goLvl(); break;
            case "career": go.garage(); go.goLvl(); go.career(); break;
            case "starter": go.garage(); go.goLvl(); go.career(); go.starter(); break;
            case "hard": go.garage(); go.goLvl(); go.career(); go.hard(); break;
            case "hardcore": go.garage(); go.goLvl(); go.career(); go.hardcore(); break;
        }
        f.Frame();
        return f;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Controls_are_on_screen_apart_and_take_their_own_touch(string screen, int w, int h)
    {
        var f = Open(screen, w, h);
        var buttons = f.Scene.FindObjectsOfType<Button>().Where(b => b.IsActiveAndEnabled).ToList();
        Assert.NotEmpty(buttons);
        var rects = buttons.Select(b => (b, r: b.GetComponent<RectTransform>()!.ScreenRect(w, h))).ToList();

        // The size limit grows with the window width: 48 pixels at 1280 wide, 48 * 1920 / 1280 =
        // 72 at 1920.
        foreach (var (b, r) in rects)
        {
            Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= w && r.YMax <= h, $"{b.Name} off screen: {r}");
            // Touch-sized: 48 layout units, the usual minimum for a fingertip, at any window size.
            Assert.True(r.Width >= 48 * w / 1280f && r.Height >= 48 * w / 1280f, $"{b.Name} too small: {r}");
        }
        // Under the modal panel only its own choices count as neighbours.
        var apart = screen == "controls" ? rects.Where(x => x.b.GameObject.Parent?.Name == "card").ToList() : rects;
        // Starting j at i + 1 compares each pair once and no button with itself.
        for (int i = 0; i < apart.Count; i++)
            for (int j = i + 1; j < apart.Count; j++)
            {
                var (a, ra) = apart[i];
                var (b, rb) = apart[j];
                // The comparisons are strict, so buttons that share an edge, one ending at 100 and
                // the next starting at 100, do not overlap.
                bool overlap = ra.X < rb.XMax && rb.X < ra.XMax && ra.Y < rb.YMax && rb.Y < ra.YMax;
                Assert.False(overlap, $"{a.Name} overlaps {b.Name}");
            }

        foreach (var (b, r) in rects)
        {
            // A lock covers the centre of its button, so the hit may be the lock; otherwise it
            // must lead back to this very button.
            var hit = UiEventSystem.HitTest(f.Scene, r.Center, w, h);
            if (screen == "controls" && b.GameObject.Parent?.Name != "card")
            {
                // The modal panel takes every touch meant for what lies behind it.
                Assert.Contains("controlsBtns", hit?.Path ?? "");
                Assert.NotSame(b, UiEventSystem.HandlerOf<Button>(hit));
            }
            else if (hit?.Name.StartsWith("lock", StringComparison.Ordinal) == true || hit?.Name.EndsWith("lockBtns", StringComparison.Ordinal) == true)
                Assert.True(hit.ActiveInHierarchy);
            else
                Assert.Same(b, UiEventSystem.HandlerOf<Button>(hit));
        }
    }

    [Fact]
    public void A_shown_lock_takes_the_touch_and_a_hidden_one_lets_it_through()
    {
        var f = Open("hard", 1280, 720);
        // Gives null when what is hit belongs to no button, despite the non-null return type, so
        // callers must allow for it.
        Button At(string name)
        {
            var r = f.Obj(name).GetComponent<RectTransform>()!.ScreenRect(1280, 720);
            var hit = UiEventSystem.HitTest(f.Scene, r.Center, 1280, 720);
            return UiEventSystem.HandlerOf<Button>(hit)!;
        }
        Assert.Equal("hard2Btn", At("hard2Btn")?.Name);    // "hard_1s" opened it
        Assert.Null(At("hard3Btn"));                       // its lock is hit, which is no control
        Assert.Equal("lock_hard3", UiEventSystem.HitTest(f.Scene, f.Obj("hard3Btn").GetComponent<RectTransform>()!.ScreenRect(1280, 720).Center, 1280, 720)?.Name);
    }
}
