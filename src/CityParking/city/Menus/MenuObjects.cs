using CityParking.Engine.Core;
using CityParking.Engine.UI;

namespace CityParking.City.Menus;

/// <summary>
/// What the menu builder made that later builders wire: the two canvases, the balance label the
/// garage shop counts down, the loading image, the driving camera, the accident display and the
/// on-screen steering controls the accident counter hides.
/// </summary>
public sealed record MenuObjects(
    GameObject GameCanvas,
    GameObject DriveCanvas,
    Text Balance,
    GameObject LoadImage,
    GameObject DriveCam,
    DriveInterface.Parts Drive);
