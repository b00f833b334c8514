using CityParking.Engine.Graphics;

namespace CityParking.Common;

/// <summary>
/// The colours that say good, careful and bad (a bay reached, a line crossed, a failure, the
/// sensors' closeness). The colour-safe palette swaps green and red for blue and vermilion,
/// which players with red–green colour blindness tell apart; every such cue also has a shape or
/// a word of its own. Chosen as the scene is built, from the store.
/// </summary>
public static class StatusColours
{
    /// <summary>True for the colour-safe palette.</summary>
    public static bool Safe { get; set; }

    public static Color Good => Safe ? Color.FromHex("#56B4E9") : Color.FromHex("#35E06B");

    public static Color Careful => Safe ? Color.FromHex("#F0E442") : Color.FromHex("#FFB020");

    public static Color Bad => Safe ? Color.FromHex("#D55E00") : Color.FromHex("#FF3B30");
}
