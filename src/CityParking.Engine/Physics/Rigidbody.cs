using System.Numerics;
using CityParking.Engine.Core;

namespace CityParking.Engine.Physics;

public enum MotionType
{
    Static,
    Kinematic,
    Dynamic,
}

/// <summary>A rigid body: its object's transform follows the simulated body.</summary>
public partial class Rigidbody : Component
{
    public MotionType MotionType { get; set; } = MotionType.Dynamic;

    public float Mass { get; set; } = 1f;

    public Vector3 Velocity { get; set; }

    public Vector3 AngularVelocity { get; set; }

    public bool UseGravity { get; set; } = true;
}
