using CityParking.Engine.Core;

namespace CityParking.Engine.Vehicles;

/// <summary>The objects <see cref="OnScreenControls.Build"/> created, for the scene to place and wire.</summary>
public sealed class OnScreenControlSet
{
    public required GameObject Root { get; init; }

    public required GameObject SteeringWheel { get; init; }

    public required GameObject LeftButton { get; init; }

    public required GameObject RightButton { get; init; }

    public required GameObject Joystick { get; init; }

    /// <summary>The tilt steering object of the gyro scheme (no image of its own).</summary>
    public required GameObject Tilt { get; init; }

    public required ControlModeSwitch Switch { get; init; }

    public required TouchControlsAutoHide AutoHide { get; init; }
}
