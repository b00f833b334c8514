/*
 * Holds the fixed table of graphics presets, with the store keys and screen limits that go with
 * them.
 */
using CityParking.Common;

namespace CityParking.Options;

/// <summary>The four presets, in the order the store is tested.</summary>
public static class QualityPresets
{
    public const float FactorSix = 0.6666f;
    public const float FactorSeven = 0.75f;
    public const float FactorEight = 0.8888f;

    public static readonly QualityPreset Auto = new(Keys.AutoQ, null, true, 220f, FactorEight);
    public static readonly QualityPreset Low = new(Keys.LowQ, 0, false, 200f, FactorSix);
    public static readonly QualityPreset Normal = new(Keys.NormalQ, 2, false, 220f, FactorEight);
    public static readonly QualityPreset Ultra = new(Keys.UltraQ, 5, false, 265f, FactorEight);

    /// <summary>
    /// GO.options takes the first preset whose key is stored, so Auto would win over Low if both
    /// were. Keep this below the four fields: static initialisers run in textual order, and placed
    /// above them it would copy nulls.
    /// </summary>
    public static readonly IReadOnlyList<QualityPreset> All = new[] { Auto, Low, Normal, Ultra };

    public const string WidthKey = Keys.WidthScreen;
    public const string HeightKey = Keys.HeightScreen;
    public const string NoEffectsKey = Keys.NoEffects;
    public const string YesEffectsKey = Keys.YesEffects;

    /// <summary>Play resolution reductions apply only on screens at least this tall.</summary>
    public const int MinReducedHeight = 720;

    public const int MinRecordedWidth = 1280;
}
