using CityParking.Common;

namespace CityParking.Menu;

/// <summary>A lock over a level button: hidden once the key of the level before it is present.</summary>
public sealed record LevelLock(LevelId Level, string ObjectName, string UnlockKey);
