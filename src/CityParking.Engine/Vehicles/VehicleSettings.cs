namespace CityParking.Engine.Vehicles;

/// <summary>
/// Settings of the vehicle package shared by every car, kept by the host for the whole run
/// (they survive scene reloads, not restarts).
/// </summary>
public sealed class VehicleSettings
{
    public const int TouchScreen = 0;
    public const int Gyro = 1;
    public const int SteeringWheel = 2;
    public const int Joystick = 3;
    /// <summary>Keys and a gamepad only: no on-screen controls at all.</summary>
    public const int Keyboard = 4;
    public const int ModeCount = 5;

    public HandlingPreset HandlingPreset { get; set; } = HandlingPreset.Simulator;

    /// <summary>Control mode: touch screen 0, gyro 1, steering wheel 2, joystick 3, keyboard / gamepad 4.</summary>
    public int ControlMode { get; set; } = TouchScreen;

    /// <summary>Steering sensitivity multiplier for keys and on-screen controls (0.5–2).</summary>
    public float SteeringSensitivity { get; set; } = 1f;

    /// <summary>How fast the keys' steering comes back to centre, as a factor of its usual speed.</summary>
    public float SteeringReturn { get; set; } = 1f;

    /// <summary>
    /// Called once per car controller, inside its Awake: synchronously, the first time the car's
    /// object becomes active in the scene, before the code that activated it goes on. The
    /// controller's top speed is already set from its tuning, so the hook may scale it.
    /// </summary>
    public Action<CarController>? InitializationHook { get; set; }

    /// <summary>
    /// Traffic farther than this (metres, on the ground) from the object tagged
    /// <see cref="TrafficFocusTag"/> drives on a kinematic model along its route; nearer, on the
    /// full car simulation. Infinity simulates all traffic in full.
    /// </summary>
    public float TrafficDetailDistance { get; set; } = 90f;

    /// <summary>Tag of the object the traffic's detail follows (the player's car).</summary>
    public string TrafficFocusTag { get; set; } = "Player";

    /// <summary>The on-screen controls' requests, written by the controls of the current mode.</summary>
    public OnScreenInput OnScreen { get; } = new();
}
