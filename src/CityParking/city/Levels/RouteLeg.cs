using System.Numerics;

namespace CityParking.City.Levels;

/// <summary>One waypoint of a level's route on the ground (x, z), driven to forwards or in reverse.</summary>
public readonly record struct RouteLeg(Vector2 To, bool Reverse = false);
