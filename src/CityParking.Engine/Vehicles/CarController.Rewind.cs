namespace CityParking.Engine.Vehicles;

public sealed partial class CarController
{
    /// <summary>The driver-facing state a rewind puts back with the body: the wheel's angle and the gear.</summary>
    public (float Steer, int Gear) RewindState => (SteerAngle, _gear);

    /// <summary>Puts the wheel and the gear back as they were at an earlier moment (a rewind).</summary>
    public void RestoreRewindState(float steer, int gear)
    {
        SteerAngle = steer;
        _gear = gear;
        _movedBackwards = gear < 0;
        _turnaroundHeld = 0f;
        _turnaroundArmed = false;
        _shiftTimer = 0f;
    }
}
