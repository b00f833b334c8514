using CityParking.Engine.Core;
using CityParking.Engine.Vehicles;

namespace CityParking.City.Cars;

/// <summary>
/// Lights a car's brake lamps while it brakes and its reversing lamps in reverse, from the
/// input its controller applied, and shows the soft patch under it only where the quality level
/// draws no shadow maps (there the sun's shadow does that job).
/// </summary>
public sealed class CarLights : Component
{
    public GameObject? brakeLamps;
    public GameObject? reverseLamps;
    public GameObject? contactShadow;

    private CarController? _car;

    protected override void Awake() => _car = GetComponent<CarController>();

    protected override void Update()
    {
        var input = _car is { Enabled: true } c ? c.Input : CarInput.None;
        bool reverse = _car is { Enabled: true, Gear: < 0 };
        // In reverse the brake pedal drives backwards and the throttle pedal brakes.
        bool braking = reverse ? input.Throttle > 0.05f : input.Brake > 0.05f || input.Handbrake;
        Show(brakeLamps, braking);
        Show(reverseLamps, reverse);
        Show(contactShadow, Host.Quality.Current.ShadowMapSize == 0);
    }

    private static void Show(GameObject? o, bool on)
    {
        if (o is not null && o.ActiveSelf != on) o.SetActive(on);
    }
}
