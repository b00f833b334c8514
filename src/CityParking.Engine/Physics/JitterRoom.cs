using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace CityParking.Engine.Physics;

/// <summary>
/// Room in Jitter's own tables for the contacts of play, made with the world. Jitter grows its
/// bookkeeping as contacts first appear and then keeps it: the world's arbiter table (split
/// into a dozen small tables), its pools of arbiters and islands, the lists a step sorts its
/// contacts into, one query per fast body for continuous collision, and on every body the sets
/// of its contacts and connections, which start empty. Grown in play, each first crash made a
/// few hundred bytes of garbage. A pile-up of test bodies stepped at load would grow them too,
/// but costs milliseconds a scene; these tables are reached by name instead, once a world (the
/// world is kept from scene to scene), and a Jitter that keeps them elsewhere is left as it is:
/// play works the same, its first crashes just grow them.
/// </summary>
internal static class JitterRoom
{
    /// <summary>Contacts a moving body has room for (a car against a kerb, a wall and another car at once).</summary>
    public const int MovingContacts = 8;

    /// <summary>Contacts a static body has room for (hit by one car, now and then two).</summary>
    public const int StaticContacts = 2;

    /// <summary>Arbiters the world has room for at once, over all its tables.</summary>
    public const int Arbiters = 256;

    /// <summary>Fast bodies' shapes (cars) the continuous collision has a query ready for, each with room for a few hits.</summary>
    public const int FastShapes = 128, HitsPerShape = 4;

    private const int PooledIslands = 32, IslandBodies = 8, CcdContacts = 64;

    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static bool _bodyRoom = true;

    /// <summary>Makes room in a new world's tables.</summary>
    public static void Make(World world)
    {
        // The arbiter table's shards: enough together for a busy street, whatever the shard count.
        if (Field(Field(world, "arbiters"), "dictionaries") is Dictionary<ArbiterKey, Arbiter>[] { Length: > 0 } shards)
            foreach (var shard in shards) shard.EnsureCapacity(Arbiters / shards.Length + 1);
        if (Field(world, "arbiterPool") is Stack<Arbiter> arbiters)
        {
            // Room in the pool too for what comes back to it.
            arbiters.EnsureCapacity(2 * Arbiters);
            while (arbiters.Count < Arbiters) arbiters.Push(new Arbiter());
        }
        // What a step sorts and hands out its contacts in, and the new and broken ones of a step.
        foreach (var name in (ReadOnlySpan<string>)["dispatchArbiters", "retiredArbiters", "sortedContacts", "deferredArbiters", "brokenArbiters"])
            RoomIn(Field(world, name), Arbiters);
        foreach (var name in (ReadOnlySpan<string>)["ccdContacts", "ccdPairs", "ccdBodies", "ccdBodySet", "ccdShapes"])
            RoomIn(Field(world, name), CcdContacts);
        MakeCcdQueries(world);
    }

    /// <summary>
    /// Islands for the splits of play, once a scene's bodies are made (every body made takes
    /// one from the pool, and gives it back when it is removed): two cars that touched and part
    /// again are two islands again.
    /// </summary>
    public static void PoolIslands(World world)
    {
        if (Field(world, "islandPool") is not Stack<Island> islands) return;
        // Two moving bodies that touch give one of their islands back.
        islands.EnsureCapacity(islands.Count + 2 * PooledIslands);
        while (islands.Count < PooledIslands)
        {
            var island = new Island();
            RoomIn(Field(island, "InternalBodies"), IslandBodies);
            islands.Push(island);
        }
    }

    /// <summary>The queries of continuous collision are kept in a list, one per fast shape, reused from step to step.</summary>
    private static void MakeCcdQueries(World world)
    {
        if (Field(world, "ccdQueries") is not IList queries || queries.GetType().GetGenericArguments() is not [var queryType]) return;
        if (queryType.GetConstructor(Members, [typeof(World)]) is not { } make) return;
        while (queries.Count < FastShapes)
        {
            var query = make.Invoke([world]);
            if (Field(query, "Hits") is { } hits && hits.GetType().GetProperty("Capacity") is { } capacity)
                capacity.SetValue(hits, HitsPerShape);
            queries.Add(query);
        }
    }

    /// <summary>Bodies the searches of an island split have room for.</summary>
    private const int SplitSearch = 128;

    [ThreadStatic]
    private static bool _threadReady;

    /// <summary>
    /// What Jitter makes the first time a thread steps through a crash and a parting, made
    /// before play on the thread that steps: the searches an island split walks with and the
    /// overlap tests' solver (Jitter keeps them per thread, made at first use), and once a
    /// process the contact manifold's table, the contact handles' and the arbiter keys'
    /// comparer, each made the first time its code runs (a few hundred bytes in the first
    /// crashes of a launch).
    /// </summary>
    public static void ForSteppingThread()
    {
        if (_threadReady) return;
        _threadReady = true;
        var splits = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper");
        foreach (var name in (ReadOnlySpan<string>)["LeftSearchQueue", "RightSearchQueue", "VisitedBodiesLeft", "VisitedBodiesRight"])
            RoomIn(splits?.GetProperty(name, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)?.GetValue(null), SplitSearch);
        // The overlap and sweep tests keep their solver per thread, boxed at its first use (a
        // trigger's first touch, a fast car's first sweep).
        var box = new Jitter2.Collision.Shapes.BoxShape(1f);
        NarrowPhase.Overlap(box, box, Jitter2.LinearMath.JQuaternion.Identity, Jitter2.LinearMath.JQuaternion.Identity, Jitter2.LinearMath.JVector.Zero, Jitter2.LinearMath.JVector.UnitX);
        RuntimeHelpers.RunClassConstructor(typeof(CollisionManifold).TypeHandle);
        RuntimeHelpers.RunClassConstructor(typeof(Jitter2.Unmanaged.JHandle<ContactData>).TypeHandle);
        GC.KeepAlive(EqualityComparer<ArbiterKey>.Default);
    }

    /// <summary>Room for a few contacts on a body just made, so its first crash does not grow its sets.</summary>
    public static void ForContacts(RigidBody body, bool moving)
    {
        if (!_bodyRoom) return;
        try
        {
            ContactsOf(body).EnsureCapacity(moving ? MovingContacts : StaticContacts);
            if (!moving) return;
            // Only moving bodies are connected, and two that touch share an island.
            ConnectionsOf(body).EnsureCapacity(MovingContacts);
            BodiesOf(body.Island).EnsureCapacity(IslandBodies);
        }
        catch (MissingFieldException)
        {
            _bodyRoom = false;
        }
    }

    private static object? Field(object? owner, string name) =>
        owner?.GetType().GetField(name, Members)?.GetValue(owner);

    private static void RoomIn(object? collection, int room) =>
        collection?.GetType().GetMethod("EnsureCapacity", Members, [typeof(int)])?.Invoke(collection, [room]);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> ConnectionsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> BodiesOf(Island island);
}
