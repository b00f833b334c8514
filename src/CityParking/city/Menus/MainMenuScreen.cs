using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.UI;
using static CityParking.City.Menus.UiKit;

namespace CityParking.City.Menus;

/// <summary>
/// The main menu: start (into the garage), options and credits. The logo and language line hang under the start control so
/// that they leave with it.
/// </summary>
public static class MainMenuScreen
{
    public static GameObject Build(CityContext ctx, GameObject canvas)
    {
        var go = ctx.Go;
        var start = Button(canvas, "startBtn", Bottom, new Vector2(0, 150), new Vector2(380, 104), "PLAY", "play", accent: true, onClick: () => go.garage(), fontSize: 40);
        go.startBtn = start.GameObject;

        // A soft plate under the title keeps it readable over any part of the city.
        Panel(start.GameObject, "logoPlate", Center, new Vector2(0, 345), new Vector2(680, 190), MenuPalette.Panel.WithAlpha(0.55f));
        Label(start.GameObject, "logo", "CITY PARKING", 88, Center, new Vector2(0, 380), new Vector2(1000, 120), bold: true);
        Label(start.GameObject, "tagline", "Drive. Park. Earn. Repeat.", 30, Center, new Vector2(0, 300), new Vector2(900, 50), MenuPalette.TextDim);
        var language = Label(start.GameObject, "language", "", 20, Center, new Vector2(0, -86), new Vector2(400, 30), MenuPalette.TextDim);
        go.language = language;

        // One click back into the career, two to any open level; both leave with PLAY.
        var cont = Button(start.GameObject, "continueBtn", Center, new Vector2(-115, 112), new Vector2(220, 84), "CONTINUE", null, accent: true, onClick: go.continueCareer, fontSize: 22);
        go.continueLabel = Caption(cont);
        go.continueBtn = cont.GameObject;
        cont.GameObject.SetActive(false);
        go.levelsBtn = Button(start.GameObject, "levelsBtn", Center, new Vector2(115, 112), new Vector2(220, 84), "LEVELS", "star", onClick: go.levelSelect, fontSize: 24).GameObject;

        var options = Button(canvas, "optionsBtn", BottomLeft, new Vector2(40, 40), new Vector2(240, 80), "Options", "gear", onClick: () => go.options());
        options.GetComponent<RectTransform>()!.Pivot = BottomLeft;
        go.optionsBtn = options.GameObject;

        var credits = Button(canvas, "credits", BottomRight, new Vector2(-40, 40), new Vector2(240, 80), "Credits", "star", onClick: () => go.credits1());
        credits.GetComponent<RectTransform>()!.Pivot = BottomRight;
        go.credits = credits.GameObject;

        // Leaving the game sits above Credits and goes wherever Credits goes.
        var quit = Button(credits.GameObject, "quitBtn", Top, new Vector2(0, 20), new Vector2(240, 72), "Quit", "back", onClick: go.quitGame);
        quit.GetComponent<RectTransform>()!.Pivot = Bottom;
        return credits.GameObject;
    }
}
