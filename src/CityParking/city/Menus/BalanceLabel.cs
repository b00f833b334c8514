using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.UI;
using static CityParking.City.Menus.UiKit;

namespace CityParking.City.Menus;

/// <summary>
/// The balance pill in the top-right corner. The blink switches only the text, so the pill
/// stays while the amount flashes; the shop writes the amount.
/// </summary>
public static class BalanceLabel
{
    public static Text Build(CityContext ctx, GameObject canvas)
    {
        var pill = Panel(canvas, "balance", TopRight, new Vector2(-30, -30), new Vector2(260, 72), MenuPalette.Panel);
        pill.GetComponent<RectTransform>()!.Pivot = TopRight;
        Icon(pill, "icon", "star", Left, new Vector2(40, 0), 36, MenuPalette.Accent);
        var text = Label(pill, "moneyG", "", 36, Center, new Vector2(24, 0), new Vector2(190, 64), MenuPalette.Text, TextAnchor.MiddleRight, bold: true);
        ctx.Go.moneyG = text.GameObject;
        ctx.Go.moneyText = text;
        return text;
    }
}
