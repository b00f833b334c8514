/*
 * Checks the layout of the volume controls on the options panel at two window sizes. It opens the
 * panel, takes screen rectangles of the sliders and labels, and compares them with the panel and
 * its other visible controls. A final hit test shows that a pointer can reach the engine slider.
 */
using CityParking.Engine.UI;
using CityParking.Tests.Menu;

namespace CityParking.Tests.Sound;

public class VolumeSlidersLayoutTests
{
    private static readonly string[] Ours =
    {
        "volumeMasterSlider", "volumeEffectsSlider", "volumeEngineSlider",
        "volumeMasterLabel", "volumeEffectsLabel", "volumeEngineLabel",
    };

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Volume_sliders_sit_on_the_options_panel_clear_of_its_other_controls_and_take_a_drag(int w, int h)
    {
        var f = new MenuFixture();
        f.Host.Screen.SetWindowSize(w, h, followResolution: true);
        f.Frame();
        f.Go.options();
        // The panel needs to be open and laid out before its rectangles are read.
        f.Frames(2);
        var panel = f.Go.optionsObj!;
        var panelRect = panel.GetComponent<RectTransform>()!.ScreenRect(w, h);

        // Everything else shown on the panel that a player reads or presses.
        var others = panel.SelfAndDescendants()
            .Where(o => o != panel && o.ActiveInHierarchy && !Ours.Contains(o.Name) && o.Parent == panel)
            .Where(o => o.GetComponent<Button>() is not null || o.GetComponent<Text>() is { text.Length: > 0 } || o.GetComponent<Image>() is { RaycastTarget: true })
            .Select(o => (o.Name, R: o.GetComponent<RectTransform>()!.ScreenRect(w, h)))
            .ToList();
        // Without this check an empty list would let the overlap loop pass without comparing
        // anything.
        Assert.NotEmpty(others);
        foreach (var name in Ours)
        {
            var o = f.Harness.Obj(name);
            Assert.True(o.ActiveInHierarchy, name);
            var r = o.GetComponent<RectTransform>()!.ScreenRect(w, h);
            Assert.True(r.X >= panelRect.X && r.XMax <= panelRect.XMax && r.Y >= panelRect.Y && r.YMax <= panelRect.YMax, $"{name} leaves the panel: {r}");
            foreach (var (other, or) in others)
                Assert.False(r.X < or.XMax && or.X < r.XMax && r.Y < or.YMax && or.Y < r.YMax, $"{name} overlaps {other}");
        }

        var slider = f.Harness.Component<Slider>("volumeEngineSlider");
        var sr = slider.GetComponent<RectTransform>()!.ScreenRect(w, h);
        // The hit may land on a part of the slider, so the handler found for it is compared, not
        // the object hit.
        Assert.Same(slider, UiEventSystem.HandlerOf<Slider>(UiEventSystem.HitTest(f.Scene, sr.Center, w, h)));
    }
}
