using System.Numerics;
using CityParking.Engine.Mathematics;

namespace CityParking.Common;

/// <summary>A place in the city: a position and a heading in degrees (0 faces +z, 90 faces +x).</summary>
public readonly record struct Pose(Vector3 Position, float Heading)
{
    public Pose(float x, float y, float z, float heading) : this(new Vector3(x, y, z), heading) { }

    /// <summary>The rotation with Euler angles (0, heading, 0).</summary>
    public Quaternion Rotation => Euler.ToQuaternion(0f, Heading, 0f);

    public override string ToString() => $"({Position.X}, {Position.Y}, {Position.Z}) heading {Heading}";
}
