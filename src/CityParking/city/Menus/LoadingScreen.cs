using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using static CityParking.City.Menus.UiKit;

namespace CityParking.City.Menus;

/// <summary>
/// The loading image, shown by the controls that reload the scene. It lives on its own canvas
/// above both interfaces, so it can be shown from the menu and from play.
/// </summary>
public static class LoadingScreen
{
    public static GameObject Build(CityContext ctx)
    {
        var canvas = Canvas(ctx.Scene, "loadCanvas", 100);
        var img = Fill(canvas, "loadIMG");
        Backdrop(img, new Color(0.04f, 0.05f, 0.07f, 1f), takesTouches: true, radius: 0);
        Label(img, "title", "CITY PARKING", 72, Center, new Vector2(0, 60), new Vector2(1000, 100), bold: true);
        Label(img, "text", "Loading…", 36, Center, new Vector2(0, -30), new Vector2(600, 60), MenuPalette.TextDim);
        Panel(img, "bar", Center, new Vector2(0, -90), new Vector2(320, 8), MenuPalette.Accent);
        img.SetActive(false);
        ctx.Go.loadIMG = img;
        return img;
    }
}
