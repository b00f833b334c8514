/*
 * Builds three mode cards and a back button on a given canvas, each wired to a method of ctx.Go.
 * Every control is then switched off and its object stored in ctx.Go, which needs those references
 * to show the screen later. Build must therefore run before ctx.Go uses these fields.
 */
using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.UI;
using static CityParking.City.Menus.UiKit;

namespace CityParking.City.Menus;

/// <summary>The mode selection: free ride, drift, career and the way back to the garage.</summary>
public static class ModeSelectScreen
{
    public static void Build(CityContext ctx, GameObject canvas)
    {
        var go = ctx.Go;
        var size = new Vector2(300, 340);
        // Cards are 300 wide at a spacing of 340, which leaves a gap of 40 between them.
        var freeRide = Card(canvas, "freeRideBtn", new Vector2(-340, -10), size, "FREE RIDE", "car", "Cruise the city\nwith traffic", () => go.Go());
        var career = Card(canvas, "careerBtn", new Vector2(0, -10), size, "CAREER", "star", "36 parking levels\nin three tiers", () => go.career(), accent: true);
        var drift = Card(canvas, "driftBtn", new Vector2(340, -10), size, "DRIFT", "restart", "Slide sideways\nand bank the cash", () => go.Drift());
        // The title travels with the centre card, so it shows and hides with the screen.
        Label(career.GameObject, "title", "SELECT MODE", 54, Center, new Vector2(0, 240), new Vector2(900, 70), bold: true);

        var back = Button(canvas, "backToGarageBtn", TopLeft, new Vector2(30, -30), new Vector2(96, 96), null, "back", onClick: () => go.backFromLvl());
        // With the pivot on the anchored corner, (30, -30) is a margin from the screen's corner to
        // the button's own corner.
        back.GetComponent<RectTransform>()!.Pivot = TopLeft;

        go.freeRideBtn = Hidden(ctx, freeRide);
        go.careerBtn = Hidden(ctx, career);
        go.driftBtn = Hidden(ctx, drift);
        go.backToGarageBtn = Hidden(ctx, back);
    }

    /// <summary>A tall card: icon, title and a short line of what the mode is.</summary>
    public static Button Card(GameObject parent, string name, Vector2 pos, Vector2 size, string title, string icon, string blurb, Action onClick, bool accent = false)
    {
        // Passing neither caption nor icon leaves a bare button, so the card can lay out its own
        // three parts. They scale with the card: at 300 by 340 the icon is 108 wide and sits 68
        // above the centre.
        var b = Button(parent, name, Center, pos, size, null, null, accent, onClick);
        var fg = accent ? MenuPalette.TextOnAccent : MenuPalette.Text;
        var dim = accent ? MenuPalette.TextOnAccent : MenuPalette.TextDim;
        Icon(b.GameObject, "icon", icon, Center, new Vector2(0, size.Y * 0.2f), size.X * 0.36f, fg);
        Label(b.GameObject, "label", title, 38, Center, new Vector2(0, -size.Y * 0.1f), new Vector2(size.X, 50), fg, bold: true);
        Label(b.GameObject, "blurb", blurb, 22, Center, new Vector2(0, -size.Y * 0.3f), new Vector2(size.X - 20, 70), dim);
        return b;
    }

    /// <summary>
    /// Takes the object out of view before handing it on, so no card shows until its stored
    /// reference is activated.
    /// </summary>
    private static GameObject Hidden(CityContext ctx, Button b)
    {
        b.GameObject.SetActive(false);
        return b.GameObject;
    }
}
