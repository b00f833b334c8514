namespace CityParking.Engine.Mathematics;

/// <summary>
/// The fade step of the game's fades: each frame the value moves to lerp(value, target, frame
/// time), and the fade is over once it is within <see cref="Tolerance"/> of its target.
/// </summary>
public static class Fade
{
    public const float Tolerance = 0.0001f;

    public static float Step(float value, float target, float frameTime) => MathUtil.Lerp(value, target, frameTime);

    public static bool Done(float value, float target) => MathF.Abs(value - target) <= Tolerance;
}
