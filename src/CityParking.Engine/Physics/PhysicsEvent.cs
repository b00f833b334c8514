using CityParking.Engine.Core;

namespace CityParking.Engine.Physics;

public enum PhysicsEventKind
{
    CollisionEnter,
    TriggerEnter,
    TriggerExit,
}

/// <summary>A physics event for one object, queued during a step and dispatched after it.</summary>
public readonly record struct PhysicsEvent(PhysicsEventKind Kind, GameObject Target, Collider Other, Collision Collision = default);
