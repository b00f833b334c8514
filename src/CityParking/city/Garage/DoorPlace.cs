using System.Numerics;

namespace CityParking.City.Garage;

/// <summary>An automatic door: where its opening stands, which way it faces, how wide and tall it is.</summary>
internal sealed record DoorPlace(string Name, Vector3 Position, float Heading, float Width, float Height);
