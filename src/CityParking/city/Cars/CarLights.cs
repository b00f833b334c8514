using System.Numerics;
using CityParking.City.Effects;
using CityParking.Engine.Core;
using CityParking.Engine.Vehicles;

namespace CityParking.City.Cars;

/// <summary>
/// Lights a car's brake lamps while it brakes and its reversing lamps in reverse, from the
/// input its controller applied, and shows the soft patch under it only where the quality level
/// draws no shadow maps (there the sun's shadow does that job). On a sunless day the headlamps
/// light the road ahead; the lamps' places let a wet street mirror them (<see cref="WeatherLights"/>).
/// </summary>
public sealed class CarLights : Component
{
    public GameObject? brakeLamps;
    public GameObject? reverseLamps;
    public GameObject? contactShadow;

    /// <summary>The light the headlamps throw on the road ahead.</summary>
    public GameObject? headlightBeam;

    /// <summary>The glowing lamps (a parked traffic car switches them off).</summary>
    public GameObject? runningLamps;

    /// <summary>In the car's frame: head lamp left and right, tail lamp left and right.</summary>
    public Vector3[] lampPoints = Array.Empty<Vector3>();

    /// <summary>Height of the ground below the car's origin at rest, in its frame.</summary>
    public float groundY;

    private CarController? _car;
    private WeatherLights? _weather;

    public bool LampsLit => runningLamps is not { ActiveInHierarchy: false } && GameObject.ActiveInHierarchy;

    protected override void Awake() => _car = GetComponent<CarController>();

    private bool _looked;

    protected override void OnEnable() => _weather?.Add(this);

    protected override void OnDisable() => _weather?.Remove(this);

    protected override void Update()
    {
        if (!_looked)
        {
            // Found on the first update: the scene's effects may be built after the cars.
            _looked = true;
            // One search a frame for all the cars (a relaunch starts a hundred at once).
            _weather = Scene.OncePerFrame(typeof(WeatherLights), static s => s.FindObjectOfType<WeatherLights>());
            _weather?.Add(this);
        }
        var input = _car is { Enabled: true } c ? c.Input : CarInput.None;
        bool reverse = _car is { Enabled: true, Gear: < 0 };
        // In reverse the brake pedal drives backwards and the throttle pedal brakes.
        bool braking = reverse ? input.Throttle > 0.05f : input.Brake > 0.05f || input.Handbrake;
        Show(brakeLamps, braking);
        Show(reverseLamps, reverse);
        Show(contactShadow, Host.Quality.Current.ShadowMapSize == 0);
        Show(headlightBeam, _weather is { Dim: true } && LampsLit);
    }

    private static void Show(GameObject? o, bool on)
    {
        if (o is not null && o.ActiveSelf != on) o.SetActive(on);
    }
}
