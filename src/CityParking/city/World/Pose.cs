using System.Numerics;

namespace CityParking.City.World;

/// <summary>A named place where the game puts a car or a camera: position and heading in degrees.</summary>
public sealed record Pose(string Name, Vector3 Position, float Heading);
