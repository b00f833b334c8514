namespace CityParking.Engine.Vehicles;

public sealed partial class CarController
{
    /// <summary>The driver-facing state a rewind puts back with the body: the wheel's angle and the gear.</summary>
    public (float Steer, int Gear) RewindState => (SteerAngle, Gear);

    /// <summary>Puts the wheel and the gear back as they were at an earlier moment (a rewind).</summary>
    public void RestoreRewindState(float steer, int gear)
    {
        SteerAngle = steer;
        Gear = gear;
        _shiftTimer = 0f;
    }
}
