using System.Numerics;

namespace CityParking.Level;

/// <summary>
/// Where a car at walking pace goes with its wheel held where it is: the rear axle's centre
/// runs on a circle of radius wheelbase / tan(steer) (the low-speed turning circle the car
/// drives, its tyres hardly slipping), and every point of the body turns with it. All in the
/// car's own frame (x right, z forward), taken where the car stands now.
/// </summary>
public readonly struct GuidePath
{
    private readonly float _curvature;
    private readonly float _rearAxleZ;

    /// <param name="rearAxleZ">The rear axle's position along the car (local z).</param>
    /// <param name="wheelbase">Front axle to rear axle, metres.</param>
    /// <param name="steerDegrees">The front wheels' angle, positive to the right.</param>
    public GuidePath(float rearAxleZ, float wheelbase, float steerDegrees)
    {
        _rearAxleZ = rearAxleZ;
        _curvature = MathF.Tan(steerDegrees * MathF.PI / 180f) / MathF.Max(wheelbase, 0.5f);
    }

    /// <summary>Curvature of the rear axle's path (1/m, positive turning right).</summary>
    public float Curvature => _curvature;

    /// <summary>The car's turn (radians, positive to the right) once its rear axle has run <paramref name="s"/> metres (negative backwards).</summary>
    public float Heading(float s) => _curvature * s;

    /// <summary>Where a point of the car (car frame, y kept) will be after the rear axle has run <paramref name="s"/> metres.</summary>
    public Vector3 PointAt(Vector3 local, float s)
    {
        float psi = _curvature * s;
        float sin = MathF.Sin(psi), cos = MathF.Cos(psi);
        // The rear axle's centre: a chord of the circle, or a straight line when the wheel is centred.
        float ax, az;
        if (MathF.Abs(_curvature) < 1e-5f)
        {
            ax = 0f;
            az = s;
        }
        else
        {
            ax = (1f - cos) / _curvature;
            az = sin / _curvature;
        }
        float rx = local.X, rz = local.Z - _rearAxleZ;
        return new Vector3(ax + rx * cos + rz * sin, local.Y, _rearAxleZ + az - rx * sin + rz * cos);
    }
}
