namespace CityParking.Common;

/// <summary>The three career tiers, in play order.</summary>
public enum Tier
{
    Starter,
    Hard,
    Hardcore,
}
