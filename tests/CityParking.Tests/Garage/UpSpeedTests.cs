/*
 * Checks when the stored UpSpeed flag raises a car's top speed by the factor 1.33. The factor is
 * applied when a car wakes, so a car already awake keeps its speed until the scene is loaded
 * again. Scene and WithHook build a two-car scene for this, one awake and one hidden; the last
 * test follows the same rule through the garage and a level in the city.
 */
using CityParking.Common;
using CityParking.Engine.Vehicles;
using CityParking.Garage;
using CityParking.Tests.PlayWorld;

namespace CityParking.Tests.Garage;

public class UpSpeedTests
{
    /// <summary>A scene with the shown car (awake at start) and a second car not yet shown.</summary>
    private static Fixture Scene(Action<Engine.Preferences.PreferenceStore>? seed = null)
    {
        // The Honda is hidden inside the build callback, before the scene starts, so its first
        // waking is left for a test to trigger.
        var f = new Fixture(scene =>
        {
            scene.Create("lada").AddComponent(new CarController { Tuning = CarId.Lada.Info().Tuning });
            var honda = scene.Create("honda");
            honda.AddComponent(new CarController { Tuning = CarId.Honda.Info().Tuning });
            honda.SetActive(false);
        }, seed: seed);
        return f;
    }

    private static Fixture WithHook(Action<Engine.Preferences.PreferenceStore>? seed = null)
    {
        // The hook is the host's, set before the first scene is built, as the game does.
        var f = Scene(seed);
        // Scene has already built its cars by now, without the hook. The reload that follows
        // replaces them with cars that wake while the hook is registered.
        UpSpeedHook.Register(f.Host);
        f.Host.LoadSceneNow("Fixture");
        return f;
    }

    private static float TopSpeed(Fixture f, string car) =>
        f.Scene.FindIncludingInactive(car)!.GetComponent<CarController>()!.topSpeed;

    [Fact]
    public void The_factor_applies_from_the_next_reload_and_not_before()
    {
        var f = WithHook();
        Assert.Equal(CarId.Lada.Info().Tuning.TopSpeed, TopSpeed(f, "lada"));

        f.Host.Prefs.SetInt(Keys.UpSpeed, 1);
        // Hiding and showing doesn't wake a car a second time. Before the reload this leaves the
        // normal speed, and after it the factor isn't compounded to 1.33 × 1.33, about 1.77.
        var lada = f.Scene.Find("lada")!;
        lada.SetActive(false);
        lada.SetActive(true);
        Assert.Equal(CarId.Lada.Info().Tuning.TopSpeed, TopSpeed(f, "lada"));

        f.Host.LoadSceneNow("Fixture");
        Assert.Equal(CarId.Lada.Info().Tuning.TopSpeed * 1.33f, TopSpeed(f, "lada"), 3);
        lada = f.Scene.Find("lada")!;
        lada.SetActive(false);
        lada.SetActive(true);
        Assert.Equal(CarId.Lada.Info().Tuning.TopSpeed * 1.33f, TopSpeed(f, "lada"), 3);
    }

    [Fact]
    public void A_car_first_shown_while_the_flag_is_stored_gets_the_factor_whether_or_not_it_is_upgraded()
    {
        var f = WithHook();
        f.Host.Prefs.SetInt(Keys.UpSpeed, 1);
        f.Scene.FindIncludingInactive("honda")!.SetActive(true);
        Assert.Equal(CarId.Honda.Info().Tuning.TopSpeed * 1.33f, TopSpeed(f, "honda"), 3);
        Assert.Equal(CarId.Lada.Info().Tuning.TopSpeed, TopSpeed(f, "lada"));
    }

    [Fact]
    public void In_the_city_an_upgraded_selected_car_wakes_faster_after_a_reload_and_an_upgrade_in_the_garage_waits_for_it()
    {
        var backend = new Engine.Preferences.MemoryPreferenceBackend();
        var h = new CityHarness(p =>
        {
            p.SetInt(Keys.Selection(CarId.Lada), 1);
            p.SetInt(Keys.Purchase(CarId.Lada), 1);
            p.SetInt(Keys.NoStartMoney, 1);
            p.SetFloat(Keys.Money, 5000);
        }, backend);
        h.Frames();
        float normal = h.Component<CarController>("lada").topSpeed;
        var go = h.Scene.FindObjectOfType<CityParking.Menu.GO>()!;
        go.garage();
        go.plusSpeedLadaq();
        // Buying the upgrade doesn't store UpSpeed; going on to the level choice does. The car
        // woke before that, so starting the level still finds the normal speed.
        go.goLvl();
        Assert.True(h.Prefs.HasKey(Keys.UpSpeed));
        go.starter1();
        h.Frames();
        Assert.Equal(normal, h.Component<CarController>("lada").topSpeed);

        var again = new CityHarness(backend: backend);
        again.Frames();
        Assert.Equal(normal * 1.33f, again.Component<CarController>("lada").topSpeed, 3);
    }
}
