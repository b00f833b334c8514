using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.Mathematics;
using CityParking.Menu;

namespace CityParking.City.Menus;

/// <summary>
/// The menu camera at its home pose, the driving camera (hidden until play) and the carrier of
/// the full-screen post effect, which stays on in the menu and in play.
/// </summary>
public static class MenuCameras
{
    /// <summary>The menu camera, the driving camera's chase rig, and the carrier of the post effect.</summary>
    public sealed record Parts(GameObject MainCam, ChaseCamera Chase, GameObject Effects);

    public static Parts Build(CityContext ctx)
    {
        var go = ctx.Go;
        var scene = ctx.Scene;

        var mainCam = scene.Create("mainCam");
        mainCam.Transform.SetPositionAndRotation(GO.HomePosition, Euler.ToQuaternion(GO.HomeEuler));
        var menuCamera = mainCam.AddComponent<Camera>();
        // Wide enough for the whole car on its podium below the title.
        menuCamera.fieldOfView = 70f;
        menuCamera.farClipPlane = 600f;
        go.mainCam = mainCam;

        var driveCam = scene.Create("driveCam");
        var camera = driveCam.AddComponent<Camera>();
        camera.fieldOfView = 62f;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 220f;
        var chase = driveCam.AddComponent<ChaseCamera>();
        driveCam.SetActive(false);
        go.driveCam = driveCam;

        var effects = scene.Create("mainCams");
        effects.AddComponent<PostEffect>();
        go.mainCams = effects;
        return new Parts(mainCam, chase, effects);
    }
}
