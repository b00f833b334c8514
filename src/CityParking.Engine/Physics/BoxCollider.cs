using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CityParking.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in its object's local space (scaled by the object).</summary>
public sealed class BoxCollider : Collider
{
    private BoxShape? _triggerShape;
    private Vector3 _triggerShapeSize;

    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    public override Bounds WorldBounds
    {
        get
        {
            var m = Transform.LocalToWorld;
            var half = Size * 0.5f;
            var c = Vector3.Transform(Center, m);
            // Extents of a transformed box: |M| applied to the half sizes.
            var ex = new Vector3(
                MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
                MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
                MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
            // A unit cube turned 45° about y gets x and z half extents of 2 · 0.5 · 0.707 ≈ 0.707.
            return new Bounds(c - ex, c + ex);
        }
    }

    /// <summary>A box is its centre, size, friction and kind, with its object's transform: it can be kept as it is.</summary>
    protected internal override bool AddToKeepStamp(ref HashCode stamp)
    {
        stamp.Add(_center);
        stamp.Add(_size);
        stamp.Add(Friction);
        stamp.Add(IsTrigger);
        return true;
    }

    internal override void CreateShapes(Matrix4x4 toBody, List<RigidBodyShape> into)
    {
        var (t, r, s) = Decompose(toBody);
        var size = Vector3.Max(Vector3.Abs(Size * s), new Vector3(0.01f));
        var box = new BoxShape(size.X, size.Y, size.Z);
        var offset = Vector3.Transform(Center, toBody);
        bool identity = offset.LengthSquared() < 1e-10f && MathF.Abs(r.W) > 0.999999f;
        into.Add(identity ? box : new TransformedShape(box, offset.ToJ(), r.ToJMatrix()));
    }

    internal override (RigidBodyShape Shape, Vector3 Position, Quaternion Rotation)? TriggerVolume()
    {
        var (_, r, s) = Decompose(Transform.LocalToWorld);
        var size = Vector3.Max(Vector3.Abs(Size * s), new Vector3(0.01f));
        // One shape for the trigger's life, resized in place: a turning body's scale wobbles in
        // the last bits, which would make a new shape every step.
        if (_triggerShape is null) _triggerShape = new BoxShape(new JVector(size.X, size.Y, size.Z));
        else if (size != _triggerShapeSize) _triggerShape.Size = new JVector(size.X, size.Y, size.Z);
        _triggerShapeSize = size;
        return (_triggerShape, Vector3.Transform(Center, Transform.LocalToWorld), r);
    }
}
