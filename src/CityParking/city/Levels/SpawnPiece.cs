namespace CityParking.City.Levels;

/// <summary>
/// What keeps a level's place taken while other levels are played, removed when its own level
/// starts: a parked car or cones, in the bay of one of the level's stages.
/// </summary>
public sealed record SpawnPiece(string Name, SpawnKind Kind, int Stage);
