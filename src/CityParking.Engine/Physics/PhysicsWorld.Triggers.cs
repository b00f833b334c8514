using System.Numerics;
using CityParking.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CityParking.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _triggers = new();
    private readonly HashSet<Collider> _triggerSet = new(ReferenceEqualityComparer.Instance);

    // Overlaps keyed by trigger and the other side's owner (a Rigidbody or a static collider).
    // Sized for a busy street from the start: grown in play, they would make garbage in the first seconds of every scene.
    private readonly Dictionary<(Collider Trigger, Component Other), Collider> _inside = new(64);
    private readonly HashSet<(Collider, Component)> _seen = new(64);
    private readonly List<IDynamicTreeProxy> _queryResult = new(128);
    private readonly List<(Collider, Component)> _gone = new(32);

    // Triggers of this world with their volume made and room kept for them in the lists, shown or not.
    private int _triggerRoom;

    /// <summary>
    /// Room for every trigger of the scene, shown or not, with its volume made: a queue zone
    /// first shown in play would otherwise grow the lists and make its shape then.
    /// </summary>
    private void MakeRoomForTriggers()
    {
        var all = Scene.OrderedComponents;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is Collider { IsTrigger: true, Destroyed: false } c) NoteTrigger(c);
        KeepTriggerRoom();
        // The overlaps' key comparers (the pair's and its halves') are made at the first lookup
        // otherwise, once a launch: in play, as the first trigger is touched.
        GC.KeepAlive(EqualityComparer<(Collider, Component)>.Default);
        GC.KeepAlive(EqualityComparer<Collider>.Default);
        GC.KeepAlive(EqualityComparer<Component>.Default);
    }

    /// <summary>A trigger's volume made, and counted once in this world's room.</summary>
    private void NoteTrigger(Collider c)
    {
        c.TriggerVolume();
        if (c.TriggerRoomOf == this) return;
        c.TriggerRoomOf = this;
        _triggerRoom++;
    }

    // And a few for triggers made in play.
    private void KeepTriggerRoom()
    {
        _triggers.EnsureCapacity(_triggerRoom + 16);
        _triggerSet.EnsureCapacity(_triggerRoom + 16);
    }

    private void AddTrigger(Collider c)
    {
        if (!_triggerSet.Add(c)) return;
        _triggers.Add(c);
        // Its volume's shape is made now, with the scene, not at its first overlap in play.
        c.TriggerVolume();
    }

    private void RemoveTrigger(Collider c)
    {
        if (!_triggerSet.Remove(c)) return;
        _triggers.Remove(c);
        // Queue zones switch on and off all the time: no query objects for this.
        _gone.Clear();
        // The pairs themselves: the table's Keys view is an object made at its first use.
        foreach (var (key, _) in _inside)
            if (key.Trigger == c) _gone.Add(key);
        foreach (var key in _gone) Exit(key);
    }

    /// <summary>A removed body leaves every trigger it was in.</summary>
    private void ForgetOverlaps(Component owner)
    {
        _gone.Clear();
        foreach (var (key, _) in _inside)
            if (key.Other == owner) _gone.Add(key);
        foreach (var key in _gone) Exit(key);
    }

    private void Enter((Collider Trigger, Component Other) key, Collider otherCollider)
    {
        // Remembers the collider reported on entry, so the exit names the same one even if the
        // body's primary collider has changed since.
        _inside[key] = otherCollider;
        _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, key.Trigger.GameObject, otherCollider));
        _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, key.Other.GameObject, key.Trigger));
    }

    private void Exit((Collider Trigger, Component Other) key)
    {
        if (!_inside.Remove(key, out var otherCollider)) return;
        _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, key.Trigger.GameObject, otherCollider));
        _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, key.Other.GameObject, key.Trigger));
    }

    private void UpdateTriggers()
    {
        if (_triggers.Count == 0 && _inside.Count == 0) return;
        _seen.Clear();
        foreach (var trigger in _triggers)
        {
            if (!trigger.IsActiveAndEnabled) continue;
            var ownRb = trigger.AttachedRigidbody;
            bool triggerMoves = ownRb is { MotionType: not MotionType.Static };
            var bounds = trigger.WorldBounds;
            var box = new JBoundingBox(bounds.Min.ToJ(), bounds.Max.ToJ());
            _queryResult.Clear();
            _world.DynamicTree.Query(_queryResult, box);
            var volume = trigger.TriggerVolume();
            foreach (var proxy in _queryResult)
            {
                if (proxy is not RigidBodyShape shape || shape.RigidBody?.Tag is not BodyRecord rec) continue;
                if (rec.Owner == ownRb) continue;
                if (!triggerMoves && rec.IsStatic) continue;
                if (!LayersCollide(trigger.GameObject.Layer, LayerOf(shape))) continue;
                var key = (trigger, rec.Owner);
                if (_seen.Contains(key)) continue;
                if (volume is { } v && !ShapesOverlap(v.Shape, v.Position, v.Rotation, shape)) continue;
                _seen.Add(key);
                if (!_inside.ContainsKey(key) && rec.PrimaryCollider is { } other) Enter(key, other);
            }
        }
        _gone.Clear();
        foreach (var (key, _) in _inside)
            if (!_seen.Contains(key)) _gone.Add(key);
        foreach (var key in _gone) Exit(key);
    }

    /// <summary>
    /// The trigger's pose is passed in, while b takes its pose from its body, because CreateRecord
    /// builds shapes in body space.
    /// </summary>
    private static bool ShapesOverlap(RigidBodyShape a, Vector3 posA, Quaternion rotA, RigidBodyShape b)
    {
        var body = b.RigidBody;
        var oa = rotA.ToJ();
        var ob = body.Orientation;
        var pa = posA.ToJ();
        var pb = body.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
    }
}
