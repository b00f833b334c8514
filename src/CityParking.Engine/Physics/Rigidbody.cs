using System.Numerics;
using CityParking.Engine.Core;
using Jitter2.LinearMath;
using JMotion = Jitter2.Dynamics.MotionType;

namespace CityParking.Engine.Physics;

public enum MotionType
{
    Static,
    Kinematic,
    Dynamic,
}

/// <summary>
/// A rigid body: its object's transform follows the simulated body. The colliders on its
/// object and on descendants without a body of their own make up its shape. Setting the
/// object's transform from game code teleports the body there with its velocity zeroed.
/// Values set before the body exists (the object inactive) are applied when it is created.
/// </summary>
public partial class Rigidbody : Component
{
    private MotionType _motionType = MotionType.Dynamic;
    private float _mass = 1f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private bool _useGravity = true;
    private bool _ccd;
    private bool _canSleep = true;
    private float _linearDamping;
    private float _angularDamping = 0.05f;
    private Vector3? _inertia;

    internal Jitter2.Dynamics.RigidBody? Body { get; set; }

    public MotionType MotionType
    {
        get => _motionType;
        set
        {
            _motionType = value;
            if (Body is { } b)
            {
                b.MotionType = ToJitter(value);
                if (value == MotionType.Dynamic) ApplyMass(b);
            }
        }
    }

