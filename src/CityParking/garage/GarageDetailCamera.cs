using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Menu;

namespace CityParking.Garage;

/// <summary>A paint screen's close-up camera: placed relative to the car on display each time it is switched on.</summary>
public sealed class GarageDetailCamera : Component
{
    public GO? go;

    /// <summary>Eye and look-at point in the car's own frame (x right, y up, z forward).</summary>
    public Vector3 eye;
    public Vector3 look;

    protected override void OnEnable()
    {
        if (go is null) return;
        int shown = go.DisplayedCarIndex();
        if (shown < 0 || go.GarageObjects(shown).Car is not { } car) return;
        var from = car.Transform.TransformPoint(eye);
        Transform.Position = from;
        Transform.LookAt(car.Transform.TransformPoint(look));
    }
}
