using CityParking.Common;
using CityParking.Engine.UI;
using CityParking.Tests.Menu;

namespace CityParking.Tests.Options;

public class ScreensLayoutTests
{
    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in new[] { "options", "credits", "owned", "forSale", "paint" })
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
            p.SetInt(Keys.Purchase(CarId.Lada), 1);
        });
        f.Host.Screen.SetWindowSize(w, h, followResolution: true);
        f.Frame();
        switch (screen)
        {
            case "options": f.Go.options(); break;
            case "credits": f.Go.credits1(); break;
            case "owned": f.Go.garage(); break;
            case "forSale": f.Go.garage(); f.Go.NextCar(); break;
            case "paint": f.Go.garage(); f.Frame(); f.Harness.Click("ladaC1"); break;
        }
        f.Frames(2);
        var rects = f.Scene.FindObjectsOfType<Button>().Where(b => b.IsActiveAndEnabled)
            .Select(b => (b, r: b.GetComponent<RectTransform>()!.ScreenRect(w, h))).ToList();
        Assert.NotEmpty(rects);
        float min = 60 * w / 1280f;
        foreach (var (b, r) in rects)
        {
            Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= w && r.YMax <= h, $"{b.Name} off screen: {r}");
            Assert.True(r.Width >= min && r.Height >= min, $"{b.Name} too small: {r}");
            Assert.Same(b, UiEventSystem.HandlerOf<Button>(UiEventSystem.HitTest(f.Scene, r.Center, w, h)));
        }
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                var (ra, rb) = (rects[i].r, rects[j].r);
                Assert.False(ra.X < rb.XMax && rb.X < ra.XMax && ra.Y < rb.YMax && rb.Y < ra.YMax, $"{rects[i].b.Name} overlaps {rects[j].b.Name}");
            }
    }
}
