using CityParking.Engine.Core;
using Jitter2.Collision.Shapes;

namespace CityParking.Engine.Physics;

/// <summary>
/// Bookkeeping of one simulated body: its owner (a <see cref="Physics.Rigidbody"/>, or the
/// collider of a static body), the Jitter body and its shapes, and the transform revision
/// last seen, to tell game-code moves from simulated ones.
/// </summary>
internal sealed class BodyRecord
{
    private static int _nextId;

    public BodyRecord(Component owner, Jitter2.Dynamics.RigidBody body)
    {
        Owner = owner;
        Body = body;
        Id = Interlocked.Increment(ref _nextId);
    }

    public int Id { get; }

    /// <summary>A kept static box's record passes to the collider that takes its body over.</summary>
    public Component Owner { get; set; }

    public Jitter2.Dynamics.RigidBody Body { get; }

    public Rigidbody? Rigidbody => Owner as Rigidbody;

    /// <summary>The object that receives this body's events.</summary>
    public GameObject Target => Owner.GameObject;

    /// <summary>The collider reported to others: the one on the body's own object if any, else the first shape's.</summary>
    public Collider? PrimaryCollider { get; set; }

    public List<(RigidBodyShape Shape, Collider Collider)> Shapes { get; } = new();

    public long SeenRevision { get; set; }

    public bool IsStatic => Rigidbody is null || Rigidbody.MotionType == MotionType.Static;
}
