using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace CityParking.Engine.Physics;

/// <summary>
/// The Jitter world of a scene that was unloaded, with its static box bodies left in it and
/// nothing else, keyed by everything their shapes and places were made from. A reload of the
/// same scene builds the same city, so its physics world takes this one over and gives each
/// static box collider the body that is already there instead of making thousands again;
/// bodies nobody asked for are taken out before the first step.
/// </summary>
internal sealed class KeptStatics
{
    private readonly Dictionary<StaticBoxKey, RigidBody> _bodies = new();

    public KeptStatics(string sceneName, World world, Vector3 gravity)
    {
        SceneName = sceneName;
        World = world;
        Gravity = gravity;
    }

    public string SceneName { get; }

    public World World { get; }

    /// <summary>The gravity the world was made with (a scene may have changed it).</summary>
    public Vector3 Gravity { get; }

    public int Count => _bodies.Count;

    /// <summary>Keeps <paramref name="body"/> for a collider with <paramref name="key"/>; false if one is kept for it already.</summary>
    public bool Add(StaticBoxKey key, RigidBody body) => _bodies.TryAdd(key, body);

    public bool TryTake(StaticBoxKey key, out RigidBody body) => _bodies.Remove(key, out body!);

    /// <summary>Moves what is still kept into <paramref name="into"/>, or takes it out of the world where that has one already.</summary>
    public void MoveRestTo(KeptStatics into)
    {
        foreach (var (key, body) in _bodies)
            if (!into.Add(key, body)) World.Remove(body);
        _bodies.Clear();
    }

    /// <summary>Takes every body still kept out of the world.</summary>
    public void RemoveRest()
    {
        foreach (var body in _bodies.Values) World.Remove(body);
        _bodies.Clear();
    }
}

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
