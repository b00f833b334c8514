using System.Numerics;
using CityParking.Engine.Core;
using static CityParking.City.Menus.UiKit;

namespace CityParking.City.Menus;

/// <summary>
/// The control-scheme panel offered once on the way to play: a modal card with the five
/// schemes.
/// </summary>
public static class ControlsPanel
{
    private static readonly (string Name, string Caption, string Icon, Action<Menu.GO> Choose)[] Choices =
    {
        ("touchScreenBtn", "Touch", "finger", go => go.TouchScreen()),
        ("gyroBtn", "Tilt", "restart", go => go.Gyro()),
        ("steeringWheelBtn", "Wheel", "car", go => go.SteeringWheel()),
        ("joystickBtn", "Joystick", "arrow-up", go => go.Joystick()),
        ("keyboardBtn", "Keys / pad", "gear", go => go.KeyboardControls()),
    };

    /// <summary>
    /// The schemes' modes in the order offered: mode order, with the keyboard first (and
    /// highlighted) where the device has no touch screen.
    /// </summary>
    public static int[] Order(Engine.Core.GameHost host)
    {
        var modes = Enumerable.Range(0, Engine.Vehicles.VehicleSettings.ModeCount).ToList();
        if (!host.Services.HasTouchScreen)
        {
            modes.Remove(Engine.Vehicles.VehicleSettings.Keyboard);
            modes.Insert(0, Engine.Vehicles.VehicleSettings.Keyboard);
        }
        return modes.ToArray();
    }

    public static void Build(CityContext ctx, GameObject canvas)
    {
        // The dimmed backdrop takes every touch, so nothing behind the panel can be pressed.
        var panel = Fill(canvas, "controlsBtns");
        Backdrop(panel, new Engine.Graphics.Color(0, 0, 0, 0.55f), takesTouches: true, radius: 0);
        var card = Panel(panel, "card", Center, Vector2.Zero, new Vector2(900, 380), MenuPalette.Panel, takesTouches: true);
        Label(card, "title", "HOW DO YOU WANT TO STEER?", 40, Top, new Vector2(0, -50), new Vector2(860, 60), bold: true);
        Label(card, "hint", "Keys and a gamepad always drive too. You can change this later in Options.", 22, Bottom, new Vector2(0, 34), new Vector2(860, 34), MenuPalette.TextDim);
        var order = Order(ctx.Host);
        for (int i = 0; i < order.Length; i++)
        {
            var (name, caption, icon, choose) = Choices[order[i]];
            var go = ctx.Go;
            var b = Button(card, name, Center, new Vector2((i - 2f) * 172, -10), new Vector2(160, 180), caption, icon, accent: i == 0, onClick: () => choose(go), fontSize: 26);
        }
        panel.SetActive(false);
        ctx.Go.controlsBtns = panel;
    }
}
