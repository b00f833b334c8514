/*
 * Turns the distance travelled so far into a point and heading on a ground-level rectangle each
 * update, so the car snaps round at corners.
 */
using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Mathematics;

namespace CityParking.RenderBench.Demo;

/// <summary>Drives a fixture car round a rectangular loop of streets and spins its wheels.</summary>
public sealed class FixtureTraffic : Component
{
    public Vector2 Min;
    public Vector2 Max;
    public float Speed = 9f;
    public float Distance;
    public List<Transform> Wheels { get; } = new();

    protected override void Update()
    {
        Distance += Speed * Time.DeltaTime;
        float w = Max.X - Min.X, h = Max.Y - Min.Y, loop = 2 * (w + h);
        // The second modulo brings a negative Distance into range: with a loop of 100, -30 becomes
        // 70. A zero-length loop would give NaN.
        float d = ((Distance % loop) + loop) % loop;
        Vector2 p;
        float heading;
        if (d < w) { p = new Vector2(Min.X + d, Min.Y); heading = 90; }
        else if (d < w + h) { p = new Vector2(Max.X, Min.Y + d - w); heading = 0; }
        else if (d < 2 * w + h) { p = new Vector2(Max.X - (d - w - h), Max.Y); heading = 270; }
        else { p = new Vector2(Min.X, Max.Y - (d - 2 * w - h)); heading = 180; }
        Transform.SetPositionAndRotation(new Vector3(p.X, 0, p.Y), Euler.ToQuaternion(0, heading, 0));
        // Distance rolled over a radius of 0.33 gives radians, then degrees: speed 9 for 1/60 s
        // turns a wheel about 26 degrees.
        float spin = Speed * Time.DeltaTime / 0.33f * Euler.Rad2Deg;
        foreach (var wheel in Wheels) wheel.Rotate(spin, 0, 0);
    }
}
