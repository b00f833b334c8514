using CityParking.Engine.Core;
using CityParking.Engine.Physics;

namespace CityParking.Level;

/// <summary>Shows a brake zone behind a car while it stands (at most 5 km/h), so traffic queues behind it.</summary>
public sealed class brakeZoneStopCar : Component
{
    public Rigidbody? rigidbody;
    public float speed;
    public GameObject? brake;

    protected override void Start() => InvokeRepeating(checkStop, 1f, 1f);

    public void checkStop()
    {
        speed = rigidbody!.Velocity.Length() * 3.6f;
        brake!.SetActive(speed <= 5f);
    }
}
