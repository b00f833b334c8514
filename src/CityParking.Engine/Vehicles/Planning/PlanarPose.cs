using System.Numerics;

namespace CityParking.Engine.Vehicles.Planning;

/// <summary>
/// A pose on the ground: world x and z and the yaw in radians (0 faces +z, π/2 faces +x,
/// as headings do). For a car in the planner the point is the middle of the rear axle.
/// </summary>
public readonly record struct PlanarPose(float X, float Z, float Yaw)
{
    public Vector2 Position => new(X, Z);

    public Vector2 Direction => new(MathF.Sin(Yaw), MathF.Cos(Yaw));

    public static PlanarPose FromHeading(Vector3 position, float headingDegrees) =>
        new(position.X, position.Z, headingDegrees * MathF.PI / 180f);

    /// <summary>Moves along an arc of curvature <paramref name="kappa"/> (positive turns towards +yaw) by a signed distance.</summary>
    public PlanarPose Advance(float kappa, float distance)
    {
        if (MathF.Abs(kappa) < 1e-6f)
            return new PlanarPose(X + MathF.Sin(Yaw) * distance, Z + MathF.Cos(Yaw) * distance, Yaw);
        float yaw2 = Yaw + kappa * distance;
        // With x = sin(yaw), z = cos(yaw): integrate the direction over the turned angle.
        float x = X + (MathF.Cos(Yaw) - MathF.Cos(yaw2)) / kappa;
        float z = Z + (MathF.Sin(yaw2) - MathF.Sin(Yaw)) / kappa;
        return new PlanarPose(x, z, yaw2);
    }

    public PlanarPose Offset(float forward) => new(X + MathF.Sin(Yaw) * forward, Z + MathF.Cos(Yaw) * forward, Yaw);

    public static float WrapAngle(float a)
    {
        while (a > MathF.PI) a -= 2f * MathF.PI;
        while (a < -MathF.PI) a += 2f * MathF.PI;
        return a;
    }
}
