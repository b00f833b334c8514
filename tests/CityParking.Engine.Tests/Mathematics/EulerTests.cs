/*
 * Fixes the conventions for converting between Euler angles in degrees and quaternions: x is
 * pitch, y is yaw, z is roll. Most checks rotate a unit axis and compare where it lands, which is
 * independent of how the quaternion is stored.
 */
using System.Numerics;
using CityParking.Engine.Mathematics;

namespace CityParking.Engine.Tests.Mathematics;

public class EulerTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// For a heading h the forward vector is (sin h, 0, cos h).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(90f, 1f, 0f, 0f)]
    [InlineData(180f, 0f, 0f, -1f)]
    [InlineData(270f, -1f, 0f, 0f)]
    public void HeadingTurnsForwardFromPlusZTowardsPlusX(float heading, float x, float y, float z) =>
        Near(new Vector3(x, y, z), Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(0, heading, 0)));

    [Fact]
    public void RollIsAppliedFirstThenPitchThenYaw()
    {
        // The order shows in +z: pitch first sends it to -y, where yaw has no effect. With yaw
        // first it would go to +x, and the pitch would leave it there.
        var q = Euler.ToQuaternion(90, 90, 0);
        Near(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, q));   // pitch 90 points the nose down
        Near(new Vector3(0, 0, -1), Vector3.Transform(Vector3.UnitX, q));   // yaw 90 turns the right side to −z
        // Roll before yaw: +x rolls up to +y, which the yaw then leaves alone.
        Near(new Vector3(0, 1, 0), Vector3.Transform(Vector3.UnitX, Euler.ToQuaternion(0, 90, 90)));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 359f, 0f)]
    [InlineData(80f, 200f, 0f)]
    [InlineData(350f, 45f, 10f)]
    [InlineData(0f, 90f, 180f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var back = Euler.FromQuaternion(Euler.ToQuaternion(x, y, z));
        var q1 = Euler.ToQuaternion(x, y, z);
        var q2 = Euler.ToQuaternion(back);
        // q and -q are the same rotation, so the absolute value of the dot product is compared
        // with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.99999f, $"{back}");
        Assert.All(new[] { back.X, back.Y, back.Z }, a => Assert.InRange(a, 0f, 360f));
        // Different angle triples can describe one rotation, so the angles themselves are compared
        // just for rows without roll and with pitch below 90.
        if (z == 0 && x < 90) Near(new Vector3(x, y, z), back, 1e-2f);
    }

    [Fact]
    public void LookRotationPointsForwardAndKeepsUpUp()
    {
        var dir = Vector3.Normalize(new Vector3(1, 0.5f, -2));
        var q = Euler.LookRotation(dir);
        Near(dir, Vector3.Transform(Vector3.UnitZ, q));
        Assert.True(Vector3.Transform(Vector3.UnitY, q).Y > 0);
        Assert.Equal(0f, Vector3.Transform(Vector3.UnitX, q).Y, 4);       // no roll
        // Looking straight up is parallel to the usual up direction, so it needs a result of its
        // own; a zero direction has none and gives the identity.
        Near(new Vector3(0, 1, 0), Vector3.Transform(Vector3.UnitZ, Euler.LookRotation(Vector3.UnitY)));
        Assert.Equal(Quaternion.Identity, Euler.LookRotation(Vector3.Zero));
    }
}
