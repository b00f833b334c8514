namespace CityParking.City.World;

/// <summary>
/// The garage showroom: a tall hall open to the sky (the menu camera climbs inside it), a door
/// gap in its street-side wall, and the turntable podium the shown car stands on.
/// </summary>
public sealed record Garage(Area Area, float WallHeight, float WallThickness, float DoorMinZ, float DoorMaxZ,
    float PodiumX, float PodiumZ, float PodiumRadius, float PodiumTop, float CarHeading);
