using System.Numerics;
using CityParking.Engine.Core;
using static CityParking.City.Menus.UiKit;

namespace CityParking.City.Menus;

/// <summary>
/// The control-scheme panel offered once on the way to play: a modal card with the four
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
    };

    public static void Build(CityContext ctx, GameObject canvas)
    {
        // The dimmed backdrop takes every touch, so nothing behind the panel can be pressed.
        var panel = Fill(canvas, "controlsBtns");
        Backdrop(panel, new Engine.Graphics.Color(0, 0, 0, 0.55f), takesTouches: true, radius: 0);
        var card = Panel(panel, "card", Center, Vector2.Zero, new Vector2(900, 380), MenuPalette.Panel, takesTouches: true);
        Label(card, "title", "HOW DO YOU WANT TO STEER?", 40, Top, new Vector2(0, -50), new Vector2(860, 60), bold: true);
        Label(card, "hint", "Keyboard and gamepad always work. You can change this later in Options.", 22, Bottom, new Vector2(0, 34), new Vector2(860, 34), MenuPalette.TextDim);
        for (int i = 0; i < Choices.Length; i++)
        {
            var (name, caption, icon, choose) = Choices[i];
            var go = ctx.Go;
            var b = Button(card, name, Center, new Vector2((i - 1.5f) * 200, -10), new Vector2(180, 180), caption, icon, accent: i == 0, onClick: () => choose(go));
            ctx.Register(b.GameObject);
        }
        panel.SetActive(false);
        ctx.Go.controlsBtns = ctx.Register(panel);
    }
}
