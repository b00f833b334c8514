/*
 * Builds the key-binding page as a hidden sibling of the options panel and hands its changeable
 * texts and sliders to one ControlsPage component, whose methods the buttons call. The component
 * is added first because those handlers refer to it. A separate entry node then gets the button
 * that opens the page, and a FollowActive component ties that button to the options panel. Without
 * a parent canvas for the options, nothing is built.
 */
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
/// it; the page lists the actions with their keys in two columns, and below them the steering
/// speeds, the guide lines' setting and the palette.
/// </summary>
public static class ControlsPageBuilder
{
    /// <summary>
    /// Six rows of 66 run from 215 down to -115, which keeps them above the slider row at -185. The
    /// binding buttons are 62 high, so four units remain between rows.
    /// </summary>
    private const float RowTop = 215f, RowStep = 66f;
    private const int PerColumn = 6;

    public static void Build(Scene scene, GameObject options, GameObject? optionsBack)
    {
        if (options.Parent is not { } canvas) return;
        var page = Panel(canvas, "controlsPage", Center, Vector2.Zero, new Vector2(1220, 680), MenuPalette.Panel, takesTouches: true);
        var c = page.AddComponent<ControlsPage>();
        c.options = options;
        c.optionsBack = optionsBack;
        Label(page, "controlsPageTitle", "CONTROLS", 34, Top, new Vector2(0, -12), new Vector2(600, 44), bold: true);
        // A flat table with three entries per action: slot s of action a is at a * 3 + s. The 3
        // must equal KeySlots + 1, the number of buttons the inner loop makes, or entries would
        // overlap or run past the end.
        var labels = new Text?[KeyBindings.All.Count * 3];
        for (int col = 0; col < 2; col++)
        {
            float x0 = -600f + col * 610f;
            Label(page, "colKeys" + col, "KEYS", 18, Center, new Vector2(x0 + 310, RowTop + 46), new Vector2(250, 26), MenuPalette.TextDim, bold: true);
            Label(page, "colPad" + col, "PAD", 18, Center, new Vector2(x0 + 505, RowTop + 46), new Vector2(120, 26), MenuPalette.TextDim, bold: true);
        }
        for (int a = 0; a < KeyBindings.All.Count; a++)
        {
            // The integer division comes first and picks the column, the remainder picks the row:
            // action 7 gives column 1 and row 1, so x0 is 10 and y is 149. The page is laid out
            // for two columns, so 12 actions fit.
            float x0 = -600f + a / PerColumn * 610f;
            float y = RowTop - a % PerColumn * RowStep;
            Label(page, "action" + a, ControlsPage.ActionName(KeyBindings.All[a]), 20, Center, new Vector2(x0 + 90, y), new Vector2(170, 40), align: TextAnchor.MiddleLeft, bold: true);
            // The bound is inclusive: slots below KeySlots are keys, and the last one is the
            // pad's, under the PAD heading.
            for (int s = 0; s <= KeyBindings.KeySlots; s++)
            {
                // A for loop's variable is shared by all lambdas made in it. Without these copies
                // each button would pass the values left after the loops ended.
                int action = a, slot = s;
                var b = Button(page, "bind" + a + "_" + s, Center, new Vector2(x0 + 245 + s * 130, y), new Vector2(120, 62), "—", null, onClick: () => c.Listen(action, slot), fontSize: 18);
                labels[a * 3 + s] = Caption(b);
            }
        }
        c.slotLabels = labels;

        (c.sensitivity, c.sensitivityLabel) = SliderRow(scene, page, "steerSensitivity", -490f, -285f);
        (c.returnSpeed, c.returnLabel) = SliderRow(scene, page, "steerReturn", -70f, 135f);
        c.message = Label(page, "bindMessage", "", 18, Center, new Vector2(430, -185), new Vector2(340, 64), MenuPalette.Accent);
        var guides = Button(page, "guidesModeBtn", Center, new Vector2(-420, -270), new Vector2(340, 64), "Guide lines", null, onClick: c.CycleGuides, fontSize: 20);
        c.guidesLabel = Caption(guides);
        var palette = Button(page, "paletteBtn", Center, new Vector2(-60, -270), new Vector2(340, 64), "Palette", null, onClick: c.TogglePalette, fontSize: 20);
        c.paletteLabel = Caption(palette);
        Button(page, "bindDefaultsBtn", Center, new Vector2(250, -270), new Vector2(200, 64), "DEFAULTS", "restart", onClick: c.Defaults, fontSize: 20);
        Button(page, "controlsBackBtn", Center, new Vector2(480, -270), new Vector2(200, 64), "BACK", "back", onClick: c.Close, fontSize: 20);
        page.SetActive(false);

        // The way in: a button beside the options' BACK, shown with the options.
        var entry = Node(canvas, "controlsEntry", BottomLeft, new Vector2(240, 30), new Vector2(220, 64));
        entry.GetComponent<RectTransform>()!.Pivot = BottomLeft;
        var open = Button(entry, "controlsBtn", Center, Vector2.Zero, new Vector2(220, 64), "CONTROLS", "gear", onClick: c.Open, fontSize: 24);
        // The follower sits on the entry node and not on the button it switches, so it stays on an
        // active object while the button is hidden.
        var follow = entry.AddComponent<FollowActive>();
        follow.target = options;
        follow.shown = open.GameObject;
        open.GameObject.SetActive(false);
    }

    /// <summary>
    /// Makes an empty caption and a slider on one line and returns both for the page to fill. The
    /// callers' x values lie 205 apart, which leaves five units between the 220-wide caption and
    /// the 180-wide slider.
    /// </summary>
    private static (Slider, Text) SliderRow(Scene scene, GameObject page, string name, float labelX, float sliderX)
    {
        const float y = -185f;
        var label = Label(page, name + "Label", "", 19, Center, new Vector2(labelX, y), new Vector2(220, 36), align: TextAnchor.MiddleLeft);
        var o = scene.Create(name + "Slider", page);
        o.AddComponent<RectTransform>().Set(Center, new Vector2(sliderX, y), new Vector2(180, 38));
        var hit = o.AddComponent<Image>();
        // Fully transparent: this image only gives the slider an area that takes touches.
        hit.color = new Engine.Graphics.Color(0f, 0f, 0f, 0f);
        hit.RaycastTarget = true;
        return (o.AddComponent<Slider>(), label);
    }
}
