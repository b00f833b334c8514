namespace CityParking.Common;

/// <summary>The lower-case tier names that keys and object names are built from.</summary>
public static class TierNames
{
    public static string Name(this Tier tier) => tier switch
    {
        Tier.Starter => "starter",
        Tier.Hard => "hard",
        Tier.Hardcore => "hardcore",
        _ => throw new ArgumentOutOfRangeException(nameof(tier)),
    };

    /// <summary>Title-case name shown on screen.</summary>
    public static string Title(this Tier tier) => tier switch
    {
        Tier.Starter => "Starter",
        Tier.Hard => "Hard",
        Tier.Hardcore => "Hardcore",
        _ => throw new ArgumentOutOfRangeException(nameof(tier)),
    };
}
