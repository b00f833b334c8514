namespace CityParking.Sound;

/// <summary>How a parking sensor answers the distance to the nearest obstacle.</summary>
public static class SensorBeep
{
    /// <summary>Obstacles farther than this (metres) are not reported.</summary>
    public const float Range = 1.5f;

    /// <summary>Closer than this the beeps merge into a steady tone.</summary>
    public const float Steady = 0.3f;

    /// <summary>The sensors work below this speed (km/h).</summary>
    public const float MaxSpeed = 10f;

    public const float SlowestInterval = 0.8f;
    public const float FastestInterval = 0.12f;

    /// <summary>
    /// Seconds between beeps at a distance: <see cref="float.PositiveInfinity"/> out of range,
    /// 0 for the steady tone, otherwise shrinking linearly from the slowest to the fastest.
    /// </summary>
    public static float Interval(float distance)
    {
        if (float.IsNaN(distance) || distance > Range) return float.PositiveInfinity;
        if (distance <= Steady) return 0f;
        float t = (distance - Steady) / (Range - Steady);
        return FastestInterval + (SlowestInterval - FastestInterval) * t;
    }
}
