using CityParking.Engine.Core;

namespace CityParking.Engine.Graphics;

/// <summary>A light: the directional sun shines along its object's forward axis.</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;

    public Color color { get; set; } = new(1f, 0.96f, 0.88f);

    public float intensity { get; set; } = 1f;

    public float Range { get; set; } = 10f;

    public bool Shadows { get; set; } = true;
}
