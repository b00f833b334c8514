using CityParking.Common;
using CityParking.Menu;

namespace CityParking.City;

/// <summary>
/// Runs last: the controller's numbers, and the links that need objects of several builders
/// (the driving camera follows whichever of the six cars is active).
/// </summary>
public static class ControllerBuilder
{
    // Menu camera motion: the garage motions take about 0.6 s, the rise to the mode selection
    // about 2 s, turning the view a quarter to the right and tipping it down over the city.
    public const float VerticalSpeed = 1.0f;
    public const float RotateSpeed = 6f;
    public const float RotateSpeedX = 4f;
    public const float RotateSpeedY = 22f;
    public const float RotateSpeedZ = 0f;

    public static void Build(CityContext ctx)
    {
        var go = ctx.Go;
        go.verticalSpeed = VerticalSpeed;
        go.rotateSpeed = RotateSpeed;
        go.rotateSpeedx = RotateSpeedX;
        go.rotateSpeedy = RotateSpeedY;
        go.rotateSpeedz = RotateSpeedZ;

        if (go.driveCam?.GetComponent<ChaseCamera>() is { } chase)
            chase.targets = CarRoster.Cars.Select(c => go.CarObject(c.Id)).OfType<Engine.Core.GameObject>().ToArray();
    }
}
