using System.Numerics;

namespace CityParking.Desktop.Rendering;

/// <summary>Sky, ambient and fog colours of the frame, from the camera's background and the sun.</summary>
public readonly record struct Atmosphere(Vector3 Zenith, Vector3 Horizon, Vector3 AmbientSky, Vector3 AmbientGround, Vector3 SunColor, Vector3 SunDirection)
{
    /// <param name="background">The camera's background colour (the clear sky).</param>
    /// <param name="sun">Sun colour × intensity and its direction of travel (GL space), or null when overcast.</param>
    public static Atmosphere From(Vector3 background, (Vector3 Color, Vector3 Direction)? sun)
    {
        if (sun is { } s)
        {
            var horizon = Vector3.Lerp(background, new Vector3(0.93f, 0.95f, 0.97f), 0.55f);
            return new Atmosphere(background * 0.92f, horizon, Vector3.Lerp(background, Vector3.One, 0.3f) * 0.55f,
                new Vector3(0.32f, 0.3f, 0.28f), s.Color * 0.85f, Vector3.Normalize(s.Direction));
        }
        // Overcast: a grey, softer sky and a brighter, even ambient light.
        var grey = Vector3.Lerp(background, new Vector3(0.68f, 0.7f, 0.73f), 0.75f);
        return new Atmosphere(grey * 0.9f, Vector3.Lerp(grey, Vector3.One, 0.3f), grey * 0.95f + new Vector3(0.1f),
            new Vector3(0.42f, 0.41f, 0.4f), Vector3.Zero, -Vector3.UnitY);
    }
}
