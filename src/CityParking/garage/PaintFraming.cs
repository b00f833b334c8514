namespace CityParking.Garage;

/// <summary>
/// How far a paint screen's camera turns left of what it frames, so that it sits in the middle
/// of the free space right of the paint panel (which takes about a third of a wide screen).
/// </summary>
public static class PaintFraming
{
    /// <summary>The free space's middle, as a share of the half-width right of the screen's centre.</summary>
    private const float Offset = 0.34f;
    private const float WideAspect = 16f / 9f;

    public static float Aside(float verticalFieldOfView)
    {
        float halfWidth = MathF.Tan(verticalFieldOfView * MathF.PI / 360f) * WideAspect;
        return MathF.Atan(Offset * halfWidth) * 180f / MathF.PI;
    }
}
