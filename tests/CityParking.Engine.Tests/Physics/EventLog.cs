/*
 * Turns collision and trigger callbacks into short strings that physics tests compare as a list,
 * so order, number and other party are checked together.
 */
using CityParking.Engine.Core;
using CityParking.Engine.Physics;

namespace CityParking.Engine.Tests.Physics;

/// <summary>Records the physics events an object receives, as "kind:other-name:other-tag".</summary>
internal sealed class EventLog : Component
{
    public readonly List<string> Events = new();

    /// <summary>
    /// Matches by prefix: "contact:" counts every contact, and "contact:wall" would also count an
    /// object named "wall2".
    /// </summary>
    public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    protected internal override void OnCollisionEnter(Collision collision) =>
        Events.Add($"contact:{collision.GameObject.Name}:{collision.GameObject.Tag}");

    protected internal override void OnTriggerEnter(Collider other) =>
        Events.Add($"enter:{other.GameObject.Name}:{other.GameObject.Tag}");

    protected internal override void OnTriggerExit(Collider other) =>
        Events.Add($"exit:{other.GameObject.Name}:{other.GameObject.Tag}");
}
