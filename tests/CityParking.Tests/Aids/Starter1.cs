/*
 * Builds a harness whose store already selects the car, launches starter level 1 through GO and
 * keeps that car's object for the tests to drive and inspect.
 */
using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Engine.Preferences;
using CityParking.Menu;

namespace CityParking.Tests.Aids;

/// <summary>The real scene with starter 1 launched for a car, as the aids' tests start.</summary>
internal sealed class Starter1
{
    public Starter1(CarId carId = CarId.Lada, Action<PreferenceStore>? seed = null)
    {
        // The caller's seed runs after the selection is written, so it can override it.
        Harness = new CityHarness(p => { p.SetInt(Keys.Selection(carId), 1); seed?.Invoke(p); });
        Harness.Frames(2);
        Go = Harness.Scene.FindObjectOfType<GO>()!;
        Go.Launch(new LevelId(Tier.Starter, 1));
        Harness.Frames(2);
        Car = Go.CarObject(carId)!;
    }

    public CityHarness Harness { get; }
    public GO Go { get; }
    public GameObject Car { get; }
    public Engine.Input.InputFrame Device => Harness.Host.Input.Device;
}
