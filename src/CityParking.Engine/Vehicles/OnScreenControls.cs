/*
 * Creates one object tree holding the driving controls for every mode, so changing mode only
 * toggles objects and never rebuilds them. Each control is entered in the ControlModeSwitch list
 * of its mode as it is made. The switch then keeps the visible set in step with the current mode,
 * while the controls write what the player asks for to the shared OnScreenInput. The returned set
 * gives the scene handles to the parts it places or wires.
 */
using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.UI;

namespace CityParking.Engine.Vehicles;

/// <summary>
/// Builds the on-screen driving controls of all four control modes under a canvas object and
/// shows the set of the current mode: touch buttons (left, right, gas, brake, handbrake),
/// tilt with pedals, the steering wheel with pedals, the joystick with a handbrake.
/// </summary>
public static class OnScreenControls
{
    private static readonly Vector2 BottomLeft = new(0, 0);
    private static readonly Vector2 BottomRight = new(1, 0);

    public static OnScreenControlSet Build(GameObject canvasParent, VehicleSettings settings)
    {
        var root = canvasParent.CreateChild("mobileControls");
        root.AddComponent(new RectTransform()).Stretch();
        var modeSwitch = new ControlModeSwitch();

        // Makes one icon button that performs its action while held, and lists it under each given
        // mode; an object left out of the lists would never be shown or hidden.
        GameObject Button(string name, string icon, DriveAction action, Vector2 anchor, Vector2 pos, Vector2 size, params int[] modes)
        {
            var o = root.CreateChild(name);
            o.AddComponent(new RectTransform()).Set(anchor, pos, size, new Vector2(0.5f, 0.5f));
            o.AddComponent(new Image { Shape = ImageShape.Icon, Icon = icon, color = new Color(1, 1, 1, 0.85f) });
            o.AddComponent(new TouchDriveButton { Action = action });
            foreach (var m in modes) modeSwitch.Modes[m].Add(o);
            return o;
        }

        var left = Button("left", "arrow-left", DriveAction.SteerLeft, BottomLeft, new(110, 110), new(150, 150), VehicleSettings.TouchScreen);
        var right = Button("right", "arrow-right", DriveAction.SteerRight, BottomLeft, new(290, 110), new(150, 150), VehicleSettings.TouchScreen);
        // Pedals and handbrake per mode, each a control object of its own.
        string[] suffix = ["", "Gyro", "Wheel", "Joystick"];
        // Here m is both the mode index and the suffix index, so mode 1 yields gasGyro, brakeGyro
        // and handbrakeGyro.
        for (int m = 0; m < 4; m++)
        {
            // The joystick's vertical axis already gives gas and brake, so its mode gets no
            // pedals.
            if (m != VehicleSettings.Joystick)
            {
                Button("gas" + suffix[m], "pedal-gas", DriveAction.Gas, BottomRight, new(-100, 130), new(130, 200), m);
                Button("brake" + suffix[m], "pedal-brake", DriveAction.Brake, BottomRight, new(-260, 110), new(130, 160), m);
            }
            // Without pedals the handbrake takes the corner; otherwise it sits left of the brake,
            // which spans -325 to -195 while the handbrake spans -480 to -360.
            Button("handbrake" + suffix[m], "handbrake", DriveAction.Handbrake, BottomRight, new(m == VehicleSettings.Joystick ? -110 : -420, 100), new(120, 120), m);
        }

        var tilt = root.CreateChild("tilt");
        tilt.AddComponent(new RectTransform()).Stretch();
        tilt.AddComponent(new TiltSteering());
        modeSwitch.Modes[VehicleSettings.Gyro].Add(tilt);

        var wheel = root.CreateChild("steeringWheel");
        wheel.AddComponent(new RectTransform()).Set(BottomLeft, new(200, 200), new(300, 300), new Vector2(0.5f, 0.5f));
        wheel.AddComponent(new Image { Shape = ImageShape.Icon, Icon = "steering-wheel", color = new Color(1, 1, 1, 0.9f) });
        wheel.AddComponent(new SteeringWheelControl());
        modeSwitch.Modes[VehicleSettings.SteeringWheel].Add(wheel);

        var joystick = root.CreateChild("joystick");
        joystick.AddComponent(new RectTransform()).Set(BottomLeft, new(180, 180), new(240, 240), new Vector2(0.5f, 0.5f));
        joystick.AddComponent(new Image { Shape = ImageShape.Icon, Icon = "joystick", color = new Color(1, 1, 1, 0.6f) });
        var knob = joystick.CreateChild("knob");
        // Anchored at the joystick's centre because JoystickControl writes the offset from rest,
        // at most 120 units for this 240-unit stick.
        var knobRect = knob.AddComponent(new RectTransform()).Set(new Vector2(0.5f, 0.5f), Vector2.Zero, new(90, 90), new Vector2(0.5f, 0.5f));
        knob.AddComponent(new Image { Shape = ImageShape.Circle, color = new Color(1, 1, 1, 0.9f), RaycastTarget = false });
        joystick.AddComponent(new JoystickControl { Knob = knobRect });
        modeSwitch.Modes[VehicleSettings.Joystick].Add(joystick);

        // Attached after the lists are filled: Apply returns early while the mode is unchanged, so
        // an object listed after its first run would be missed until the next change.
        root.AddComponent(modeSwitch);
        var autoHide = root.AddComponent(new TouchControlsAutoHide());
        // Show the current mode at once, also while the scene is still being built.
        int mode = Math.Clamp(settings.ControlMode, 0, VehicleSettings.ModeCount - 1);
        // Relies on each object being in one list only, as the last SetActive call wins.
        for (int m = 0; m < VehicleSettings.ModeCount; m++)
            foreach (var o in modeSwitch.Modes[m]) o.SetActive(m == mode);

        return new OnScreenControlSet
        {
            Root = root, SteeringWheel = wheel, LeftButton = left, RightButton = right,
            Joystick = joystick, Tilt = tilt, Switch = modeSwitch, AutoHide = autoHide,
        };
    }
}
