using System.Numerics;
using CityParking.Engine.Core;
using Jitter2;
using Jitter2.Collision.Shapes;

namespace CityParking.Engine.Physics;

/// <summary>
/// The Jitter world of a scene that was unloaded, with its static box bodies left in it and
/// nothing else, each with its record and keyed by everything its shape and place were made
/// from. A reload of the same scene builds the same city, so its physics world takes this one
/// over and gives each static box collider the body (and record) that is already there instead
/// of making thousands again; bodies nobody asked for are taken out before the first step.
/// The boxes are kept in the order their colliders asked for them, which is the order a reload
/// asks in: each is matched against the next in line, and only a collider that asks out of
/// turn makes the kept boxes be looked up by key.
/// </summary>
internal sealed class KeptStatics
{
    private KeptBox[] _boxes = new KeptBox[256];
    private int _count;
    private int _next;
    private Dictionary<StaticBoxKey, int>? _byKey;

    /// <param name="spent">An emptied keeping of the scene before, whose room this one takes.</param>
    public KeptStatics(string sceneName, World world, Vector3 gravity, KeptStatics? spent = null)
    {
        SceneName = sceneName;
        World = world;
        Gravity = gravity;
        if (spent is { _count: 0 }) _boxes = spent._boxes;
    }

    public string SceneName { get; }

    public World World { get; }

    /// <summary>The gravity the world was made with (a scene may have changed it).</summary>
    public Vector3 Gravity { get; }

    /// <summary>The emptied bookkeeping of the world before, handed on so that the next world does not grow its own again.</summary>
    public Dictionary<Component, BodyRecord>? Records { get; set; }

    public Dictionary<RigidBodyShape, Collider>? ShapeColliders { get; set; }

    public HashSet<Component>? Pending { get; set; }

    public int Count => _count;

    // Records of static colliders that lived on in kept subtrees (see Scene.Keep): their owners
    // come into the next scene as they are and take them back by themselves, with no key.
    private readonly Dictionary<Component, BodyRecord> _carried = new(ReferenceEqualityComparer.Instance);

    /// <summary>Keeps the record of a collider that lives on into the next scene (its body has no tag until the collider takes it back).</summary>
    public void Carry(Collider owner, BodyRecord record) => _carried[owner] = record;

    public int CarriedCount => _carried.Count;

    /// <summary>The record a collider that lived on left here, if any; it is no longer kept.</summary>
    public bool TryTakeCarried(Collider owner, out BodyRecord record) => _carried.Remove(owner, out record!);

    /// <summary>Keeps a static box's record (its body has no tag until a collider takes it over).</summary>
    public void Add(in StaticBoxKey key, BodyRecord record)
    {
        if (_count == _boxes.Length) Array.Resize(ref _boxes, _count * 2);
        _boxes[_count++] = new KeptBox(key, record);
        _byKey = null;
    }

    /// <summary>The kept record made from exactly <paramref name="key"/>, if one is still kept; it is no longer.</summary>
    public bool TryTake(in StaticBoxKey key, out BodyRecord record)
    {
        while (_next < _count && _boxes[_next].Record is null) _next++;
        if (_next < _count && _boxes[_next].Key.Equals(key))
        {
            record = _boxes[_next].Record!;
            _boxes[_next++].Record = null;
            return true;
        }
        if (_byKey is null)
        {
            _byKey = new Dictionary<StaticBoxKey, int>(_count - _next);
            for (int i = _next; i < _count; i++)
                if (_boxes[i].Record is not null) _byKey.TryAdd(_boxes[i].Key, i);
        }
        record = null!;
        if (!_byKey.Remove(key, out int at) || _boxes[at].Record is not { } found) return false;
        record = found;
        _boxes[at].Record = null;
        return true;
    }

    /// <summary>Moves what is still kept into <paramref name="into"/>, behind what it holds.</summary>
    public void MoveRestTo(KeptStatics into)
    {
        for (int i = 0; i < _count; i++)
            if (_boxes[i].Record is { } r) into.Add(_boxes[i].Key, r);
        // A collider that did not take its record back as its subtree came in never will.
        RemoveCarried();
        Forget();
    }

    /// <summary>Takes every body still kept out of the world.</summary>
    public void RemoveRest()
    {
        for (int i = 0; i < _count; i++)
            if (_boxes[i].Record is { } r) World.Remove(r.Body);
        RemoveCarried();
        Forget();
    }

    private void RemoveCarried()
    {
        foreach (var r in _carried.Values) World.Remove(r.Body);
        _carried.Clear();
    }

    private void Forget()
    {
        Array.Clear(_boxes, 0, _count);
        _count = 0;
        _next = 0;
        _byKey = null;
    }
}

/// <summary>A static box's record and the key its body was made from.</summary>
internal record struct KeptBox(StaticBoxKey Key, BodyRecord? Record);

/// <summary>What a static box collider's body is made from: its object's pose and matrix, the box and its friction.</summary>
internal readonly record struct StaticBoxKey(Matrix4x4 LocalToWorld, Vector3 Position, Quaternion Rotation, Vector3 Center, Vector3 Size, float Friction);

/// <summary>
/// Hands the world of an unloaded scene to the next physics world of the same host: one per
/// <see cref="JitterPhysics.Install"/>, so that nothing is shared between two games in one process.
/// </summary>
public sealed class StaticBodyKeeper
{
    private KeptStatics? _kept;

    internal void Keep(KeptStatics kept)
    {
        if (_kept is { } older && !ReferenceEquals(older.World, kept.World)) older.World.Dispose();
        _kept = kept;
    }

    /// <summary>The kept world if it was a scene of this name; any other is let go.</summary>
    internal KeptStatics? TakeFor(string sceneName)
    {
        var kept = _kept;
        _kept = null;
        if (kept is null || kept.SceneName == sceneName) return kept;
        kept.World.Dispose();
        return null;
    }
}
