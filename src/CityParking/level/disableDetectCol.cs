using CityParking.Engine.Core;
using CityParking.Engine.Physics;

namespace CityParking.Level;

/// <summary>
/// A zone where a route must squeeze past something: whatever enters it suspends the player
/// car's accident counting, and hides the accident display, for 6 s.
/// </summary>
public sealed class disableDetectCol : Component
{
    public const float SuspendSeconds = 6f;

    public GameObject? lada;
    public GameObject? honda;
    public GameObject? toyota;
    public GameObject? bmw;
    public GameObject? supra;
    public GameObject? mustang;
    public GameObject? tdtp;
    public float _timer;
    public bool disableDetect;

    protected override void OnTriggerEnter(Collider other) => Suspend();

    /// <summary>Starts a suspension; one already running is not lengthened.</summary>
    public void Suspend()
    {
        disableDetect = true;
        var car = CurrentCar();
        if (car is null) return;
        if (car.GetComponent<detectCollision>() is { } counter) counter.Enabled = false;
        tdtp?.SetActive(false);
    }

    protected override void Update()
    {
        if (!disableDetect) return;
        _timer += Time.DeltaTime;
        if (_timer < SuspendSeconds) return;
        _timer = 0f;
        disableDetect = false;
        var car = CurrentCar();
        if (car is null) return;
        if (car.GetComponent<detectCollision>() is { } counter) counter.Enabled = true;
        tdtp?.SetActive(true);
    }

    private GameObject? CurrentCar()
    {
        foreach (var car in new[] { lada, honda, toyota, bmw, supra, mustang })
            if (car is { ActiveInHierarchy: true }) return car;
        return null;
    }
}
