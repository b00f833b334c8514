using CityParking.Engine.Core;

namespace CityParking.Engine.Physics;

/// <summary>
/// Base of the colliders. A trigger collider has no collision response and reports enter and
/// exit instead. <see cref="WorldBounds"/> is the world-space axis-aligned box.
/// </summary>
public abstract partial class Collider : Component
{
    public bool IsTrigger { get; set; }

    public abstract Bounds WorldBounds { get; }

    /// <summary>The rigid body this collider belongs to (on its object or an ancestor), if any.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();
}
