using CityParking.Engine.Core;
using CityParking.Engine.UI;

namespace CityParking.Engine.Graphics;

/// <summary>
/// A perspective camera at its object's placement, looking along +z. The enabled camera with
/// the highest depth and a full viewport draws the frame; cameras with a smaller viewport
/// (mirrors) draw into their own part of it.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;

    public float nearClipPlane { get; set; } = 0.1f;

    /// <summary>View distance in metres.</summary>
    public float farClipPlane { get; set; } = 1000f;

    public float Depth { get; set; }

    /// <summary>Part of the screen this camera fills, in 0…1 from the bottom-left.</summary>
    public UiRect Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>Mirror the picture left to right (rear-view mirrors).</summary>
    public bool FlipHorizontal { get; set; }

    /// <summary>Leaves out renderers marked <see cref="MeshRenderer.Overhead"/> (a view from above).</summary>
    public bool HidesOverhead { get; set; }

    public Color Background { get; set; } = new(0.55f, 0.72f, 0.9f);

    public bool IsFullScreen => Viewport.Width >= 0.999f && Viewport.Height >= 0.999f;
}
