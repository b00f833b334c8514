/*
 * Stores a position, rotation and scale relative to the parent and derives world values from them
 * on each read by recursing up the parent chain, with no cache to invalidate. World setters
 * convert their value through the parent and then assign the local properties, which is where
 * Revision rises. The movement and rotation helpers all end in those setters, so code added here
 * should use them too and not write the fields directly.
 */
using System.Numerics;
using CityParking.Engine.Mathematics;

namespace CityParking.Engine.Core;

/// <summary>
/// Placement of a game object: a local position, rotation and scale relative to its parent.
/// World values are computed through the parent chain on demand.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    public Transform? Parent => GameObject.Parent?.Transform;

    /// <summary>Rises whenever this transform's own local values are set; lets physics spot teleports.</summary>
    public int Revision { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        // Counts each assignment, even of an equal value. Moving a parent changes this object's
        // world position but not its Revision.
        set { _localPosition = value; Revision++; }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalizing here keeps repeated small turns from drifting away from unit length.
        set { _localRotation = Quaternion.Normalize(value); Revision++; }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Revision++; }
    }

    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(_localRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    public Vector3 Position
    {
        // With a parent at (10,0,0), unrotated and scaled by 2, local (1,0,0) reads as (12,0,0).
        // Setting (12,0,0) gives (12 - 10) / 2 = 1 again.
        get => Parent is { } p ? p.TransformPoint(_localPosition) : _localPosition;
        set => LocalPosition = Parent is { } p ? p.InverseTransformPoint(value) : value;
    }

    public Quaternion Rotation
    {
        // In a quaternion product the right factor applies first, so the local turn comes before
        // the parent's. The setter puts the parent's inverse on the left to cancel it.
        get => Parent is { } p ? Quaternion.Normalize(p.Rotation * _localRotation) : _localRotation;
        set => LocalRotation = Parent is { } p ? Quaternion.Inverse(p.Rotation) * value : value;
    }

    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>Product of the scales up the chain (rotation shear ignored).</summary>
    public Vector3 LossyScale => Parent is { } p ? p.LossyScale * _localScale : _localScale;

    /// <summary>
    /// The object's axes are +Z forward, +X right and +Y up.
    /// </summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local-to-world matrix in System.Numerics' row-vector layout.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var local = Matrix4x4.CreateScale(_localScale)
                        * Matrix4x4.CreateFromQuaternion(_localRotation)
                        * Matrix4x4.CreateTranslation(_localPosition);
            // Row vectors apply the left factor first, hence scale, rotation, translation, then
            // the parent. Under an unevenly scaled parent a rotated child's matrix carries shear,
            // which TransformPoint leaves out, so the two can differ there.
            return Parent is { } p ? local * p.LocalToWorld : local;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Raises Revision by two, so compare revisions for a difference and not for a step of one.
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        LocalPosition = position;
        LocalRotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) =>
        Position + Vector3.Transform(local * LossyScale, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var s = LossyScale;
        // Undoes TransformPoint in reverse order: offset, then rotation, then scale.
        var v = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        return new Vector3(Safe(v.X, s.X), Safe(v.Y, s.Y), Safe(v.Z, s.Z));
    }

    /// <summary>
    /// Only rotates, so the length is kept whatever the scale.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 delta, Space relativeTo = Space.Self)
    {
        // A Self delta is rotated but not scaled: (0,0,1) moves one world unit along Forward even
        // on an object scaled by 3.
        Position += relativeTo == Space.Self ? Vector3.Transform(delta, Rotation) : delta;
    }

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) =>
        Translate(new Vector3(x, y, z), relativeTo);

    /// <summary>Rotates by Euler angles in degrees; in its own frame the turn multiplies on the right.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var delta = Euler.ToQuaternion(eulerDegrees);
        if (relativeTo == Space.Self) LocalRotation = _localRotation * delta;
        else Rotation = delta * Rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) =>
        Rotate(new Vector3(x, y, z), relativeTo);

    /// <summary>Rotates about an axis by degrees; the axis is in own or world coordinates.</summary>
    public void Rotate(Vector3 axis, float degrees, Space relativeTo)
    {
        if (relativeTo == Space.Self) LocalRotation = _localRotation * Euler.AngleAxis(degrees, axis);
        else Rotation = Euler.AngleAxis(degrees, axis) * Rotation;
    }

    /// <summary>Turns the object about a world axis through a world point, moving its position too.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Euler.AngleAxis(degrees, axis);
        // Turns the offset from the point. At 180 degrees about Y through the origin, (3,0,0) goes
        // to (-3,0,0).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - Position;
        // A target within about 1e-6 units gives no usable direction, so the rotation stays as it
        // is.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Euler.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public int ChildCount => GameObject.ChildCount;

    public Transform GetChild(int index) => GameObject.GetChild(index).Transform;

    /// <summary>
    /// An axis flattened to zero scale cannot be inverted, so it yields 0 and not infinity: 5 over
    /// 2 gives 2.5, 5 over 0 gives 0.
    /// </summary>
    private static float Safe(float v, float s) => MathF.Abs(s) < 1e-12f ? 0f : v / s;
}
