namespace CityParking.City.World;

/// <summary>
/// A straight ramp over <see cref="Area"/>, running along x or z. Its surface climbs linearly
/// from <see cref="LowY"/> at one end to <see cref="HighY"/> at the end named by
/// <see cref="HighAtMax"/> (the max edge of its run axis when true).
/// </summary>
public sealed record Ramp(string Name, Area Area, bool AlongX, bool HighAtMax, float LowY, float HighY)
{
    public float HeightAt(float x, float z)
    {
        float t = AlongX ? (x - Area.MinX) / Area.Width : (z - Area.MinZ) / Area.Depth;
        t = Math.Clamp(t, 0f, 1f);
        if (!HighAtMax) t = 1f - t;
        return LowY + (HighY - LowY) * t;
    }

    public float Run => AlongX ? Area.Width : Area.Depth;

    /// <summary>Slope angle in degrees.</summary>
    public float Angle => MathF.Atan2(HighY - LowY, Run) * 180f / MathF.PI;
}
