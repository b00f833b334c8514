using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.Preferences;
using CityParking.Engine.UI;

namespace CityParking.Garage;

/// <summary>
/// Finds a car's paintable materials and keeps paint jobs in the store. A car's parts are
/// recognised by their material names: "… body", "… wheels" and "… steering wheel".
/// </summary>
public static class CarPaint
{
    public static string PartName(PaintPart part) => PaintKeys.Parts[(int)part];

    public static string Key(CarId car, PaintPart part) => PaintKeys.Key(car.Info().Stem, PartName(part));

    public static IReadOnlyList<Material> Materials(GameObject car, PaintPart part)
    {
        var found = new List<Material>();
        foreach (var renderer in car.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var m = renderer.SharedMaterial;
            if (m is not null && IsPart(m.Name, part) && !found.Contains(m)) found.Add(m);
        }
        return found;
    }

    // "… body", "… wheels", "… steering wheel": the steering wheel is no road wheel.
    private static bool IsPart(string materialName, PaintPart part)
    {
        bool steering = materialName.Contains("steering", StringComparison.OrdinalIgnoreCase);
        return part switch
        {
            PaintPart.Body => materialName.Contains("body", StringComparison.OrdinalIgnoreCase),
            PaintPart.Wheels => !steering && materialName.Contains("wheel", StringComparison.OrdinalIgnoreCase),
            _ => steering,
        };
    }

    public static int Pack(Color c) =>
        (Channel(c.R) << 16) | (Channel(c.G) << 8) | Channel(c.B);

    public static Color Unpack(int packed) =>
        Color.FromBytes((byte)(packed >> 16), (byte)(packed >> 8), (byte)packed);

    public static void Store(PreferenceStore prefs, CarId car, PaintPart part, Color c) =>
        prefs.SetInt(Key(car, part), Pack(c));

    /// <summary>Lets a paint panel's picker paint the part and remember every colour picked.</summary>
    public static void Attach(ColorPicker picker, GameObject carObject, PreferenceStore prefs, CarId car, PaintPart part)
    {
        picker.Targets.AddRange(Materials(carObject, part));
        picker.ColorPicked += c => Store(prefs, car, part, c);
    }

    /// <summary>Repaints a car with every paint job the store holds for it.</summary>
    public static void Restore(PreferenceStore prefs, CarId car, GameObject carObject)
    {
        foreach (PaintPart part in Enum.GetValues<PaintPart>())
        {
            var key = Key(car, part);
            if (!prefs.HasKey(key)) continue;
            var colour = Unpack(prefs.GetInt(key));
            foreach (var m in Materials(carObject, part)) m.color = colour;
        }
    }

    private static int Channel(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
