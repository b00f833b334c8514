using CityParking.Common;
using CityParking.Level;
using CityParking.Menu;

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

    public static void Build(CityContext ctx)
    {
        var go = ctx.Go;
        go.verticalSpeed = VerticalSpeed;
        go.rotateSpeed = RotateSpeed;
        go.rotateSpeedx = RotateSpeedX;
        go.rotateSpeedy = RotateSpeedY;
        go.rotateSpeedz = RotateSpeedZ;

        SettleLoadState(go);

        if (go.driveCam?.GetComponent<ChaseCamera>() is { } chase)
            chase.targets = CarRoster.Cars.Select(c => go.CarObject(c.Id)).OfType<Engine.Core.GameObject>().ToArray();
    }

    /// <summary>
    /// The controller's start-up assumes this state at load, whichever builder made the objects:
    /// no car, prop, marker or in-play object shown (start-up shows exactly one car), no play
    /// objects, no target set, every parking check off, the garage's display set hidden.
    /// </summary>
    private static void SettleLoadState(GO go)
    {
        foreach (var car in CarRoster.Cars)
        {
            go.CarObject(car.Id)?.SetActive(false);
            go.DisplayProp(car.Id)?.SetActive(false);
            go.UpgradeMarker(car.Id)?.SetActive(false);
            go.InPlayObject(car.Id)?.SetActive(false);
        }
        foreach (var obj in new[] { go.changeQ, go.spawnerCars, go.driftText1, go.driftText2, go.carsProp, go.driveCanvas, go.driveCam })
            obj?.SetActive(false);
        foreach (var level in LevelId.All)
        {
            if (go.TargetSet(level.TargetSetNumber) is not { } set) continue;
            set.SetActive(false);
            if (set.GetComponent<nextPos>() is { } check) check.Enabled = false;
        }
    }
}
