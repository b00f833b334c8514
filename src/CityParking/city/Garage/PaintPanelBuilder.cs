using System.Numerics;
using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.UI;
using CityParking.Garage;

namespace CityParking.City.Garage;

/// <summary>A paint panel: title, palette of swatches, brightness slider and a preview of the picked colour.</summary>
internal static class PaintPanelBuilder
{
    private const int Columns = 5;
    private const float Swatch = 64f;
    private const float Gap = 12f;

    public static GameObject Build(CityContext ctx, GameObject parent, string name, CarId car, PaintPart part, GameObject? carObject)
    {
        var panel = UiFactory.Panel(ctx, parent, name, new Vector2(1f, 0.5f), new Vector2(-24f, 20f), new Vector2(400f, 470f), UiFactory.PanelColor, raycast: true);
        string title = part switch { PaintPart.Body => "Body colour", PaintPart.Wheels => "Wheel colour", _ => "Steering wheel" };
        UiFactory.Label(ctx, panel, name + "Title", title, new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(360f, 44f), 30).Bold = true;

        var picker = panel.AddComponent<PaintPicker>();
        picker.car = car;
        picker.part = part;
        if (carObject is not null) picker.targets.AddRange(CarPaint.Materials(carObject, part));

        var palette = PaintPicker.Palette;
        float width = Columns * Swatch + (Columns - 1) * Gap;
        for (int i = 0; i < palette.Count; i++)
        {
            int row = i / Columns, col = i % Columns;
            var pos = new Vector2(-width / 2 + Swatch / 2 + col * (Swatch + Gap), 130f - row * (Swatch + Gap));
            int index = i;
            var swatch = UiFactory.Button(ctx, panel, name + "Swatch" + i, "", new Vector2(0.5f, 0.5f), pos, new Vector2(Swatch, Swatch), () => picker.PickSwatch(index), palette[i]);
            var image = swatch.GetComponent<Image>()!;
            image.Shape = ImageShape.Circle;
            image.Outline = new Color(1f, 1f, 1f, 0.6f);
        }

        UiFactory.Label(ctx, panel, name + "BrightnessLabel", "Brightness", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(360f, 30f), 22);
        var sliderObj = UiFactory.Panel(ctx, panel, name + "Brightness", new Vector2(0.5f, 0f), new Vector2(0f, 115f), new Vector2(340f, 28f), new Color(0.3f, 0.32f, 0.38f), raycast: true);
        var slider = sliderObj.AddComponent<Slider>();
        slider.minValue = 0.15f;
        slider.maxValue = 1f;
        slider.value = 1f;
        slider.Interactable = true;
        slider.OnValueChanged = picker.SetBrightness;
        picker.brightness = slider;

        var preview = UiFactory.Panel(ctx, panel, name + "Preview", new Vector2(0.5f, 0f), new Vector2(0f, 55f), new Vector2(340f, 46f), Color.White);
        picker.preview = preview.GetComponent<Image>();
        if (picker.targets.Count > 0) picker.ShowCurrent(picker.targets[0].color);
        panel.SetActive(false);
        return panel;
    }
}
