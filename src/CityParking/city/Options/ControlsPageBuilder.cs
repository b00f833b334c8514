using System.Numerics;
using CityParking.City.Menus;
using CityParking.Engine.Core;
using CityParking.Engine.Input;
using CityParking.Engine.UI;
using CityParking.Options;
using static CityParking.City.Menus.UiKit;

namespace CityParking.City.Options;

/// <summary>
/// The controls page over the options screen: a CONTROLS button beside the options' BACK opens
/// it; the page lists the actions with their keys on the left and the steering speeds, the guide
/// lines' setting and the palette on the right.
/// </summary>
public static class ControlsPageBuilder
{
    private const float RowTop = 196f, RowStep = 35f;

    public static void Build(Scene scene, GameObject options)
    {
        if (options.Parent is not { } canvas) return;
        var page = Panel(canvas, "controlsPage", Center, Vector2.Zero, new Vector2(1180, 640), MenuPalette.Panel, takesTouches: true);
        var c = page.AddComponent<ControlsPage>();
        Label(page, "controlsPageTitle", "CONTROLS", 34, Top, new Vector2(0, -16), new Vector2(600, 48), bold: true);
        Label(page, "colKeys", "KEYS", 18, Center, new Vector2(-225, RowTop + 38), new Vector2(290, 26), MenuPalette.TextDim, bold: true);
        Label(page, "colPad", "PAD", 18, Center, new Vector2(0, RowTop + 38), new Vector2(140, 26), MenuPalette.TextDim, bold: true);
        var labels = new Text?[KeyBindings.All.Count * 3];
        for (int a = 0; a < KeyBindings.All.Count; a++)
        {
            float y = RowTop - a * RowStep;
            Label(page, "action" + a, ControlsPage.ActionName(KeyBindings.All[a]), 20, Center, new Vector2(-475, y), new Vector2(200, 32), align: TextAnchor.MiddleLeft);
            for (int s = 0; s <= KeyBindings.KeySlots; s++)
            {
                int action = a, slot = s;
                float x = s == 0 ? -300f : s == 1 ? -150f : 0f;
                var b = Button(page, "bind" + a + "_" + s, Center, new Vector2(x, y), new Vector2(140, 31), "—", null, onClick: () => c.Listen(action, slot), fontSize: 17);
                labels[a * 3 + s] = b.GameObject.FindChild("label")?.GetComponent<Text>();
            }
        }
        c.slotLabels = labels;

        (c.sensitivity, c.sensitivityLabel) = SliderRow(scene, page, "steerSensitivity", 190f);
        (c.returnSpeed, c.returnLabel) = SliderRow(scene, page, "steerReturn", 130f);
        var guides = Button(page, "guidesModeBtn", Center, new Vector2(340, 50), new Vector2(440, 56), "Guide lines", null, onClick: c.CycleGuides, fontSize: 22);
        c.guidesLabel = guides.GameObject.FindChild("label")?.GetComponent<Text>();
        var palette = Button(page, "paletteBtn", Center, new Vector2(340, -20), new Vector2(440, 56), "Palette", null, onClick: c.TogglePalette, fontSize: 22);
        c.paletteLabel = palette.GameObject.FindChild("label")?.GetComponent<Text>();
        c.message = Label(page, "bindMessage", "", 20, Center, new Vector2(340, -110), new Vector2(440, 90), MenuPalette.Accent);
        Label(page, "bindHint", "G shows or hides the guide lines during a level; hold Backspace to rewind.", 16, Center, new Vector2(340, -175), new Vector2(440, 40), MenuPalette.TextDim);
        Button(page, "bindDefaultsBtn", Center, new Vector2(230, -250), new Vector2(200, 64), "DEFAULTS", "restart", onClick: c.Defaults, fontSize: 22);
        Button(page, "controlsBackBtn", Center, new Vector2(450, -250), new Vector2(200, 64), "BACK", "back", onClick: () => { page.SetActive(false); options.SetActive(true); }, fontSize: 22);
        page.SetActive(false);

        // The way in: a button beside the options' BACK, shown with the options.
        var entry = Node(canvas, "controlsEntry", BottomRight, new Vector2(-40, 40), new Vector2(220, 72));
        entry.GetComponent<RectTransform>()!.Pivot = BottomRight;
        var open = Button(entry, "controlsBtn", Center, Vector2.Zero, new Vector2(220, 72), "CONTROLS", "gear", onClick: () => { options.SetActive(false); page.SetActive(true); }, fontSize: 24);
        var follow = entry.AddComponent<FollowActive>();
        follow.target = options;
        follow.shown = open.GameObject;
        open.GameObject.SetActive(false);
    }

    private static (Slider, Text) SliderRow(Scene scene, GameObject page, string name, float y)
    {
        var label = Label(page, name + "Label", "", 20, Center, new Vector2(230, y), new Vector2(220, 36), align: TextAnchor.MiddleLeft);
        var o = scene.Create(name + "Slider", page);
        o.AddComponent<RectTransform>().Set(Center, new Vector2(460, y), new Vector2(200, 38));
        var hit = o.AddComponent<Image>();
        hit.color = new Engine.Graphics.Color(0f, 0f, 0f, 0f);
        hit.RaycastTarget = true;
        return (o.AddComponent<Slider>(), label);
    }
}
