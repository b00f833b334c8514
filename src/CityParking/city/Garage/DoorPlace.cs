using System.Numerics;

namespace CityParking.City.Garage;

/// <summary>
/// An automatic door: the foot of its opening, its heading (the way a car drives through), its
/// size, and how far its zone reaches in front of it (Approach) and behind it (Beyond).
/// </summary>
internal sealed record DoorPlace(string Name, Vector3 Position, float Heading, float Width, float Height, float Approach, float Beyond);
