using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.UI;
using CityParking.Menu;
using static CityParking.City.Menus.UiKit;

namespace CityParking.City.Menus;

/// <summary>
/// The driving interface (hidden until play starts): the accident display "dtp", the speed and
/// gear, the camera switch, and a layer for the control scheme's on-screen controls. The levels
/// builder adds the after-level menus and the in-play drawer.
/// </summary>
public static class DriveInterface
{
    public static void Build(CityContext ctx, GameObject canvas, ChaseCamera chase)
    {
        var go = ctx.Go;

        // The on-screen controls go first, so every display below draws over them.
        ctx.Register(Fill(canvas, "mobileControls"));

        var accidents = Panel(canvas, "dtpPanel", TopLeft, new Vector2(24, -24), new Vector2(220, 86), MenuPalette.Panel);
        accidents.GetComponent<RectTransform>()!.Pivot = TopLeft;
        Label(accidents, "caption", "ACCIDENTS", 18, Top, new Vector2(0, -16), new Vector2(200, 24), MenuPalette.TextDim, bold: true);
        var dtp = Label(accidents, "dtp", "0/3", 40, Center, new Vector2(0, -12), new Vector2(200, 50), MenuPalette.Text, bold: true);
        ctx.Register(dtp.GameObject);

        var speedo = Panel(canvas, "speedo", Top, new Vector2(0, -24), new Vector2(210, 96), MenuPalette.Panel);
        speedo.GetComponent<RectTransform>()!.Pivot = Top;
        var speed = Label(speedo, "speedText", "0", 52, Center, new Vector2(-24, 8), new Vector2(130, 64), MenuPalette.Text, TextAnchor.MiddleRight, bold: true);
        Label(speedo, "unit", "km/h", 20, Bottom, new Vector2(-24, 12), new Vector2(130, 24), MenuPalette.TextDim, TextAnchor.MiddleRight);
        var gear = Label(speedo, "gearText", "N", 40, Right, new Vector2(-34, 0), new Vector2(50, 60), MenuPalette.Accent, bold: true);
        var display = speedo.AddComponent<SpeedGearDisplay>();
        display.game = go;
        display.speedText = speed;
        display.gearText = gear;

        // On the right edge, clear of the top-right controls and the pedals below.
        var cam = Button(canvas, "camBtn", Right, new Vector2(-24, 70), new Vector2(96, 96), "C", "arrow-down", onClick: chase.ToggleParkingView, fontSize: 22);
        cam.GetComponent<RectTransform>()!.Pivot = Right;
        ctx.Register(cam.GameObject);
    }
}
