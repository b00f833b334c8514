using CityParking.Engine.Core;
using CityParking.Engine.UI;
using CityParking.Menu;

namespace CityParking.City.Menus;

/// <summary>
/// What the menu builder made that later builders wire: the two canvases, the balance label the
/// garage shop counts down, the loading image, the menu and driving cameras (and the driving
/// camera's chase rig), the post effect's carrier, the credits control a finished level hides,
/// the garage's controls, the accident display and the on-screen steering controls the
/// accident counter hides.
/// </summary>
public sealed record MenuObjects(
    GameObject GameCanvas,
    GameObject DriveCanvas,
    Text Balance,
    GameObject LoadImage,
    GameObject MainCam,
    GameObject DriveCam,
    ChaseCamera Chase,
    GameObject PostEffects,
    GameObject Credits,
    GarageControls.Parts Garage,
    DriveInterface.Parts Drive);
