namespace CityParking.Engine.Vehicles;

/// <summary>
/// What the on-screen controls of the current control mode ask for this frame. The controls
/// write it in their updates; the player's car reads it with the keyboard and the gamepad.
/// </summary>
public sealed class OnScreenInput
{
    /// <summary>Steering −1…1, or null while no on-screen control steers.</summary>
    public float? Steer { get; set; }

    public float Throttle { get; set; }

    public float Brake { get; set; }

    public bool Handbrake { get; set; }

    /// <summary>Frame in which the values were written; older values are stale.</summary>
    public long Frame { get; set; } = -1;

    public void Clear()
    {
        Steer = null;
        Throttle = 0;
        Brake = 0;
        Handbrake = false;
    }
}
