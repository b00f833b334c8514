using System.Numerics;
using CityParking.Engine.Core;

namespace CityParking.Engine.Physics;

/// <summary>
/// A contact that began between two solid colliders. A value: a crash raises two of them a
/// step, and play should make no garbage.
/// </summary>
public readonly struct Collision(Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
{
    /// <summary>The other body's collider.</summary>
    public Collider Collider { get; } = other;

    public GameObject GameObject => Collider.GameObject;

    public Vector3 Point { get; } = point;

    public Vector3 Normal { get; } = normal;

    public Vector3 RelativeVelocity { get; } = relativeVelocity;
}
