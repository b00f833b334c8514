using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Menu;

namespace CityParking.Garage;

/// <summary>
/// A paint screen's close-up camera: each time it is switched on it frames a part of the car on
/// display (found by name), from an offset in the car's own frame.
/// </summary>
public sealed class GarageDetailCamera : Component
{
    public GO? go;

    /// <summary>Name of the framed part among the car's descendants ("WheelFL", "SteeringWheel").</summary>
    public string focus = "";

    /// <summary>Eye position relative to the part, in the car's frame (x right, y up, z forward).</summary>
    public Vector3 eyeOffset;

    /// <summary>How far below the part the camera aims, which lifts the part in the screen.</summary>
    public float lookDrop;

    /// <summary>
    /// Degrees the camera turns left of the part once it looks at it, which puts the part in the
    /// right-hand part of the screen, beside the paint panel down the left side.
    /// </summary>
    public float lookAside;

    /// <summary>Where the part is expected, in the car's frame, when the car has no part of that name.</summary>
    public Vector3 fallbackFocus;

    protected override void OnEnable()
    {
        if (go is null) return;
        int shown = go.DisplayedCarIndex();
        if (shown < 0 || go.GarageObjects(shown).Car is not { } car) return;
        var part = car.SelfAndDescendants().FirstOrDefault(o => o.Name == focus);
        var look = part?.Transform.Position ?? car.Transform.TransformPoint(fallbackFocus);
        Transform.Position = look + Vector3.Transform(eyeOffset, car.Transform.Rotation);
        Transform.LookAt(look - new Vector3(0, lookDrop, 0));
        Transform.Rotate(Vector3.UnitY, -lookAside, Space.World);
    }
}
