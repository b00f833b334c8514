namespace CityParking.Options;

/// <summary>The four presets, in the order the store is tested.</summary>
public static class QualityPresets
{
    public const float FactorSix = 0.6666f;
    public const float FactorSeven = 0.75f;
    public const float FactorEight = 0.8888f;

    public static readonly QualityPreset Auto = new("autoq", null, true, 220f, FactorEight);
    public static readonly QualityPreset Low = new("lowq", 0, false, 200f, FactorSix);
    public static readonly QualityPreset Normal = new("normalq", 2, false, 220f, FactorEight);
    public static readonly QualityPreset Ultra = new("ultraq", 5, false, 265f, FactorEight);

    public static readonly IReadOnlyList<QualityPreset> All = new[] { Auto, Low, Normal, Ultra };

    public const string WidthKey = "WidthScreen";
    public const string HeightKey = "HeightScreen";
    public const string NoEffectsKey = "noEffects";
    public const string YesEffectsKey = "yesEffects";

    /// <summary>Play resolution reductions apply only on screens at least this tall.</summary>
    public const int MinReducedHeight = 720;

    public const int MinRecordedWidth = 1280;
}