    /// <summary>Kinematic: moved by game code (its transform or velocity), not by forces.</summary>
    public bool IsKinematic
    {
        get => _motionType == MotionType.Kinematic;
        set => MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
    }

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), "Mass must be positive.");
            _mass = value;
            if (Body is { } b && _motionType == MotionType.Dynamic) ApplyMass(b);
        }
    }

    /// <summary>Principal moments of inertia in the body's frame; null derives them from the colliders and the mass.</summary>
    public Vector3? Inertia
    {
        get => _inertia;
        set
        {
            _inertia = value;
            if (Body is { } b && _motionType == MotionType.Dynamic) ApplyMass(b);
        }
    }

    public Vector3 Velocity
    {
        get => Body is { } b ? (b.IsActive ? b.Velocity.ToV() : Vector3.Zero) : _velocity;
        set
        {
            _velocity = value;
            if (Body is { } b && _motionType != MotionType.Static)
            {
                b.Velocity = value.ToJ();
                if (value != Vector3.Zero) b.SetActivationState(true);
            }
        }
    }

    public Vector3 AngularVelocity
    {
        get => Body is { } b ? (b.IsActive ? b.AngularVelocity.ToV() : Vector3.Zero) : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is { } b && _motionType != MotionType.Static)
            {
                b.AngularVelocity = value.ToJ();
                if (value != Vector3.Zero) b.SetActivationState(true);
            }
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Body is { } b) b.AffectedByGravity = value; }
    }

    /// <summary>Continuous collision detection, for fast bodies that must not pass through thin walls.</summary>
    public bool ContinuousCollision
    {
        get => _ccd;
        set { _ccd = value; if (Body is { } b) b.EnableCcd = value; }
    }

    /// <summary>Whether the body may fall asleep after resting for a while.</summary>
    public bool CanSleep
    {
        get => _canSleep;
        set { _canSleep = value; if (Body is { } b) ApplySleep(b); }
    }

    /// <summary>Fraction of linear velocity lost per second (0 for cars: they model their own resistance).</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set { _linearDamping = value; if (Body is { } b) ApplyDamping(b); }
    }

    public float AngularDamping
    {
        get => _angularDamping;
        set { _angularDamping = value; if (Body is { } b) ApplyDamping(b); }
    }

    /// <summary>
    /// The body is created asleep (a parked car at rest on its springs): it costs nothing until
    /// something touches it or game code wakes it.
    /// </summary>
    public bool StartsAsleep { get; set; }

    /// <summary>True while the body is in the world and asleep.</summary>
    public bool IsSleeping => Body is { } b && !b.IsActive;

    /// <summary>True while the body exists in the world (its object active).</summary>
    public bool IsSimulated => Body is not null;

    public Vector3 Position => Body is { } b ? b.Position.ToV() : Transform.Position;

    public Quaternion Rotation => Body is { } b ? b.Orientation.ToQ() : Transform.Rotation;

    public void WakeUp() => Body?.SetActivationState(true);

    public void Sleep()
    {
        if (Body is not { IsActive: true } b || b.MotionType != Jitter2.Dynamics.MotionType.Dynamic) return;
        // Never stop a body that something moving is pushing against.
        foreach (var a in b.Contacts)
        {
            var other = a.Body1 == b ? a.Body2 : a.Body1;
            if (other.MotionType != Jitter2.Dynamics.MotionType.Static && other.IsActive) return;
        }
        b.World.ForceSleepIsland(b.Island);
    }

    /// <summary>A continuous force (newtons) at the centre of mass, for the next step.</summary>
    public void AddForce(Vector3 force)
    {
        if (Body is { } b && _motionType == MotionType.Dynamic) b.AddForce(force.ToJ());
    }

    /// <summary>A continuous force (newtons) at a world point, for the next step.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
        if (Body is { } b && _motionType == MotionType.Dynamic)
        {
            var f = force.ToJ();
            var p = worldPoint.ToJ();
            b.AddForce(f, p);
        }
    }

    /// <summary>An instant change of momentum (N·s) at the centre of mass.</summary>
    public void ApplyImpulse(Vector3 impulse)
    {
        if (Body is { } b && _motionType == MotionType.Dynamic) b.ApplyImpulse(impulse.ToJ());
    }

    /// <summary>An instant change of momentum (N·s) at a world point.</summary>
    public void ApplyImpulse(Vector3 impulse, Vector3 worldPoint)
    {
        if (Body is { } b && _motionType == MotionType.Dynamic)
        {
            var i = impulse.ToJ();
            var p = worldPoint.ToJ();
            b.ApplyImpulse(i, p);
        }
    }

    /// <summary>Velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Body is not { } b) return _velocity + Vector3.Cross(_angularVelocity, worldPoint - Transform.Position);
        return (b.Velocity.ToV() + Vector3.Cross(b.AngularVelocity.ToV(), worldPoint - b.Position.ToV()));
    }

    protected internal override void OnEnable()
    {
        if (GameObjectOrNull?.Scene?.Physics is PhysicsWorld w) w.OnBodyEnabled(this);
    }

    protected internal override void OnDisable()
    {
        if (GameObjectOrNull?.Scene?.Physics is PhysicsWorld w) w.OnBodyDisabled(this);
    }

    internal void ApplyAll(Jitter2.Dynamics.RigidBody b)
    {
        b.MotionType = ToJitter(_motionType);
        if (_motionType == MotionType.Dynamic) ApplyMass(b);
        b.AffectedByGravity = _useGravity;
        b.EnableCcd = _ccd;
        ApplySleep(b);
        ApplyDamping(b);
        if (_motionType != MotionType.Static)
        {
            b.Velocity = _velocity.ToJ();
            b.AngularVelocity = _angularVelocity.ToJ();
        }
    }

    /// <summary>Keeps the last simulated velocities so that a rebuilt body carries on moving.</summary>
    internal void CaptureState()
    {
        if (Body is not { } b) return;
        _velocity = b.Velocity.ToV();
        _angularVelocity = b.AngularVelocity.ToV();
    }

    internal void ResetVelocities()
    {
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        if (Body is { } b && _motionType != MotionType.Static)
        {
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
        }
    }

    private void ApplyMass(Jitter2.Dynamics.RigidBody b)
    {
        if (_inertia is { } i)
        {
            var m = new JSymmetricMatrix(i.X, 0, 0, i.Y, 0, i.Z);
            b.SetMassInertia(m, _mass);
        }
        else if (b.Shapes.Count > 0) b.SetMassInertia(_mass);
        else
        {
            var m = new JSymmetricMatrix(_mass, 0, 0, _mass, 0, _mass);
            b.SetMassInertia(m, _mass);
        }
    }

    private void ApplySleep(Jitter2.Dynamics.RigidBody b)
    {
        b.DeactivationTime = _canSleep ? TimeSpan.FromSeconds(1) : TimeSpan.MaxValue;
        if (!_canSleep) b.SetActivationState(true);
    }

    private void ApplyDamping(Jitter2.Dynamics.RigidBody b)
    {
        // Jitter damps per step; convert a per-second fraction for a 60 Hz step.
        float lin = 1f - MathF.Pow(1f - Math.Clamp(_linearDamping, 0f, 0.999f), 1f / 60f);
        float ang = 1f - MathF.Pow(1f - Math.Clamp(_angularDamping, 0f, 0.999f), 1f / 60f);
        b.Damping = (lin, ang);
    }

    private static JMotion ToJitter(MotionType t) => t switch
    {
        MotionType.Static => JMotion.Static,
        MotionType.Kinematic => JMotion.Kinematic,
        _ => JMotion.Dynamic,
    };
}
