using CityParking.Engine.Core;

namespace CityParking.Options;

/// <summary>Caps the detail of the three lowest quality levels each time its object is shown; leaves level 0 in force.</summary>
public sealed class Lowest_Quality_At_Start : Component
{
    protected override void OnEnable()
    {
        var quality = Host.Quality;
        for (int level = 2; level >= 0; level--)
        {
            quality.SetQualityLevel(level, true);
            quality.MaximumLodLevel = 2 - level;
        }
    }
}
