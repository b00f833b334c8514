namespace CityParking.City.World;

/// <summary>An open car park at street level with its rows of painted bays.</summary>
public sealed record CarPark(string Name, Area Area, BayRow[] Rows);
