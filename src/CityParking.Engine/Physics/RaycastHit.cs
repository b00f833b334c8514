using System.Numerics;

namespace CityParking.Engine.Physics;

/// <summary>What a ray cast hit: the collider, the point, the surface normal and the distance along the ray.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
