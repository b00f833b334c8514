using CityParking.Engine.Core;
using CityParking.Engine.UI;

namespace CityParking.City.Menus;

/// <summary>
/// What the menu builder made that later builders wire: the two canvases, the balance label the
/// garage shop counts down, the loading image, the menu and driving cameras, the post effect's carrier, the accident display and the
/// on-screen steering controls the accident counter hides.
/// </summary>
public sealed record MenuObjects(
    GameObject GameCanvas,
    GameObject DriveCanvas,
    Text Balance,
    GameObject LoadImage,
    GameObject MainCam,
    GameObject DriveCam,
    GameObject PostEffects,
    DriveInterface.Parts Drive);
