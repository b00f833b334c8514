using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.UI;
using static CityParking.City.Menus.UiKit;

namespace CityParking.City.Menus;

/// <summary>
/// The garage's stepping and leave controls and the control that leads on to play, hidden
/// until the garage opens. The shop's own controls are the garage builder's.
/// </summary>
public static class GarageControls
{
    /// <summary>The previous/next car controls, the way home, and DRIVE, which leads on to the mode selection.</summary>
    public sealed record Parts(GameObject Prev, GameObject Next, GameObject BackToMain, GameObject Lead);

    public static Parts Build(CityContext ctx, GameObject canvas)
    {
        var go = ctx.Go;
        var prev = Button(canvas, "prevBtn", Left, new Vector2(40, 20), new Vector2(110, 110), null, "arrow-left", onClick: () => go.PrefCar());
        prev.GetComponent<RectTransform>()!.Pivot = Left;
        var next = Button(canvas, "nextBtn", Right, new Vector2(-40, 20), new Vector2(110, 110), null, "arrow-right", onClick: () => go.NextCar());
        next.GetComponent<RectTransform>()!.Pivot = Right;
        var back = Button(canvas, "backToMainBtn", TopLeft, new Vector2(30, -30), new Vector2(96, 96), null, "home", onClick: () => go.backFromGarage());
        back.GetComponent<RectTransform>()!.Pivot = TopLeft;
        var lead = Button(canvas, "lvlBtn", BottomRight, new Vector2(-40, 40), new Vector2(300, 96), "DRIVE", "play", accent: true, onClick: () => go.goLvl(), fontSize: 36);
        lead.GetComponent<RectTransform>()!.Pivot = BottomRight;

        var parts = new Parts(Hidden(prev), Hidden(next), Hidden(back), Hidden(lead));
        (go.prevBtn, go.nextBtn, go.backToMainBtn, go.lvlBtn) = (parts.Prev, parts.Next, parts.BackToMain, parts.Lead);
        return parts;
    }

    private static GameObject Hidden(Button b)
    {
        b.GameObject.SetActive(false);
        return b.GameObject;
    }
}
