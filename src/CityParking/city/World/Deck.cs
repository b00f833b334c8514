namespace CityParking.City.World;

/// <summary>A raised, flat parking deck: a solid platform whose top lies at <see cref="Top"/>, with painted bays on it.</summary>
public sealed record Deck(string Name, Area Area, float Top, BayRow[] Rows);
