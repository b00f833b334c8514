using System.Numerics;

namespace CityParking.City.World;

/// <summary>A small prop standing on the ground: a tree, a lamp, a barrier. Heading in degrees.</summary>
public readonly record struct Placement(Vector3 Position, float Heading, int Group);
