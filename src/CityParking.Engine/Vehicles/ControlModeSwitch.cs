using CityParking.Engine.Core;

namespace CityParking.Engine.Vehicles;

/// <summary>Shows the on-screen controls of the current control mode and hides the others (each control object itself).</summary>
public sealed class ControlModeSwitch : Component
{
    private int _shown = -1;

    /// <summary>Objects of each mode, indexed by control mode (touch screen 0, gyro 1, steering wheel 2, joystick 3; keyboard 4 has none).</summary>
    public List<GameObject>[] Modes = [new(), new(), new(), new(), new()];

    protected internal override void OnEnable() => Apply();

    protected internal override void Update() => Apply();

    public void Apply()
    {
        int mode = Math.Clamp(Host.Vehicles.ControlMode, 0, Modes.Length - 1);
        if (mode == _shown) return;
        _shown = mode;
        for (int m = 0; m < Modes.Length; m++)
            foreach (var o in Modes[m])
                if (m != mode) o.SetActive(false);
        foreach (var o in Modes[mode]) o.SetActive(true);
    }
}
