using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.UI;
using CityParking.Common;

namespace CityParking.Garage;

/// <summary>
/// The colour picker of a paint panel: a palette of hues and greys with a brightness slider.
/// Every pick paints the part's materials at once and is remembered in the store.
/// </summary>
public sealed class PaintPicker : Component
{
    /// <summary>The palette: twelve hues round the colour wheel, then white, grey and black.</summary>
    public static readonly IReadOnlyList<Color> Palette = BuildPalette();

    public CarId? car;
    public PaintPart part;
    public List<Material> targets = new();

    /// <summary>Shows the picked colour on the panel.</summary>
    public Image? preview;

    public Slider? brightness;

    public Color Base { get; private set; } = Color.White;

    public Color Picked { get; private set; } = Color.White;

    public void PickSwatch(int index)
    {
        Base = Palette[index];
        Apply();
    }

    /// <summary>How light the picked colour is, from the palette's own (1) down to a dark shade.</summary>
    public float Brightness { get; private set; } = 1f;

    public void SetBrightness(float value)
    {
        Brightness = Math.Clamp(value, 0f, 1f);
        Apply();
    }

    /// <summary>Starts the panel from the part's current colour.</summary>
    public void ShowCurrent(Color current)
    {
        Base = current;
        Picked = current;
        if (preview is not null) preview.color = current;
    }

    private void Apply()
    {
        float b = Brightness;
        Picked = new Color(Base.R * b, Base.G * b, Base.B * b);
        foreach (var m in targets) m.color = Picked;
        if (preview is not null) preview.color = Picked;
        if (car is not null) CarPaint.Store(Host.Prefs, car.Value, part, Picked);
    }

    private static Color[] BuildPalette()
    {
        var list = new List<Color>();
        for (int i = 0; i < 12; i++) list.Add(Color.FromHsv(i / 12f, 0.85f, 1f));
        list.Add(new Color(0.95f, 0.95f, 0.95f));
        list.Add(new Color(0.5f, 0.5f, 0.52f));
        list.Add(new Color(0.06f, 0.06f, 0.07f));
        return list.ToArray();
    }
}
