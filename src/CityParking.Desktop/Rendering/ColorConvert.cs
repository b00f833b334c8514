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
}
