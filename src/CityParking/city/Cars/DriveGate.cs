using CityParking.Engine.Core;
using CityParking.Engine.Vehicles;
using CityParking.Menu;

namespace CityParking.City.Cars;

/// <summary>
/// Keeps a player car parked on its podium while the menus are shown (the keyboard drives
/// whatever controller is enabled) and hands it to the driver once, when the driving view
/// first appears. After that it never touches the controller again, so a finished or failed
/// level can switch it off for good.
/// </summary>
public sealed class DriveGate : Component
{
    public GO? controller;

    private CarController? _car;

    protected override void Awake()
    {
        _car = GetComponent<CarController>();
        if (_car is not null && !InPlay()) _car.Enabled = false;
    }

    protected override void Update()
    {
        if (!InPlay()) return;
        if (_car is not null) _car.Enabled = true;
        Enabled = false;
    }

    private bool InPlay() => controller?.driveCam is { ActiveInHierarchy: true };
}
