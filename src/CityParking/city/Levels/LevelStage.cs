namespace CityParking.City.Levels;

/// <summary>A parking place of a level and the way to it from the place before (or the start).</summary>
public sealed record LevelStage(LevelBay Bay, IReadOnlyList<RouteLeg> Legs);
