using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.UI;
using CityParking.Engine.Vehicles;
using CityParking.Menu;
using static CityParking.City.Menus.UiKit;

namespace CityParking.City.Menus;

/// <summary>
/// The driving interface (hidden until play starts): the accident display "dtp", the speed and
/// gear, the camera switch, and the control scheme's on-screen controls. The levels
/// builder adds the after-level menus and the in-play drawer.
/// </summary>
public static class DriveInterface
{
    /// <summary>The accident display and the scheme's steering controls (steering wheel, left button, joystick).</summary>
    public sealed record Parts(Text Accidents, GameObject SteeringWheel, GameObject LeftButton, GameObject Joystick);

    public static Parts Build(CityContext ctx, GameObject canvas, ChaseCamera chase)
    {
        var go = ctx.Go;

        // The control scheme's on-screen controls go first, so every display below draws over
        // them.
        var controls = OnScreenControls.Build(canvas, ctx.Host.Vehicles);

        // One bar at the top centre: accidents beside the speedometer, clear of the corners,
        // which hold the frame-rate line, the mirror switch and the pause drawer.
        var accidents = Panel(canvas, "dtpPanel", Top, new Vector2(-235, -24), new Vector2(220, 96), MenuPalette.Panel);
        accidents.GetComponent<RectTransform>()!.Pivot = Top;
        var caption = Label(accidents, "caption", "ACCIDENTS", 18, Bottom, new Vector2(0, 14), new Vector2(200, 24), MenuPalette.TextDim, bold: true);
        var dtp = Label(accidents, "dtp", "0/3", 44, Center, new Vector2(0, 12), new Vector2(200, 56), MenuPalette.Text, bold: true);
        var follower = accidents.AddComponent<AccidentPanel>();
        follower.dtp = dtp.GameObject;
        follower.background = accidents.GetComponent<Image>();
        follower.caption = caption;

        var speedo = Panel(canvas, "speedo", Top, new Vector2(0, -24), new Vector2(210, 96), MenuPalette.Panel);
        speedo.GetComponent<RectTransform>()!.Pivot = Top;
        var speed = Label(speedo, "speedText", "0", 52, Center, new Vector2(-30, 10), new Vector2(120, 60), MenuPalette.Text, TextAnchor.MiddleRight, bold: true);
        Label(speedo, "unit", "km/h", 20, Bottom, new Vector2(-30, 12), new Vector2(120, 24), MenuPalette.TextDim, TextAnchor.MiddleRight);
        var gear = Label(speedo, "gearText", "", 40, Center, new Vector2(62, 0), new Vector2(56, 60), MenuPalette.Accent, bold: true);
        var display = speedo.AddComponent<SpeedGearDisplay>();
        display.game = go;
        display.speedText = speed;
        display.gearText = gear;

        // On the right edge, between the side mirror and the pedals.
        var cam = Button(canvas, "camBtn", Right, new Vector2(-24, -70), new Vector2(96, 96), "C", "arrow-down", onClick: chase.ToggleParkingView, fontSize: 22);
        cam.GetComponent<RectTransform>()!.Pivot = Right;
        return new Parts(dtp, controls.SteeringWheel, controls.LeftButton, controls.Joystick);
    }
}
