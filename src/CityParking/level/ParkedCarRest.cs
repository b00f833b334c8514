using CityParking.Engine.Core;
using CityParking.Engine.Physics;
using CityParking.Engine.Vehicles;

namespace CityParking.Level;

/// <summary>
/// Lets a traffic car whose controller is off go to sleep once it has settled on its springs,
/// so parked cars cost the physics nothing until something runs into them (a contact wakes
/// them again).
/// </summary>
public sealed class ParkedCarRest : Component
{
    private Rigidbody? _body;
    private CarController? _controller;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody>();
        _controller = GetComponent<CarController>();
        InvokeRepeating(Settle, 1f, 1f);
    }

    private void Settle()
    {
        if (_body is null || _controller is null || _controller.Enabled || _body.IsSleeping) return;
        if (_body.Velocity.Length() < 0.05f && _body.AngularVelocity.Length() < 0.05f) _body.Sleep();
    }
}
