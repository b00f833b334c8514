using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Mathematics;
using CityParking.Engine.Vehicles;

namespace CityParking.Desktop.Scripting;

/// <summary>
/// The <c>autopark</c> command: the vehicle package's autopilot drives the current car into
/// the active level's parking place, and on to the next one each time the level moves its
/// markers, until the level ends (the car's controller is switched off) or a time limit.
/// </summary>
public sealed class AutoPark
{
    /// <summary>Game seconds the whole level may take.</summary>
    public const double TimeLimit = 240;

    /// <summary>Game seconds the level may take to count a car that has come to rest in the bay.</summary>
    public const double CountingLimit = 4;

    /// <summary>Target set numbers in the order the levels are tested.</summary>
    private static readonly int[] SetNumbers =
        Enumerable.Range(1, 12).Concat(Enumerable.Range(21, 12)).Concat(Enumerable.Range(41, 12)).ToArray();

    private readonly GameHost _host;
    private readonly CarController _car;
    private readonly GameObject _set;
    private AutopilotDriver? _driver;
    private Vector3 _placedAt;
    private double _elapsed;
    private double _restingFor;

    private AutoPark(GameHost host, CarController car, GameObject set)
    {
        _host = host;
        _car = car;
        _set = set;
    }

    /// <summary>Finds the car and the level; the problem in words when either is missing.</summary>
    public static AutoPark Start(GameHost host, out string? problem)
    {
        problem = null;
        var scene = host.ActiveScene;
        var set = scene is null ? null : SetNumbers.Select(n => scene.Find("targets" + n)).FirstOrDefault(o => o is not null);
        var car = scene?.FindWithTag("Player")?.GetComponent<CarController>() ?? scene?.FindObjectOfType<CarController>();
        if (set is null) problem = "no career level is being played";
        else if (car is null || !car.IsActiveAndEnabled) problem = "there is no car to drive";
        var park = new AutoPark(host, car!, set!);
        if (problem is null) park.DriveToPlace();
        return park;
    }

    /// <summary>One frame more: null while driving on, "" when done, or the problem.</summary>
    public string? Step(double frameSeconds)
    {
        _elapsed += frameSeconds;
        if (!_car.IsActiveAndEnabled || !_set.ActiveInHierarchy) return "";
        if (_elapsed > TimeLimit) return $"the level did not end within {TimeLimit} s";
        if (Vector3.DistanceSquared(_set.Transform.Position, _placedAt) > 0.01f) DriveToPlace();
        if (_driver is null || _driver.Failed) return "the autopilot found no way into the parking place";
        if (_driver.Done)
        {
            _restingFor += frameSeconds;
            if (_restingFor > CountingLimit) return "the car came to rest but the level did not count it";
        }
        return null;
    }

    private void DriveToPlace()
    {
        _placedAt = _set.Transform.Position;
        _restingFor = 0;
        var markers = Enumerable.Range(0, Math.Min(4, _set.ChildCount)).Select(i => _set.GetChild(i).Transform.Position).ToList();
        var centre = markers.Count == 0 ? _placedAt : markers.Aggregate(Vector3.Zero, (a, b) => a + b) / markers.Count;
        var goal = new Vector3(centre.X, _car.Transform.Position.Y, centre.Z);
        // A bay can be entered either way round: take the heading nearer the car's own.
        float bay = Euler.FromQuaternion(_set.Transform.Rotation).Y;
        float carHeading = Euler.FromQuaternion(_car.Transform.Rotation).Y;
        float heading = MathF.Abs(DeltaAngle(carHeading, bay)) <= 90 ? bay : Euler.Wrap360(bay + 180);
        _driver = Autopilot.DriveTo(_car, goal, heading);
    }

    private static float DeltaAngle(float a, float b)
    {
        float d = (b - a) % 360f;
        if (d > 180) d -= 360;
        if (d < -180) d += 360;
        return d;
    }
}
