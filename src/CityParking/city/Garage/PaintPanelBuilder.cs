using System.Numerics;
using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Engine.UI;
using CityParking.Garage;

namespace CityParking.City.Garage;

/// <summary>A paint panel: a title over the colour picker, whose picks paint the part and are remembered.</summary>
internal static class PaintPanelBuilder
{
    public static GameObject Build(CityContext ctx, GameObject parent, string name, CarId car, PaintPart part, GameObject? carObject)
    {
        var panel = UiFactory.Panel(ctx, parent, name, new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(640f, 356f), UiFactory.PanelColor, raycast: true);
        string title = part switch { PaintPart.Body => "BODY COLOUR", PaintPart.Wheels => "WHEEL COLOUR", _ => "STEERING WHEEL COLOUR" };
        UiFactory.Label(ctx, panel, name + "Title", title, new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(600f, 36f), 26).Bold = true;

        var pickerObj = ctx.Scene.Create(name + "Picker", panel);
        pickerObj.AddComponent<RectTransform>().Set(new Vector2(0.5f, 0.5f), new Vector2(0f, -18f), new Vector2(616f, 312f));
        var picker = pickerObj.AddComponent<ColorPicker>();
        if (carObject is not null) CarPaint.Attach(picker, carObject, ctx.Host.Prefs, car, part);
        panel.SetActive(false);
        return panel;
    }
}
