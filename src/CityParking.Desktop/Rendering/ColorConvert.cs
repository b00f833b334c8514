using System.Numerics;
using EngineColor = CityParking.Engine.Graphics.Color;

namespace CityParking.Desktop.Rendering;

/// <summary>Engine colours (float channels) as raylib's byte colours and shader vectors.</summary>
public static class ColorConvert
{
    public static Raylib_cs.Color ToRaylib(EngineColor c) =>
        new((byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
            (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    public static Raylib_cs.Color ToRaylib(Vector3 c, float a = 1f) => ToRaylib(new EngineColor(c.X, c.Y, c.Z, a));

    public static Vector3 ToVector(EngineColor c) => new(c.R, c.G, c.B);

    /// <summary>A colour after the picture's contrast (about mid-grey) and brightness, as the lit shader grades its own.</summary>
    public static Vector3 Graded(Vector3 c, Vector2 grade) => ((c - new Vector3(0.5f)) * grade.X + new Vector3(0.5f)) * grade.Y;
}
