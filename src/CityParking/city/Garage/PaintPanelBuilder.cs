using System.Numerics;
using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Engine.UI;
using CityParking.Garage;

namespace CityParking.City.Garage;

/// <summary>A paint panel: a title over the colour picker, whose picks paint the part and are remembered.</summary>
internal static class PaintPanelBuilder
{
    // The engine picker's own size: 12 swatches of 60 across, four rows and the brightness row.
    private const float PickerWidth = 12 * 60f + 11 * 6f, PickerHeight = 5 * 60f + 6 * 6f;

    public static GameObject Build(CityContext ctx, GameObject parent, string name, CarId car, PaintPart part, GameObject? carObject)
    {
        // Left of the DONE button, which keeps the bottom-right corner.
        var panel = UiFactory.Panel(ctx, parent, name, new Vector2(0f, 0f), new Vector2(150f, 12f), new Vector2(PickerWidth + 24f, PickerHeight + 60f), UiFactory.PanelColor, raycast: true);
        string title = part switch { PaintPart.Body => "BODY COLOUR", PaintPart.Wheels => "WHEEL COLOUR", _ => "STEERING WHEEL COLOUR" };
        UiFactory.Label(ctx, panel, name + "Title", title, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(PickerWidth, 36f), 26).Bold = true;

        var pickerObj = ctx.Scene.Create(name + "Picker", panel);
        pickerObj.AddComponent<RectTransform>().Set(new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(PickerWidth, PickerHeight));
        var picker = pickerObj.AddComponent<ColorPicker>();
        if (carObject is not null) CarPaint.Attach(picker, carObject, ctx.Host.Prefs, car, part);
        panel.SetActive(false);
        return panel;
    }
}
