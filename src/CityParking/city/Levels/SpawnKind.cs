namespace CityParking.City.Levels;

public enum SpawnKind
{
    /// <summary>A car parked in the bay.</summary>
    ParkedCar,
    /// <summary>Cones standing at the bay's corners and across its mouth.</summary>
    Cones,
}
