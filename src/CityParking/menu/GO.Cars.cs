using CityParking.Common;
using CityParking.Engine.Core;

namespace CityParking.Menu;

public sealed partial class GO
{
    /// <summary>
    /// Null means either an id without an arm or a field that was never set; callers cannot tell
    /// the two apart.
    /// </summary>
    public GameObject? CarObject(CarId car) => car switch
    {
        CarId.Lada => lada,
        CarId.Honda => honda,
        CarId.Toyota => toyota,
        CarId.Bmw => bmw,
        CarId.Supra => supra,
        CarId.Mustang => mustang,
        _ => null,
    };

    public GameObject? DisplayProp(CarId car) => car switch
    {
        CarId.Lada => propLada,
        CarId.Honda => propHonda,
        CarId.Toyota => propToyota,
        CarId.Bmw => propBmw,
        CarId.Supra => propSupra,
        CarId.Mustang => propMustang,
        _ => null,
    };

    public GameObject? UpgradeMarker(CarId car) => car switch
    {
        CarId.Lada => plusSpeedLada,
        CarId.Honda => plusSpeedHonda,
        CarId.Toyota => plusSpeedToyota,
        CarId.Bmw => plusSpeedBmw,
        CarId.Supra => plusSpeedSupra,
        CarId.Mustang => plusSpeedMustang,
        _ => null,
    };

    public GameObject? UpgradeButton(CarId car) => car switch
    {
        CarId.Lada => btnPlusLada,
        CarId.Honda => btnPlusHonda,
        CarId.Toyota => btnPlusToyota,
        CarId.Bmw => btnPlusBmw,
        CarId.Supra => btnPlusSupra,
        CarId.Mustang => btnPlusMustang,
        _ => null,
    };

    /// <summary>The object activated when play starts with this car; the Bmw has none.</summary>
    public GameObject? InPlayObject(CarId car) => car switch
    {
        CarId.Lada => islada,
        CarId.Honda => ishonda,
        CarId.Toyota => istoyota,
        CarId.Supra => issupra,
        CarId.Mustang => ismustang,
        _ => null,
    };

    /// <summary>The current car: the first in roster order whose object is active, or null.</summary>
    public CarId? CurrentCar()
    {
        // Asked every frame: an index loop, as a foreach over the roster's list boxes an enumerator.
        var cars = CarRoster.Cars;
        for (int i = 0; i < cars.Count; i++)
            if (CarObject(cars[i].Id) is { ActiveSelf: true }) return cars[i].Id;
        return null;
    }

    /// <summary>The current car's object, or null.</summary>
    public GameObject? CurrentCarObject() => CurrentCar() is { } car ? CarObject(car) : null;
}
