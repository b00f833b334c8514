using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.Input;

namespace CityParking.Engine.UI;

/// <summary>
/// A colour picker of interface objects that it builds itself: a palette of colour swatches
/// (hues in rows of saturation, and greys), a brightness slider and a preview. A finger that
/// lands on the palette picks the swatch under it and keeps picking while it moves; the colour
/// picked, at the slider's brightness, goes to every target material at once.
/// </summary>
public sealed class ColorPicker : Component
{
    public const int Hues = 12;

    /// <summary>Saturation and value of the palette's colour rows, then a row of greys.</summary>
    private static readonly (float S, float V)[] Rows = { (1f, 1f), (0.55f, 1f), (1f, 0.6f) };
    private const int Greys = 6;
    /// <summary>Swatches, slider and preview are a fingertip (60 layout units) across.</summary>
    private const float Cell = 60f, Gap = 6f;

    private readonly List<(Image Image, float H, float S, float V)> _swatches = new();
    private int? _finger;
    private (float H, float S, float V) _base = (0f, 0f, 1f);

    /// <summary>The materials the picked colour is applied to.</summary>
    public List<Material> Targets { get; } = new();

    /// <summary>The colour last picked (white until the first pick).</summary>
    public Color Picked { get; private set; } = Color.White;

    /// <summary>Raised after every pick and brightness change with the applied colour.</summary>
    public event Action<Color>? ColorPicked;

    public Slider? Brightness { get; private set; }

    public Image? Preview { get; private set; }

    public IReadOnlyList<Image> Swatches => _swatches.ConvertAll(s => s.Image);

    /// <summary>Swatches across: all twelve hues in one band, or six (the hues in two bands, one above the other) for a narrow panel.</summary>
    public int Columns { get; init; } = Hues;

    /// <summary>The picker's size in layout units for a number of columns.</summary>
    public static System.Numerics.Vector2 SizeFor(int columns)
    {
        int bands = Hues / columns;
        int rows = Rows.Length * bands + 1;
        float width = columns * Cell + (columns - 1) * Gap;
        float paletteHeight = rows * Cell + (rows - 1) * Gap;
        return new(width, paletteHeight + Gap * 3 + Cell);
    }

    protected internal override void Awake()
    {
        var rect = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        int columns = Columns == 6 ? 6 : Hues;
        int bands = Hues / columns;
        float width = columns * Cell + (columns - 1) * Gap;
        int rows = Rows.Length * bands + 1;
        float paletteHeight = rows * Cell + (rows - 1) * Gap;
        float height = paletteHeight + Gap * 3 + Cell;
        if (rect.SizeDelta == new Vector2(100, 100)) rect.SizeDelta = new Vector2(width, height);

        var palette = GameObject.CreateChild("Palette");
        palette.AddComponent<RectTransform>().Set(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(width, paletteHeight), new Vector2(0.5f, 1f));
        for (int r = 0; r < Rows.Length; r++)
            for (int c = 0; c < Hues; c++)
                AddSwatch(palette, c % columns, r + c / columns * Rows.Length, c / (float)Hues, Rows[r].S, Rows[r].V);
        for (int g = 0; g < Greys; g++)
            AddSwatch(palette, g * columns / Greys, Rows.Length * bands, 0f, 0f, 1f - g / (float)(Greys - 1));

        // The brightness row: its name, then the bar, which shows the picked colour from dark to full.
        const float labelWidth = 130f;
        var caption = GameObject.CreateChild("BrightnessLabel");
        caption.AddComponent<RectTransform>().Set(new Vector2(0f, 0f), Vector2.Zero, new Vector2(labelWidth, Cell), new Vector2(0f, 0f));
        caption.AddComponent(new Text { text = "Brightness", fontSize = 22, alignment = TextAnchor.MiddleLeft });
        var slider = GameObject.CreateChild("Brightness");
        float barWidth = width - Cell - Gap * 2 - labelWidth;
        slider.AddComponent<RectTransform>().Set(new Vector2(0f, 0f), new Vector2(labelWidth + Gap, 0), new Vector2(barWidth, Cell), new Vector2(0f, 0f));
        slider.AddComponent(new Image { color = new Color(0.2f, 0.2f, 0.22f), Shape = ImageShape.RoundedRectangle, CornerRadius = Cell * 0.5f });
        Brightness = slider.AddComponent(new Slider { minValue = 0.15f, maxValue = 1f, Interactable = true });
        Brightness.GradientFrom = Color.FromHsv(0f, 0f, Brightness.minValue);
        Brightness.GradientTo = Color.White;
        Brightness.value = 1f;
        Brightness.OnValueChanged = _ => Apply();

        var preview = GameObject.CreateChild("Preview");
        preview.AddComponent<RectTransform>().Set(new Vector2(1f, 0f), Vector2.Zero, new Vector2(Cell, Cell), new Vector2(1f, 0f));
        Preview = preview.AddComponent(new Image { color = Picked, Shape = ImageShape.Circle, RaycastTarget = false, Outline = Color.Black });
    }

    private void AddSwatch(GameObject palette, int column, int row, float h, float s, float v)
    {
        var o = palette.CreateChild($"Swatch{_swatches.Count}");
        o.AddComponent<RectTransform>().Set(new Vector2(0f, 1f), new Vector2(column * (Cell + Gap), -row * (Cell + Gap)), new Vector2(Cell, Cell), new Vector2(0f, 1f));
        var image = o.AddComponent(new Image { color = Color.FromHsv(h, s, v), Shape = ImageShape.Circle });
        _swatches.Add((image, h, s, v));
    }

    protected internal override void OnEnable()
    {
        _finger = null;
        if (Targets.Count > 0) Picked = Targets[0].color;
        if (Preview is not null) Preview.color = Picked;
    }

    protected internal override void Update()
    {
        var input = Host.Input;
        var touches = input.Touches;
        float w = Host.Screen.Width, h = Host.Screen.Height;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Phase == TouchPhase.Began && _finger is null && SwatchAt(t.Position, w, h) is not null) _finger = t.FingerId;
            if (t.FingerId != _finger) continue;
            if (SwatchAt(t.Position, w, h) is { } swatch) Pick(swatch.H, swatch.S, swatch.V);
            if (t.Phase == TouchPhase.Ended) _finger = null;
        }
        if (_finger is { } id && !touches.Any(t => t.FingerId == id)) _finger = null;
    }

    private (float H, float S, float V)? SwatchAt(Vector2 point, float w, float h)
    {
        foreach (var s in _swatches)
        {
            if (!s.Image.GameObject.ActiveInHierarchy) continue;
            var rt = s.Image.GetComponent<RectTransform>();
            if (rt is not null && rt.ScreenRect(w, h).Contains(point)) return (s.H, s.S, s.V);
        }
        return null;
    }

    /// <summary>Picks a colour by hue, saturation and value (0…1), as a touch on a swatch does.</summary>
    public void Pick(float hue, float saturation, float value)
    {
        _base = (hue, saturation, value);
        Apply();
    }

    private void Apply()
    {
        float brightness = Brightness?.value ?? 1f;
        Picked = Color.FromHsv(_base.H, _base.S, _base.V * brightness);
        if (Preview is not null) Preview.color = Picked;
        // The bar runs from the picked colour at its darkest to its brightest.
        if (Brightness is not null)
        {
            Brightness.GradientFrom = Color.FromHsv(_base.H, _base.S, _base.V * Brightness.minValue);
            Brightness.GradientTo = Color.FromHsv(_base.H, _base.S, _base.V);
        }
        foreach (var m in Targets) m.color = Picked;
        ColorPicked?.Invoke(Picked);
    }
}
