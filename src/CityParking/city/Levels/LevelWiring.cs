using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Level;
using CityParking.Menu;

namespace CityParking.City.Levels;

/// <summary>
/// Links the level components to objects that builders after the levels builder create (the
/// player cars, the quality governor, the credits control). It wakes when the scene goes live,
/// after every builder has run and before any start-up.
/// </summary>
public sealed class LevelWiring : Component
{
    public GO? go;
    public nextPos[] checks = Array.Empty<nextPos>();
    public disableDetectCol[] zones = Array.Empty<disableDetectCol>();
    /// <summary>Fills an accident counter's interface fields (failure menu, sliders, canvases).</summary>
    public Action<detectCollision>? wireCounter;
    /// <summary>Tells the driving camera which bay is being played, for its top view.</summary>
    public ParkingHud? hud;
    /// <summary>Shows every counted accident.</summary>
    public AccidentFeedback? feedback;

    protected override void Awake()
    {
        if (go is null) return;
        var autoQ = go.Auto_quality;
        var credits = go.credits;
        foreach (var check in checks)
        {
            check.AutoQ ??= autoQ;
            check.creditsWAT ??= credits;
        }
        var chase = go.driveCam?.GetComponent<ChaseCamera>();
        if (chase is not null && hud is { } played) chase.bay ??= () => played.Played?.Transform.Position;
        if (feedback is not null && chase is not null) feedback.shake ??= () => chase.Shake();
        var cars = CarRoster.Cars.Select(c => go.CarObject(c.Id)).ToArray();
        foreach (var zone in zones)
        {
            zone.lada = cars[0];
            zone.honda = cars[1];
            zone.toyota = cars[2];
            zone.bmw = cars[3];
            zone.supra = cars[4];
            zone.mustang = cars[5];
        }
        foreach (var car in cars.OfType<GameObject>())
        {
            var counter = car.GetComponent<detectCollision>() ?? car.AddComponent(new detectCollision());
            counter.AutoQ ??= autoQ;
            counter.creditsWAT ??= credits;
            wireCounter?.Invoke(counter);
            if (feedback is not null) counter.Counted += feedback.OnCounted;
        }
    }
}
