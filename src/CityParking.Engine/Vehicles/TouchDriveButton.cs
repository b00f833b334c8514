/*
 * Reads the touches afresh on each update and, while a finger that is down lies within the button,
 * gives full input for its Action. Steering goes through AddSteer, the pedals and handbrake
 * straight into Shared.
 */
namespace CityParking.Engine.Vehicles;

/// <summary>A hold-to-drive button of the touch-screen scheme (left, right, gas, brake, handbrake).</summary>
public sealed class TouchDriveButton : OnScreenControl
{
    public DriveAction Action;

    public bool IsPressed { get; private set; }

    protected internal override void Update()
    {
        var rect = ScreenRect;
        // Starting from false means a finger that slides off releases the button, and one that
        // slides on presses it.
        IsPressed = false;
        foreach (var t in Host.Input.Touches)
            if (IsDown(t) && rect.Contains(t.Position)) { IsPressed = true; break; }
        if (!IsPressed) return;
        var s = Shared;
        switch (Action)
        {
            case DriveAction.SteerLeft: AddSteer(-1f); break;
            case DriveAction.SteerRight: AddSteer(1f); break;
            case DriveAction.Gas: s.Throttle = 1f; break;
            case DriveAction.Brake: s.Brake = 1f; break;
            case DriveAction.Handbrake: s.Handbrake = true; break;
        }
    }

    protected internal override void OnDisable() => IsPressed = false;
}
