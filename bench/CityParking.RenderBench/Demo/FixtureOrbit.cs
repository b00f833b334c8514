/*
 * Places the camera in LateUpdate, after the frame's Update calls, from game time and the target's
 * pose alone.
 */
using System.Numerics;
using CityParking.Engine.Core;

namespace CityParking.RenderBench.Demo;

/// <summary>Keeps the fixture camera behind a target, swinging slowly round it.</summary>
public sealed class FixtureOrbit : Component
{
    public Transform? Target;
    public float Distance = 9f;
    public float Height = 3.6f;
    public float Swing = 0.25f;

    protected override void LateUpdate()
    {
        if (Target is null) return;
        float a = (float)Time.Time * Swing;
        // The angle off straight behind is half a sine, so it stays within ±0.5 rad, about 29°.
        var back = -Target.Forward * MathF.Cos(0.5f * MathF.Sin(a)) + Target.Right * MathF.Sin(0.5f * MathF.Sin(a));
        Transform.Position = Target.Position + back * Distance + Vector3.UnitY * Height;
        Transform.LookAt(Target.Position + Vector3.UnitY * 0.9f + Target.Forward * 4f);
    }
}
