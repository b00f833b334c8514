using System.Numerics;
using CityParking.Engine.Physics;

namespace CityParking.Tests.Level;

/// <summary>A stand-in collider: a box of fixed size centred on its object, turned with it.</summary>
public sealed class FixtureBox : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    public override Bounds WorldBounds
    {
        get
        {
            var half = Size * 0.5f;
            var r = Matrix4x4.CreateFromQuaternion(Transform.Rotation);
            // Extent of a turned box along each world axis: sum of |rotated half axes|.
            var e = new Vector3(
                MathF.Abs(r.M11) * half.X + MathF.Abs(r.M21) * half.Y + MathF.Abs(r.M31) * half.Z,
                MathF.Abs(r.M12) * half.X + MathF.Abs(r.M22) * half.Y + MathF.Abs(r.M32) * half.Z,
                MathF.Abs(r.M13) * half.X + MathF.Abs(r.M23) * half.Y + MathF.Abs(r.M33) * half.Z);
            // Round away float dust so that a turn by 90° keeps faces exactly where they were.
            e = new Vector3(MathF.Round(e.X, 4), MathF.Round(e.Y, 4), MathF.Round(e.Z, 4));
            return new Bounds(Transform.Position - e, Transform.Position + e);
        }
    }
}
