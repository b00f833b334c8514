/*
 * Checks how a level is opened from the running menu: where the car is put, which objects are
 * switched on, off or destroyed, and that preferences are left alone. InMenuWith brings the menu
 * up with a chosen car, after which a test calls a launcher method or Launch directly. State set
 * by the call itself, such as the pose, is read at once, while destruction is read after another
 * frame. The log used for the destruction order is filled by LevelProbe.
 */
using System.Numerics;
using CityParking.Common;
using CityParking.Level;

namespace CityParking.Tests.Menu;

public class LaunchTests
{
    /// <summary>
    /// The selection key must be in the store before the frame, because start-up is what makes the
    /// chosen car the active one.
    /// </summary>
    private static MenuFixture InMenuWith(CarId car)
    {
        var f = new MenuFixture(p => p.SetInt(Keys.Selection(car), 1));
        f.Frame();
        return f;
    }

    [Fact]
    public void Starter1_with_the_bmw_turns_the_menu_into_the_level()
    {
        var f = InMenuWith(CarId.Bmw);
        var go = f.Go;
        // ToDictionary takes a copy, so values stored by the launch cannot creep into the
        // reference.
        var before = f.Prefs.Values.ToDictionary(kv => kv.Key, kv => kv.Value);
        var enables = 0;
        f.Car(CarId.Bmw).AddComponent(new EnableCounter(() => enables++));
        // Drops any call made while the component was being added, leaving only those caused by
        // the launch.
        enables = 0;
        // Opened by hand so that the later check proves the launch closes it.
        go.starterBtns!.SetActive(true);

        go.starter1();
        Assert.Equal(1, enables); // switched off and on again
        var t = f.Car(CarId.Bmw).Transform;
        // No frame has run since the launch, so physics has not moved the car and the tolerance
        // can be very tight.
        Assert.True(Vector3.Distance(new Vector3(63.95f, 0.85f, -37.82f), t.Position) < 1e-4f);
        f.Frame();

        Assert.False(go.islada!.ActiveSelf || go.istoyota!.ActiveSelf);
        Assert.True(go.targets1!.ActiveSelf && go.targets1.GetComponent<nextPos>()!.Enabled);
        Assert.True(go.spawnObj1!.IsDestroyed && go.spawnObj1d!.IsDestroyed);
        // An object of level 2 must survive: only the launched level clears its spawn objects.
        Assert.False(go.spawnObj2!.IsDestroyed);
        Assert.All(go.walls, w => Assert.True(w.ActiveSelf));
        Assert.False(go.optionsBtn!.ActiveSelf || go.startBtn!.ActiveSelf || go.backToGarageBtn!.ActiveSelf || go.careerBtns!.ActiveSelf || go.starterBtns.ActiveSelf);
        Assert.True(go.spawnerCars!.ActiveSelf && go.changeQ!.ActiveSelf);
        Assert.True(f.Shown(go.driveCanvas) && f.Shown(go.driveCam) && !f.Shown(go.gameCanvas) && !f.Shown(go.mainCam));
        // Play records the full screen size once (in-level graphics); the launch itself stores nothing.
        Assert.Equal(before, f.Prefs.Values.Where(kv => kv.Key is not (Keys.WidthScreen or Keys.HeightScreen)).ToDictionary(kv => kv.Key, kv => kv.Value));
    }

