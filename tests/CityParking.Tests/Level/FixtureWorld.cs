/*
 * Holds the events a test queues until they are drained. Step moves nothing and detects no
 * overlap, so no contact arises by itself.
 */
using CityParking.Engine.Core;
using CityParking.Engine.Physics;

namespace CityParking.Tests.Level;

/// <summary>A physics world that only delivers the contacts and trigger entries a test queues.</summary>
public sealed class FixtureWorld : IPhysicsWorld
{
    private readonly List<PhysicsEvent> _queued = new();

    /// <summary>
    /// Only the other collider is filled in; the collision's remaining values are defaults.
    /// </summary>
    public void Contact(GameObject target, Collider other) =>
        _queued.Add(new PhysicsEvent(PhysicsEventKind.CollisionEnter, target, other,
            new Collision(other, default, default, default)));

    public void Enter(GameObject zone, Collider other) =>
        _queued.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, zone, other));

    public void Step(float dt) { }

    public void DrainEvents(List<PhysicsEvent> into)
    {
        into.AddRange(_queued);
        // Cleared once copied, so each queued event is delivered a single time.
        _queued.Clear();
    }

    public void Dispose() { }
}
