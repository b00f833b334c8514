using System.Numerics;
using CityParking.Engine.Core;
using Jitter2.Collision.Shapes;

namespace CityParking.Engine.Physics;

/// <summary>
/// Base of the colliders. A trigger collider has no collision response and reports enter and
/// exit instead. <see cref="WorldBounds"/> is the world-space axis-aligned box. A collider
/// belongs to the nearest <see cref="Rigidbody"/> among its object and ancestors; without one
/// it is static. Shapes are built from the transforms (scale included) when the body is
/// created; a static collider whose object is moved later follows it at the next step.
/// </summary>
public abstract partial class Collider : Component
{
    private bool _isTrigger;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            if (World is { } w && EnableNotifiedInWorld) w.OnColliderDisabled(this);
            _isTrigger = value;
            if (World is { } w2 && IsActiveAndEnabled) w2.OnColliderEnabled(this);
        }
    }

    public abstract Bounds WorldBounds { get; }

    /// <summary>The rigid body this collider belongs to (on its object or an ancestor), if any.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            // Asked for every collider as a scene goes live: a plain type test, not a generic one.
            for (var o = GameObject; o is not null; o = o.Parent)
            {
                var components = o.Components;
                for (int i = 0; i < components.Count; i++)
                    if (components[i] is Rigidbody rb) return rb;
            }
            return null;
        }
    }

    /// <summary>Surface friction (a contact takes the larger of the two bodies' values).</summary>
    public float Friction { get; set; } = 0.5f;

    internal bool EnableNotifiedInWorld { get; set; }

    /// <summary>The world that made this trigger's volume and counted it in its room.</summary>
    internal PhysicsWorld? TriggerRoomOf { get; set; }

    private PhysicsWorld? World => GameObjectOrNull?.Scene?.Physics as PhysicsWorld;

    /// <summary>
    /// Shapes for this collider in the frame of its body: <paramref name="toBody"/> maps the
    /// collider object's local space into the body's space (scale included).
    /// </summary>
    internal abstract void CreateShapes(Matrix4x4 toBody, List<RigidBodyShape> into);

    /// <summary>A stand-alone convex shape and its world pose, for trigger overlap tests; null for non-convex colliders.</summary>
    internal virtual (RigidBodyShape Shape, Vector3 Position, Quaternion Rotation)? TriggerVolume() => null;

    protected internal override void OnEnable()
    {
        if (World is { } w)
        {
            EnableNotifiedInWorld = true;
            w.OnColliderEnabled(this);
        }
    }

    protected internal override void OnDisable()
    {
        if (World is { } w && EnableNotifiedInWorld)
        {
            EnableNotifiedInWorld = false;
            w.OnColliderDisabled(this);
        }
    }

    protected internal override void OnMovedIn()
    {
        if (World is { } w)
        {
            EnableNotifiedInWorld = true;
            w.OnColliderMovedIn(this);
        }
        else EnableNotifiedInWorld = false;
    }

    /// <summary>The collider's shape changed: its body is rebuilt before the next step.</summary>
    protected void ShapeChanged()
    {
        if (!IsTrigger && EnableNotifiedInWorld && World is { } w) w.OnColliderEnabled(this);
    }

    /// <summary>Decomposes an affine matrix into translation, rotation and per-axis scale.</summary>
    internal static (Vector3 T, Quaternion R, Vector3 S) Decompose(Matrix4x4 m)
    {
        if (Matrix4x4.Decompose(m, out var s, out var r, out var t)) return (t, Quaternion.Normalize(r), s);
        return (m.Translation, Quaternion.Identity, Vector3.One);
    }
}
