using System.Numerics;
using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Engine.UI;
using CityParking.Garage;

namespace CityParking.City.Garage;

/// <summary>A paint panel: a title over the colour picker, whose picks paint the part and are remembered.</summary>
internal static class PaintPanelBuilder
{
    // A narrow picker (six swatches across) in a panel down the screen's left side, so that the
    // part being painted is framed in the free space beside it.
    private const int Columns = 6;
    private static readonly Vector2 PickerSize = ColorPicker.SizeFor(Columns);
    public static readonly float PanelWidth = PickerSize.X + 24f;

    public static GameObject Build(CityContext ctx, GameObject parent, string name, CarId car, PaintPart part, GameObject? carObject)
    {
        var panel = UiFactory.Panel(ctx, parent, name, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(PanelWidth, PickerSize.Y + 60f), UiFactory.PanelColor, raycast: true);
        panel.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
        string title = part switch { PaintPart.Body => "BODY COLOUR", PaintPart.Wheels => "WHEEL COLOUR", _ => "STEERING WHEEL COLOUR" };
        UiFactory.Label(ctx, panel, name + "Title", title, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(PickerSize.X, 36f), 26).Bold = true;

        var pickerObj = ctx.Scene.Create(name + "Picker", panel);
        pickerObj.AddComponent<RectTransform>().Set(new Vector2(0.5f, 0f), new Vector2(0f, 12f), PickerSize);
        var picker = pickerObj.AddComponent(new ColorPicker { Columns = Columns });
        if (carObject is not null) CarPaint.Attach(picker, carObject, ctx.Host.Prefs, car, part);
        panel.SetActive(false);
        return panel;
    }
}
