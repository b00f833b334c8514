using CityParking.City.Cars;
using CityParking.City.Levels;
using CityParking.City.Menus;
using CityParking.City.Options;
using CityParking.City.Traffic;
using CityParking.City.World;

namespace CityParking.City;

/// <summary>
/// Runs last: the controller's numbers, and the links that need objects of several builders
/// (the driving camera follows whichever of the six cars is active).
/// </summary>
public static class ControllerBuilder
{
    // Menu camera motion: the garage motions take under a second; the rise to the mode
    // selection takes about 2 s and tips the view 40° down onto the car on its turntable, since
    // the garage's walls stand higher than the camera climbs.
    public const float VerticalSpeed = 1.0f;
    public const float RotateSpeed = 6f;
    public const float RotateSpeedX = 20f;
    public const float RotateSpeedY = 0f;
    public const float RotateSpeedZ = 0f;

    public static void Build(CityContext ctx, WorldObjects world, IReadOnlyList<PlayerCarObjects> cars, MenuObjects menu,
        LevelObjects levels, TrafficObjects traffic, OptionsObjects options)
    {
        var go = ctx.Go;
        go.verticalSpeed = VerticalSpeed;
        go.rotateSpeed = RotateSpeed;
        go.rotateSpeedx = RotateSpeedX;
        go.rotateSpeedy = RotateSpeedY;
        go.rotateSpeedz = RotateSpeedZ;

        SettleLoadState(world, cars, menu, levels, traffic, options);

        menu.Chase.targets = cars.Select(c => c.Car).ToArray();
    }

    /// <summary>
    /// The controller's start-up assumes this state at load, whichever builder made the objects:
    /// no car, prop, marker or in-play object shown (start-up shows exactly one car), no play
    /// objects, no target set, every parking check off, the garage's display set hidden.
    /// </summary>
    private static void SettleLoadState(WorldObjects world, IReadOnlyList<PlayerCarObjects> cars, MenuObjects menu,
        LevelObjects levels, TrafficObjects traffic, OptionsObjects options)
    {
        foreach (var car in cars)
        {
            car.Car.SetActive(false);
            car.Prop.SetActive(false);
            car.UpgradeSign.SetActive(false);
            car.InPlay?.SetActive(false);
        }
        foreach (var obj in new[] { options.ChangeQ, traffic.Spawners, traffic.DriftRunning, traffic.DriftTotal, world.CarsProp, menu.DriveCanvas, menu.DriveCam })
            obj.SetActive(false);
        foreach (var set in levels.Sets) set.SetActive(false);
        foreach (var check in levels.Checks) check.Enabled = false;
    }
}
