/*
 * Copies vectors, quaternions and boxes component by component between System.Numerics and
 * Jitter2, with no change of axes, scale or sign.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace CityParking.Engine.Physics;

/// <summary>The one place where engine and Jitter2 types meet.</summary>
internal static class JitterConversion
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToV(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToQ(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// Nothing normalises q here, so it must have unit length to give a pure rotation.
    /// </summary>
    public static JMatrix ToJMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());

    public static Bounds ToBounds(this JBoundingBox b) => new(b.Min.ToV(), b.Max.ToV());

    public static JBoundingBox ToJ(this Bounds b) => new(b.Min.ToJ(), b.Max.ToJ());
}
