/*
 * Adds two small tick-box buttons with captions to the options panel, each bound to a stored
 * setting by its key. Toggle builds the button and its mark, then attaches a FlagToggle that
 * receives the key, the state for a missing value and the mark.
 */
using System.Numerics;
using CityParking.City.Garage;
using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.UI;
using CityParking.Options;

namespace CityParking.City.Options;

/// <summary>The driving camera's two options on the options screen, in the weather row's free end: reverse view and north-up top view.</summary>
public static class CameraOptionsBuilder
{
    public static void Build(CityContext ctx, GameObject panel)
    {
        Toggle(ctx, panel, "reverseViewBtn", "Reverse\nview", CameraKeys.NoReverseSwing, onWhenAbsent: true, x: 155f);
        Toggle(ctx, panel, "northUpBtn", "North\nup", CameraKeys.NorthUp, onWhenAbsent: false, x: 282f);
    }

    private static void Toggle(CityContext ctx, GameObject panel, string name, string caption, string key, bool onWhenAbsent, float x)
    {
        var center = new Vector2(0.5f, 0.5f);
        FlagToggle? toggle = null;
        // The toggle is a component of this button, so it cannot exist yet. The lambda captures
        // the variable and reads it at the click, by which time it is assigned below.
        var button = UiFactory.Button(ctx, panel, name, "", center, new Vector2(x, -222), new Vector2(60, 60), () => toggle?.Flip(), new Color(0.2f, 0.22f, 0.28f));
        var mark = UiFactory.Label(ctx, button, name + "Mark", "", center, Vector2.Zero, new Vector2(60, 60), 44);
        mark.color = new Color(0.4f, 1f, 0.5f);
        toggle = button.AddComponent<FlagToggle>();
        toggle.key = key;
        toggle.onWhenAbsent = onWhenAbsent;
        toggle.mark = mark;
        // The 62-unit shift puts the caption's left edge two units past the button's right edge.
        UiFactory.Label(ctx, panel, name + "Label", caption, center, new Vector2(x + 62f, -222), new Vector2(60, 60), 18, TextAnchor.MiddleLeft);
    }
}
