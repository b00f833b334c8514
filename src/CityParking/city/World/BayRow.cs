using System.Numerics;

namespace CityParking.City.World;

/// <summary>
/// A row of painted parking bays side by side. <see cref="First"/> is the centre of the first bay,
/// <see cref="Along"/> the unit direction from one bay to the next, <see cref="Pitch"/> the bay
/// width; a car parked nose-in faces <see cref="Heading"/> (degrees). Bays are
/// <see cref="BayDepth"/> long.
/// </summary>
public sealed record BayRow(Vector2 First, Vector2 Along, int Count, float Heading, float Pitch = 2.5f)
{
    public const float BayDepth = 5.2f;

    public Vector2 BayCenter(int i) => First + Along * (i * Pitch);
}
