using CityParking.Engine.Core;

namespace CityParking.Engine.Graphics;

/// <summary>
/// The full-screen post effect: brightness and contrast applied to the whole frame while the
/// component is enabled.
/// </summary>
public sealed class PostEffect : Component
{
    public float brightness { get; set; } = 0.95f;

    public float contrast { get; set; } = 1f;
}
