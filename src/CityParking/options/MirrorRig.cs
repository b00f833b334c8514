using CityParking.Engine.Core;
using CityParking.Engine.Graphics;

namespace CityParking.Options;

/// <summary>Keeps the mirrors on the car being driven, and shows their views only while driving.</summary>
public sealed class MirrorRig : Component
{
    public GameObject?[] cars = Array.Empty<GameObject?>();

    /// <summary>The driving camera; the mirrors draw only while it is live.</summary>
    public GameObject? driveCam;

    private Camera[]? _cameras;

    protected override void LateUpdate()
    {
        GameObject? car = null;
        foreach (var c in cars)
            if (c is { ActiveInHierarchy: true }) { car = c; break; }
        bool driving = car is not null && driveCam is { ActiveInHierarchy: true };
        if (car is not null) Transform.SetPositionAndRotation(car.Transform.Position, car.Transform.Rotation);
        // The mirrors' cameras are built with the rig; looked up once.
        _cameras ??= GameObject.GetComponentsInChildren<Camera>(includeInactive: true).ToArray();
        foreach (var cam in _cameras) cam.Enabled = driving;
    }
}
