using System.Numerics;

namespace CityParking.City.Garage;

/// <summary>
/// The city's automatic doors. Their leaves have no collision, so a door never blocks a route;
/// it rolls up for the player's car and down behind it.
/// </summary>
internal static class DoorPlaces
{
    public static readonly IReadOnlyList<DoorPlace> All = new[]
    {
        new DoorPlace("garageDoor", new Vector3(236.5f, 0f, 57.5f), 219.7f, 5.5f, 3.4f),
        new DoorPlace("carWashDoor", new Vector3(150f, 0f, 40f), 90f, 4.5f, 3.2f),
        new DoorPlace("carParkDoor", new Vector3(-60f, 0f, 120f), 0f, 6f, 3.2f),
    };
}
