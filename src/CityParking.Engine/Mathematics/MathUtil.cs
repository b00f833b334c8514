using System.Numerics;

namespace CityParking.Engine.Mathematics;

/// <summary>Small numeric helpers shared by the engine and the game.</summary>
public static class MathUtil
{
    /// <summary>a + (b − a) · t with t clamped to 0…1.</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>Nearest integer, halves to the even neighbour (2.5 → 2, 3.5 → 4).</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>Speed in km/h from a velocity in m/s.</summary>
    public static float Kmh(Vector3 velocity) => velocity.Length() * 3.6f;

    /// <summary>
    /// Spherical interpolation of two points seen as vectors from the origin: the direction
    /// moves along the great circle, the length linearly; t is clamped to 0…1.
    /// </summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        var da = a / la;
        var db = b / lb;
        float dot = Math.Clamp(Vector3.Dot(da, db), -1f, 1f);
        float theta = MathF.Acos(dot);
        Vector3 dir;
        if (theta < 1e-5f)
        {
            dir = Vector3.Normalize(Vector3.Lerp(da, db, t));
        }
        else
        {
            float s = MathF.Sin(theta);
            dir = da * (MathF.Sin((1 - t) * theta) / s) + db * (MathF.Sin(t * theta) / s);
        }
        return dir * (la + (lb - la) * t);
    }
}
