namespace CityParking.City.Effects;

/// <summary>
/// How many effect pieces a quality level allows at once (glints: lights mirrored on a wet street). The lowest level has none; the
/// software rasteriser pays for every transparent pixel, so smoke and rain stay modest.
/// </summary>
public readonly record struct EffectBudget(int Marks, int Smoke, int Sparks, int Rain, bool Exhaust, int Glints)
{
    /// <summary>The largest budget of any level: the pools are made this big once.</summary>
    public static readonly EffectBudget Most = new(240, 48, 24, 220, true, WeatherLights.MostGlints);

    public static EffectBudget For(int qualityLevel) => qualityLevel switch
    {
        <= 0 => new(0, 0, 0, 0, false, 0),
        1 => new(80, 0, 10, 80, false, 10),
        2 => new(160, 32, 16, 160, true, 18),
        _ => Most,
    };
}
