using System.Numerics;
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

    /// <summary>
    /// A turn of the picture about a vertical axis through <see cref="TurnPivot"/>, in degrees,
    /// and a rise in metres: applied where the view is drawn, never to the object's placement, so
    /// a slow drift of the view cannot fight whatever moves the camera itself.
    /// </summary>
    public float TurnDegrees { get; set; }

    public float TurnRise { get; set; }

    public Vector3 TurnPivot { get; set; }

    /// <summary>Where the picture is taken from: the placement with the turn applied.</summary>
    public Vector3 ViewPosition
    {
        get
        {
            var p = Transform.Position;
            if (TurnDegrees == 0f && TurnRise == 0f) return p;
            return TurnPivot + Vector3.Transform(p - TurnPivot, Turn) + new Vector3(0, TurnRise, 0);
        }
    }

    public Vector3 ViewForward => TurnDegrees == 0f ? Transform.Forward : Vector3.Transform(Transform.Forward, Turn);

    public Vector3 ViewUp => TurnDegrees == 0f ? Transform.Up : Vector3.Transform(Transform.Up, Turn);

    private Quaternion Turn => Quaternion.CreateFromAxisAngle(Vector3.UnitY, TurnDegrees * MathF.PI / 180f);
}
