using System.Numerics;
using CityParking.City.World;

namespace CityParking.City.Garage;

/// <summary>
/// The city's automatic doors, each where a car drives through: the garage's street door, both
/// ends of the parking deck's ramp, and the North Car Park's gate from Garden Street, across the
/// aisle between its middle rows and its north row. Their leaves have no collision, so a door
/// never blocks a route; each zone stops short of the start places nearby (hard 1 in front of
/// the garage, hardcore 9 on the deck, hardcore 12 in the car park) and of the car on the podium.
/// </summary>
internal static class DoorPlaces
{
    private static readonly Ramp DeckRamp = CityLayout.Ramps[0];
    private static readonly Area NorthCarPark = CityLayout.CarParks.First(c => c.Name == "North Car Park").Area;

    public static readonly IReadOnlyList<DoorPlace> All = new[]
    {
        new DoorPlace("garageDoor", new Vector3(CityLayout.Garage.Area.MinX, CityLayout.Ground, (CityLayout.Garage.DoorMinZ + CityLayout.Garage.DoorMaxZ) / 2),
            90f, CityLayout.Garage.DoorMaxZ - CityLayout.Garage.DoorMinZ, 4.4f, Approach: 7.5f, Beyond: 0.5f),
        new DoorPlace("deckRampDoor", new Vector3(DeckRamp.Area.MaxX + 0.5f, CityLayout.Ground, DeckRamp.Area.Center.Y),
            270f, DeckRamp.Area.MaxZ - DeckRamp.Area.MinZ, 3.4f, Approach: 8f, Beyond: 3f),
        new DoorPlace("deckTopDoor", new Vector3(DeckRamp.Area.MinX, CityLayout.Decks[0].Top, DeckRamp.Area.Center.Y),
            90f, DeckRamp.Area.MaxZ - DeckRamp.Area.MinZ, 3.4f, Approach: 4f, Beyond: 5f),
        new DoorPlace("northCarParkGate", new Vector3(NorthCarPark.MaxX, CityLayout.Ground, 229.4f),
            270f, 8f, 4f, Approach: 6f, Beyond: 4f),
    };
}
