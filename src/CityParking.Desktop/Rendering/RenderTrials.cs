namespace CityParking.Desktop.Rendering;

/// <summary>Temporary switches for measuring one cost at a time (render benchmark --try).</summary>
public static class RenderTrials
{
    public static readonly HashSet<string> On = new();
    public static bool Has(string name) => On.Contains(name);
}
