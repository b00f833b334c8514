using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Engine.Preferences;
using CityParking.Engine.Vehicles;

namespace CityParking.Garage;

/// <summary>
/// The speed upgrade in play: every car controller that wakes while "UpSpeed++" is stored gets
/// its top speed raised by the upgrade factor, once, for the life of the scene.
/// </summary>
public static class UpSpeedHook
{
    public static void Register(GameHost host) =>
        host.Vehicles.InitializationHook += car => Apply(host.Prefs, car);

    public static void Apply(PreferenceStore prefs, CarController car)
    {
        if (prefs.HasKey(Keys.UpSpeed)) car.topSpeed *= ShopCatalog.UpgradeFactor;
    }
}
