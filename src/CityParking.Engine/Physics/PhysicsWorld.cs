using System.Numerics;
using CityParking.Engine.Core;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace CityParking.Engine.Physics;

/// <summary>
/// The scene's physics over Jitter2. Bodies are created when their objects become active and
/// removed when they go inactive; each engine fixed step runs one Jitter step of
/// <see cref="Substeps"/> substeps, then reports contact-begin once per touching body pair
/// (until they separate) and trigger enter/exit from its own overlap pass, which sees
/// kinematic and sleeping bodies too. Removing a body raises no contact event; a trigger
/// overlap that ends because either side was removed reports an exit to the side that is still
/// active. Continuous collision on cars and four substeps of a 60 Hz step keep a car at
/// 200 km/h from passing through a 0.3 m kerb or a parked car.
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsWorld
{
    public const int Substeps = 4;

    private readonly World _world;
    private readonly Dictionary<Component, BodyRecord> _records;
    private readonly HashSet<Component> _pending;
    private readonly List<BodyRecord> _moving = new();
    private readonly List<BodyRecord> _statics = new();
    private readonly Dictionary<RigidBodyShape, Collider> _shapeColliders;
    private readonly List<PhysicsEvent> _events = new(64);
    private readonly uint[] _layerCollides = new uint[32];
    // Reused by every body made (a scene makes thousands as it goes live).
    private readonly List<Collider> _colliderScratch = new();
    private readonly List<RigidBodyShape> _shapeScratch = new();
    private bool _listsDirty;
    private bool _roomMade;

    private readonly StaticBodyKeeper? _keeper;
    // The static bodies of the scene before, while they wait for their colliders (until the first step).
    private KeptStatics? _kept;
    // The same, once emptied: the next keeping reuses its room.
    private KeptStatics? _spent;
    private readonly Vector3 _initialGravity;
    private readonly Jitter2.World.WorldStep _subStepHandler;

    public PhysicsWorld(Scene scene) : this(scene, null)
    {
    }

    /// <param name="keeper">Where this world is kept when its scene unloads, and where the world of the scene before is found.</param>
    public PhysicsWorld(Scene scene, StaticBodyKeeper? keeper)
    {
        Scene = scene;
        _keeper = keeper;
        _kept = keeper?.TakeFor(scene.Name);
        if (_kept is { } kept)
        {
            _world = kept.World;
            _world.Gravity = kept.Gravity.ToJ();
        }
        else
        {
            _world = new World();
            JitterRoom.Make(_world);
        }
        // The bookkeeping of the world before, emptied: already as large as this scene needs.
        _records = _kept?.Records ?? new(ReferenceEqualityComparer.Instance);
        _shapeColliders = _kept?.ShapeColliders ?? new(ReferenceEqualityComparer.Instance);
        _pending = _kept?.Pending ?? new(ReferenceEqualityComparer.Instance);
        _initialGravity = _world.Gravity.ToV();
        _world.SubstepCount = Substeps;
        _world.SolverIterations = (8, 4);
        Array.Fill(_layerCollides, uint.MaxValue);
        // Two static bodies never touch: kept out of the broad phase's pairs, the city's ≈2,000
        // overlapping kerbs, pavements and walls cost nothing per step (each new scene paid for
        // them until the pairs were pruned, for seconds). A static body made movable wakes, and
        // a woken body's shapes are paired again at the next step.
        // Setting the filter pairs every proxy in the tree again: a kept world has it already.
        if (_world.DynamicTree.Filter != PairMayTouchFilter) _world.DynamicTree.Filter = PairMayTouchFilter;
        _world.BroadPhaseFilter = new LayerFilter(this);
        _subStepHandler = ts => _subStep.Invoke(ts.SubstepDt);
        _world.PreSubStep += _subStepHandler;
    }

    public Scene Scene { get; }

    private static readonly Func<Jitter2.Collision.IDynamicTreeProxy, Jitter2.Collision.IDynamicTreeProxy, bool> PairMayTouchFilter = PairMayTouch;

    private static bool PairMayTouch(Jitter2.Collision.IDynamicTreeProxy a, Jitter2.Collision.IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        return ba != bb && (ba.MotionType != Jitter2.Dynamics.MotionType.Static || bb.MotionType != Jitter2.Dynamics.MotionType.Static);
    }

    /// <summary>Raised at the start of every substep with its length; vehicles apply wheel forces here.</summary>
    public event Action<float>? SubStep { add => _subStep.Add(value); remove => _subStep.Remove(value); }

    /// <summary>Raised in every step after bodies were created and teleported, before simulating.</summary>
    public event Action<float>? BeforeStep { add => _beforeStep.Add(value); remove => _beforeStep.Remove(value); }

    /// <summary>Raised after every step, once transforms follow the bodies.</summary>
    public event Action<float>? AfterStep { add => _afterStep.Add(value); remove => _afterStep.Remove(value); }

    // Every car of a scene subscribes as it wakes: a delegate's += would copy the whole list each time.
    private readonly StepHandlers _subStep = new(), _beforeStep = new(), _afterStep = new();

    /// <summary>
    /// The handlers of one step event in the order they were added. An invocation calls them as
    /// they stood when it began, as a multicast delegate does; removing takes out the last one equal.
    /// </summary>
    private sealed class StepHandlers
    {
        private readonly List<Action<float>> _handlers = new();
        private Action<float>[] _calling = Array.Empty<Action<float>>();
        private bool _changed;

        public void Add(Action<float>? handler)
        {
            if (handler is null) return;
            _handlers.Add(handler);
            _changed = true;
        }

        public void Remove(Action<float>? handler)
        {
            if (handler is null) return;
            int at = _handlers.LastIndexOf(handler);
            if (at < 0) return;
            _handlers.RemoveAt(at);
            _changed = true;
        }

        public void Invoke(float dt)
        {
            if (_changed)
            {
                _calling = _handlers.ToArray();
                _changed = false;
            }
            var calling = _calling;
            for (int i = 0; i < calling.Length; i++) calling[i](dt);
        }
    }

    public Vector3 Gravity
    {
        get => _world.Gravity.ToV();
        set => _world.Gravity = value.ToJ();
    }

    public int BodyCount => _records.Count;

    /// <summary>Bodies in the Jitter world, kept ones that no collider took yet included (tests).</summary>
    internal int WorldBodyCount => _world.RigidBodies.Count;

    // ---- layers ----------------------------------------------------------------------

    /// <summary>Makes bodies on layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or collide again).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a > 31 || (uint)b > 31) throw new ArgumentOutOfRangeException(nameof(a), "Layers are 0–31.");
        if (ignore)
        {
            _layerCollides[a] &= ~(1u << b);
            _layerCollides[b] &= ~(1u << a);
        }
        else
        {
            _layerCollides[a] |= 1u << b;
            _layerCollides[b] |= 1u << a;
        }
    }

    public bool LayersCollide(int a, int b) => (_layerCollides[a & 31] & (1u << (b & 31))) != 0;

    internal int LayerOf(RigidBodyShape s) => _shapeColliders.TryGetValue(s, out var c) ? c.GameObject.Layer : 0;

    // ---- registration ----------------------------------------------------------------

    internal void OnColliderEnabled(Collider c)
    {
        if (c.IsTrigger) AddTrigger(c);
        else _pending.Add(OwnerOf(c));
    }

    internal void OnColliderDisabled(Collider c)
    {
        if (c.IsTrigger) RemoveTrigger(c);
        else _pending.Add(OwnerOf(c));
    }

    internal void OnBodyEnabled(Rigidbody rb) => _pending.Add(rb);

    /// <summary>
    /// A collider came in with a kept subtree, enabled and active: it takes back the body the
    /// world of the scene before made for it, if that world is this one's and the body is
    /// still where the collider is; otherwise it is registered as if it had just been enabled.
    /// </summary>
    internal void OnColliderMovedIn(Collider c)
    {
        if (c.IsTrigger)
        {
            AddTrigger(c);
            return;
        }
        if (_kept is { } kept && kept.TryTakeCarried(c, out var record))
        {
            var t = c.Transform;
            if (record.Body.Position.ToV() == t.Position && record.Body.Orientation.ToQ() == t.Rotation)
            {
                record.Body.Tag = record;
                foreach (var (shape, _) in record.Shapes) _shapeColliders[shape] = c;
                record.SeenRevision = TransformRevision.Of(c.GameObject);
                _records[c] = record;
                _listsDirty = true;
                return;
            }
            _world.Remove(record.Body);
        }
        _pending.Add(OwnerOf(c));
    }

    internal void OnBodyDisabled(Rigidbody rb)
    {
        _pending.Remove(rb);
        RemoveRecord(rb, removed: true);
    }

    private static Component OwnerOf(Collider c) => (Component?)c.AttachedRigidbody ?? c;

    /// <summary>Creates, rebuilds and removes bodies for everything that changed since the last step.</summary>
    public void Sync()
    {
        if (_pending.Count == 0) return;
        var owners = _pending.ToArray();
        _pending.Clear();
        foreach (var owner in owners) Rebuild(owner);
    }

    private void Rebuild(Component owner)
    {
        bool wanted = owner switch
        {
            Rigidbody rb => rb.GameObjectOrNull is { ActiveInHierarchy: true } && rb.Enabled && !rb.Destroyed,
            Collider c => c.IsActiveAndEnabled && !c.IsTrigger && c.AttachedRigidbody is null && !c.Destroyed,
            _ => false,
        };
        RemoveRecord(owner, removed: !wanted);
        if (wanted) CreateRecord(owner);
    }

    private void CreateRecord(Component owner)
    {
        var obj = owner.GameObject;
        var rb = owner as Rigidbody;
        var pos = obj.Transform.Position;
        var rot = obj.Transform.Rotation;
        // Only while the scene before's bodies wait: nothing is allocated for bodies made during play.
        if (rb is null && _kept is { } kept && owner is BoxCollider box && kept.TryTake(KeyOf(box, pos, rot), out var keptRecord))
        {
            TakeOver(box, keptRecord);
            return;
        }
        var colliders = _colliderScratch;
        colliders.Clear();
        if (rb is not null)
        {
            int triggerRoom = _triggerRoom;
            foreach (var c in obj.GetComponentsInChildren<Collider>(includeInactive: true))
            {
                // A body made after the scene went live (a traffic car made as its level starts)
                // brings its hidden queue zone: its room is made with the body, not when it shows.
                if (c.IsTrigger)
                {
                    if (!c.Destroyed) NoteTrigger(c);
                    continue;
                }
                if (!c.IsActiveAndEnabled || c.AttachedRigidbody != rb) continue;
                colliders.Add(c);
                // A collider that was static before its body appeared now belongs to the body.
                if (_records.ContainsKey(c)) RemoveRecord(c, removed: false);
            }
            if (_triggerRoom != triggerRoom) KeepTriggerRoom();
        }
        else colliders.Add((Collider)owner);

        var body = _world.CreateRigidBody();
        if (rb is null || rb.MotionType == MotionType.Static) body.MotionType = Jitter2.Dynamics.MotionType.Static;
        JitterRoom.ForContacts(body, moving: body.MotionType != Jitter2.Dynamics.MotionType.Static);
        body.Position = pos.ToJ();
        body.Orientation = rot.ToJ();
        var record = new BodyRecord(owner, body);
        body.Tag = record;

        var toBodyFromWorld = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos);
        Matrix4x4.Invert(toBodyFromWorld, out var worldToBody);
        var shapes = _shapeScratch;
        shapes.Clear();
        float friction = 0f;
        foreach (var c in colliders)
        {
            var toBody = c.Transform.LocalToWorld * worldToBody;
            int first = shapes.Count;
            c.CreateShapes(toBody, shapes);
            for (int i = first; i < shapes.Count; i++)
            {
                record.Shapes.Add((shapes[i], c));
                _shapeColliders[shapes[i]] = c;
            }
            friction = MathF.Max(friction, c.Friction);
            if (record.PrimaryCollider is null || c.GameObject == obj && record.PrimaryCollider.GameObject != obj)
                record.PrimaryCollider = c;
        }
        if (shapes.Count > 0) body.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        shapes.Clear();
        colliders.Clear();
        body.Friction = colliders.Count > 0 ? friction : 0.5f;
        body.Restitution = 0f;
        // A static body starts asleep, not awake for its first second like a new moving one.
        if (body.MotionType == Jitter2.Dynamics.MotionType.Static) _world.ForceSleepIsland(body.Island);
        if (rb is not null)
        {
            rb.Body = body;
            rb.ApplyAll(body);
            if (rb.StartsAsleep && rb.MotionType == MotionType.Dynamic && rb.CanSleep)
            {
                rb.StartsAsleep = false;
                _world.ForceSleepIsland(body.Island);
            }
        }
        record.SeenRevision = TransformRevision.Of(obj);
        _records[owner] = record;
        _listsDirty = true;
    }

    /// <summary>
    /// Gives a static box collider the body (and record) of the scene before that was made from
    /// the same box in the same place: its shape, friction and place in the broad phase are what
    /// a new body would get, so only the making is saved.
    /// </summary>
    private void TakeOver(BoxCollider c, BodyRecord record)
    {
        var body = record.Body;
        record.Owner = c;
        record.PrimaryCollider = c;
        body.Tag = record;
        var shapes = record.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i].Shape;
            shapes[i] = (shape, c);
            _shapeColliders[shape] = c;
        }
        if (body.IsActive) _world.ForceSleepIsland(body.Island);
        record.SeenRevision = TransformRevision.Of(c.GameObject);
        _records[c] = record;
        _listsDirty = true;
    }

    /// <summary>What the body of a static box collider is made from, as its object stands now.</summary>
    private static StaticBoxKey KeyOf(BoxCollider c) => KeyOf(c, c.Transform.Position, c.Transform.Rotation);

    /// <summary>The same, with the object's world pose already worked out.</summary>
    private static StaticBoxKey KeyOf(BoxCollider c, Vector3 position, Quaternion rotation) =>
        new(c.Transform.LocalToWorld, position, rotation, c.Center, c.Size, c.Friction);

    private void RemoveRecord(Component owner, bool removed)
    {
        if (!_records.Remove(owner, out var record)) return;
        if (owner is Rigidbody rb)
        {
            // A rebuilt body carries on moving; one whose object went inactive starts again at rest.
            if (removed) rb.ResetVelocities();
            else rb.CaptureState();
            rb.Body = null;
        }
        foreach (var (s, _) in record.Shapes) _shapeColliders.Remove(s);
        _world.Remove(record.Body);
        _listsDirty = true;
        if (!removed) return;
        ForgetPairsOf(record);
        ForgetOverlaps(owner);
    }

    private void RefreshLists()
    {
        if (!_listsDirty) return;
        _moving.Clear();
        _statics.Clear();
        // The pairs themselves: a table's Values view is an object made at its first use.
        foreach (var (_, r) in _records)
            (r.Rigidbody is null ? _statics : _moving).Add(r);
        _listsDirty = false;
    }

    internal bool TryGetRecord(Component owner, out BodyRecord record) => _records.TryGetValue(owner, out record!);

    // ---- stepping --------------------------------------------------------------------

    public void Step(float dt)
    {
        Sync();
        // What the scene before had and this one did not ask for goes before anything moves.
        if (_kept is { } kept)
        {
            kept.RemoveRest();
            _spent = kept;
            _kept = null;
        }
        // Once the scene's bodies are made: what play will need, made now rather than in play.
        if (!_roomMade)
        {
            JitterRoom.PoolIslands(_world);
            JitterRoom.ForSteppingThread();
            MakeRoomForTriggers();
            _roomMade = true;
        }
        RefreshLists();
        FollowTransforms();
        _beforeStep.Invoke(dt);
        _world.Step(dt, multiThread: false);
        WriteTransforms();
        _afterStep.Invoke(dt);
        CollectContacts();
        UpdateTriggers();
    }

    public void DrainEvents(List<PhysicsEvent> into)
    {
        into.AddRange(_events);
        _events.Clear();
    }

    /// <summary>Game code moved an object: its body jumps there (a dynamic body with its velocity zeroed).</summary>
    private void FollowTransforms()
    {
        foreach (var r in _moving)
        {
            long rev = TransformRevision.Of(r.Target);
            if (rev == r.SeenRevision) continue;
            r.SeenRevision = rev;
            var t = r.Target.Transform;
            r.Body.Position = t.Position.ToJ();
            r.Body.Orientation = t.Rotation.ToJ();
            if (r.Rigidbody!.MotionType == MotionType.Dynamic) r.Rigidbody.ResetVelocities();
            r.Body.SetActivationState(true);
        }
        foreach (var r in _statics)
        {
            long rev = TransformRevision.Of(r.Target);
            if (rev == r.SeenRevision) continue;
            r.SeenRevision = rev;
            var t = r.Target.Transform;
            r.Body.Position = t.Position.ToJ();
            r.Body.Orientation = t.Rotation.ToJ();
        }
    }

    private void WriteTransforms()
    {
        foreach (var r in _moving)
        {
            if (r.Rigidbody!.MotionType == MotionType.Static || !r.Body.IsActive) continue;
            var t = r.Target.Transform;
            t.Position = r.Body.Position.ToV();
            t.Rotation = r.Body.Orientation.ToQ();
            r.SeenRevision = TransformRevision.Of(r.Target);
        }
    }

    public void Dispose()
    {
        if (_keeper is null)
        {
            _world.Dispose();
            return;
        }
        // Only the static boxes still where they were made stay; everything that moves goes.
        _world.PreSubStep -= _subStepHandler;
        // Nothing of this world's scene stays reachable from the kept one (its filter asks this world for layers).
        _world.BroadPhaseFilter = null;
        var kept = new KeptStatics(Scene.Name, _world, _initialGravity, _spent);
        _spent = null;
        // In the order they were made, which is the order the same scene built again asks for them.
        foreach (var r in _records.Values)
        {
            var body = r.Body;
            body.Tag = null;
            // A collider in a kept subtree lives on: it takes its record back in the next scene.
            if (r.Owner is Collider { Destroyed: false } living && living.GameObjectOrNull is { IsDestroyed: false }
                && body.MotionType == Jitter2.Dynamics.MotionType.Static)
            {
                kept.Carry(living, r);
                continue;
            }
            // A box moved since its body last followed it is not where its body is.
            if (r.Owner is BoxCollider box && r.Rigidbody is null && body.MotionType == Jitter2.Dynamics.MotionType.Static
                && r.SeenRevision == TransformRevision.Of(r.Target) && KeyOf(box) is var key
                && body.Position.ToV() == key.Position && body.Orientation.ToQ() == key.Rotation)
            {
                kept.Add(key, r);
                continue;
            }
            _world.Remove(body);
        }
        _records.Clear();
        _shapeColliders.Clear();
        _pending.Clear();
        kept.Records = _records;
        kept.ShapeColliders = _shapeColliders;
        kept.Pending = _pending;
        // A scene that never stepped still holds the bodies it was handed and did not use.
        _kept?.MoveRestTo(kept);
        _kept = null;
        _keeper.Keep(kept);
    }

    private sealed class LayerFilter(PhysicsWorld owner) : Jitter2.Collision.IBroadPhaseFilter
    {
        public bool Filter(Jitter2.Collision.IDynamicTreeProxy proxyA, Jitter2.Collision.IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
            return owner.LayersCollide(owner.LayerOf(a), owner.LayerOf(b));
        }
    }
}
