namespace CityParking.City.Levels;

/// <summary>How much room a bay leaves round the largest player car.</summary>
public enum BayKind
{
    /// <summary>Starter bays: 1.2 m wider and 1.5 m longer than the largest car.</summary>
    Wide,
    /// <summary>Hard bays: 0.9 m wider, 1.2 m longer.</summary>
    Medium,
    /// <summary>Hardcore bays: 0.6 m wider, 1.0 m longer.</summary>
    Tight,
    /// <summary>A kerbside gap between two parked cars: 0.6 m wider, 4.0 m longer.</summary>
    Parallel,
}