    /// <summary>
    /// Hard 6 is tried with three cars: the toyota stands at x -70.92, the supra and the bmw both
    /// at -65.92. Rows of this kind show that one car's pose does not leak to the others.
    /// </summary>
    [Theory]
    [InlineData(Tier.Hard, 6, CarId.Toyota, -70.92f, 0.85f, -157.42f, 90f)]
    [InlineData(Tier.Hard, 6, CarId.Supra, -65.92f, 0.85f, -157.42f, 90f)]
    [InlineData(Tier.Hard, 6, CarId.Bmw, -65.92f, 0.85f, -157.42f, 90f)]
    [InlineData(Tier.Hard, 12, CarId.Mustang, 66.45f, 1f, -76.35f, 180f)]
    [InlineData(Tier.Hard, 12, CarId.Honda, 69.97f, 1f, 145.22f, 30f)]
    [InlineData(Tier.Hardcore, 6, CarId.Mustang, -12.6f, 1f, 107.25f, 90f)]
    [InlineData(Tier.Hardcore, 6, CarId.Lada, 61.28f, 1f, 227.47f, 90f)]
    [InlineData(Tier.Starter, 12, CarId.Supra, -39.6f, 0.85f, 174.6f, 90f)]
    public void Cars_start_at_their_own_pose_where_a_level_gives_one(Tier tier, int n, CarId car, float x, float y, float z, float heading)
    {
        var f = InMenuWith(car);
        f.Go.Launch(new LevelId(tier, n));
        var t = f.Car(car).Transform;
        Assert.True(Vector3.Distance(new Vector3(x, y, z), t.Position) < 1e-4f, $"at {t.Position}");
        var rad = heading * MathF.PI / 180;
        Assert.True(Vector3.Distance(new Vector3(MathF.Sin(rad), 0, MathF.Cos(rad)), t.Forward) < 1e-4f, $"facing {t.Forward}");
    }

    [Fact]
    public void Hardcore1_destroys_its_four_spawn_objects_in_catalogue_order()
    {
        var f = InMenuWith(CarId.Lada);
        f.Go.hardcore1();
        f.Frame();
        // The order is the numbered object, then its db extras, then the one ending in d. The
        // frame before this lets OnDestroy write the log.
        Assert.Equal(new[] { "destroy spawnObj41", "destroy spawnObj41db1", "destroy spawnObj41db2", "destroy spawnObj41d" },
            f.Log.Where(l => l.StartsWith("destroy", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_an_active_car_the_level_still_opens()
    {
        var f = InMenuWith(CarId.Lada);
        // Switched off after start-up, so the launcher finds no active car to place. The level
        // must open anyway and must not wake the car.
        f.Car(CarId.Lada).SetActive(false);
        f.Go.hard3();
        Assert.All(f.Go.walls, w => Assert.True(w.ActiveSelf));
        Assert.True(f.Go.targets23!.ActiveSelf && f.Go.targets23.GetComponent<nextPos>()!.Enabled);
        Assert.False(f.Car(CarId.Lada).ActiveSelf);
    }

    [Fact]
    public void Every_launcher_opens_its_own_target_set()
    {
        var f = InMenuWith(CarId.Lada);
        var go = f.Go;
        // Zip pairs by position and stops at the shorter list, so this array must follow the order
        // of LevelId.All and hold one launcher for each level.
        var launchers = new Action[]
        {
            go.starter1, go.starter2, go.starter3, go.starter4, go.starter5, go.starter6,
            go.starter7, go.starter8, go.starter9, go.starter10, go.starter11, go.starter12,
            go.hard1, go.hard2, go.hard3, go.hard4, go.hard5, go.hard6,
            go.hard7, go.hard8, go.hard9, go.hard10, go.hard11, go.hard12,
            go.hardcore1, go.hardcore2, go.hardcore3, go.hardcore4, go.hardcore5, go.hardcore6,
            go.hardcore7, go.hardcore8, go.hardcore9, go.hardcore10, go.hardcore11, go.hardcore12,
        };
        foreach (var (launch, level) in launchers.Zip(LevelId.All))
        {
            launch();
            Assert.Equal(new[] { level.TargetSetNumber },
                LevelId.All.Select(l => l.TargetSetNumber).Where(n => go.TargetSet(n)!.ActiveSelf));
            // A launch does not close the set of an earlier level, so it is closed here; otherwise
            // the next pass would find two active sets.
            go.TargetSet(level.TargetSetNumber)!.SetActive(false);
        }
    }

    /// <summary>
    /// Reports each time its object is enabled, which makes an off-and-on switch visible even
    /// though the object ends up active as before.
    /// </summary>
    private sealed class EnableCounter(Action onEnable) : Engine.Core.Component
    {
        protected override void OnEnable() => onEnable();
    }
}
