/*
 * Assembles the menu and driving interfaces by running the screen builders in a set order, then
 * returns the main pieces in a MenuObjects. The builders also store their objects on the shared
 * ctx.Go, which later steps and click handlers read back. The cameras come first because the title
 * drift is attached to the menu camera and the driving interface takes the chase rig.
 */
using CityParking.City.Menus;

namespace CityParking.City;

/// <summary>Builds canvases, menu screens, the driving interface and the cameras.</summary>
public static class MenuBuilder
{
    public static MenuObjects Build(CityContext ctx)
    {
        var go = ctx.Go;
        var cameras = MenuCameras.Build(ctx);

        // Later children draw on top and take touches first: the modal panel goes last.
        var gameCanvas = UiKit.Canvas(ctx.Scene, "gameCanvas", 0);
        go.gameCanvas = gameCanvas;
        var balance = BalanceLabel.Build(ctx, gameCanvas);
        var credits = MainMenuScreen.Build(ctx, gameCanvas);
        var drift = cameras.MainCam.AddComponent<CityParking.Menu.TitleDrift>();
        // MainMenuScreen.Build assigns startBtn, so this line has to stay after that call.
        drift.title = go.startBtn;
        drift.pivot = World.FixedPoses.GarageOrbitPoint;
        var garage = GarageControls.Build(ctx, gameCanvas);
        ModeSelectScreen.Build(ctx, gameCanvas);
        CareerScreen.Build(ctx, gameCanvas);
        LevelScreens.Build(ctx, gameCanvas);
        ControlsPanel.Build(ctx, gameCanvas);

        var driveCanvas = UiKit.Canvas(ctx.Scene, "driveCanvas", 1);
        var drive = DriveInterface.Build(ctx, driveCanvas, cameras.Chase);
        driveCanvas.SetActive(false);
        go.driveCanvas = driveCanvas;

        var loading = LoadingScreen.Build(ctx);
        return new MenuObjects(gameCanvas, driveCanvas, balance, loading, cameras.MainCam, cameras.Chase.GameObject, cameras.Chase, cameras.Effects, credits, garage, drive);
    }
}
