namespace CityParking.Engine.Input;

/// <summary>
/// What a player can bind a key or a pad button to. Each action has a key of its own that the
/// game listens for (<see cref="KeyBindings.Canonical"/>); the bindings decide which keys and
/// buttons produce it.
/// </summary>
public enum InputAction
{
    Throttle,
    Brake,
    Left,
    Right,
    Handbrake,
    Camera,
    Restart,
    Pause,
    Rewind,
    Mute,
    Overlay,
    Guides,
}
