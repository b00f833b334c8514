using System.Numerics;

namespace CityParking.Engine.Vehicles;

/// <summary>The simulated state of one wheel (index 0 front left, 1 front right, 2 rear left, 3 rear right).</summary>
public sealed class WheelState
{
    internal WheelState(int index) => Index = index;

    public int Index { get; }

    public bool IsFront => Index < 2;

    public bool IsLeft => Index % 2 == 0;

    /// <summary>Top of the suspension in the car's frame.</summary>
    public Vector3 Mount { get; internal set; }

    /// <summary>Suspension compression in metres (0 fully extended).</summary>
    public float Compression { get; internal set; }

    internal float PreviousCompression { get; set; }

    public bool Grounded { get; internal set; }

    /// <summary>Load on the tyre in newtons.</summary>
    public float Load { get; internal set; }

    public Vector3 ContactPoint { get; internal set; }

    public Vector3 ContactNormal { get; internal set; }

    /// <summary>Sideways slip angle in degrees.</summary>
    public float SlipAngle { get; internal set; }

    /// <summary>Slip ratio: 0 rolling, positive spinning, −1 locked.</summary>
    public float SlipRatio { get; internal set; }

    /// <summary>Spin in radians per second and the accumulated spin angle (drawing).</summary>
    public float AngularVelocity { get; internal set; }

    public float SpinAngle { get; internal set; }
}
