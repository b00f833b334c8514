/*
 * Checks what the controller does at start-up with the request keys it finds in the preferences:
 * level relaunches, free ride and drifting. A test writes keys before the fixture's first frame,
 * and that frame carries out the requests, so the asserts look at the finished scene, the
 * remaining keys and the shared log that LevelProbe fills. The last test covers the other end of
 * the path, where a menu control stores a key and reloads the scene, whose own start-up then picks
 * the key up.
 */
using System.Numerics;
using CityParking.Common;
using CityParking.Level;
using CityParking.Engine.Vehicles;

namespace CityParking.Tests.Menu;

public class DispatchTests
{
    // Start-up runs inside a frame, and that frame's physics step has already let the car
    // settle a little on its wheels; the pose is checked within that.
    private static void AssertPose(MenuFixture f, CarId car, float x, float y, float z, float heading)
    {
        var t = f.Car(car).Transform;
        Assert.True(Vector3.Distance(new Vector3(x, y, z), t.Position) < 0.05f, $"{car} at {t.Position}");
        var forward = t.Forward;
        // A heading is measured in degrees from +Z towards +X: 0 gives (0,0,1), 90 gives (1,0,0)
        // and 180 gives (0,0,-1).
        var expected = new Vector3(MathF.Sin(heading * MathF.PI / 180), 0, MathF.Cos(heading * MathF.PI / 180));
        Assert.True(Vector3.Distance(expected, forward) < 0.02f, $"{car} faces {forward}");
    }

    [Fact]
    public void Relaunch_keys_are_each_deleted_before_their_level_starts_in_level_order()
    {
        var f = new MenuFixture(p =>
        {
            // The keys are written from the last level to the first, so the logged order cannot
            // simply be the order of writing.
            p.SetInt("nexthardcore2", 1);
            p.SetInt("nexthard5", 1);
            p.SetInt("nextstarter3", 1);
        });
        f.Frame();

        // Each level starts with its own key gone and the later ones still waiting.
        Assert.Equal(new[]
        {
            "start starter3 pending [hard5,hardcore2]",
            "start hard5 pending [hardcore2]",
            "start hardcore2 pending []",
        }, f.Log.Where(l => l.StartsWith("start", StringComparison.Ordinal)));
        Assert.DoesNotContain(LevelId.All, l => f.Prefs.HasKey(Keys.Relaunch(l)));
        // All three levels start in the one frame, and each moves the car, so its final pose
        // belongs to hardcore2, the last of them.
        AssertPose(f, CarId.Lada, -31.18f, 1, 59.05f, 90);
        // Target sets are numbered from 1, 21 and 41 for the three tiers, so starter3, hard5 and
        // hardcore2 are 3, 25 and 42. Starting a later level leaves the earlier sets active.
        foreach (var n in new[] { 3, 25, 42 })
        {
            Assert.True(f.Go.TargetSet(n)!.ActiveSelf);
            Assert.True(f.Go.TargetSet(n)!.GetComponent<nextPos>()!.Enabled);
        }
    }

    [Fact]
    public void Freeride_sets_up_free_ride_and_leaves_its_key_for_the_car()
    {
        var f = new MenuFixture(p => p.SetInt(Keys.Freeride, 1));
        f.Frame();
        var go = f.Go;
        AssertPose(f, CarId.Lada, 153.6f, 1.1f, 95.2f, 0);
        Assert.True(go.islada!.ActiveSelf && go.changeQ!.ActiveSelf && go.spawnerCars!.ActiveSelf);
        Assert.True(f.Shown(go.driveCanvas) && f.Shown(go.driveCam));
        Assert.False(f.Shown(go.gameCanvas) || f.Shown(go.mainCam));
        Assert.All(go.walls, w => Assert.False(w.ActiveSelf));
        Assert.True(go.lamps!.ActiveSelf && !go.driftText1!.ActiveSelf);
        // The car's accident counter starts after the controller, takes the key and stops counting.
        Assert.False(f.Prefs.HasKey(Keys.Freeride));
        Assert.Equal(detectCollision.NoLimitStart, f.Car(CarId.Lada).GetComponent<detectCollision>()!.dtp);
        // LevelProbe logs a start when a target set is enabled, so an empty result means that free
        // ride opened no level.
        Assert.DoesNotContain(f.Log, l => l.StartsWith("start", StringComparison.Ordinal));
    }

    [Fact]
    public void Drifting_sets_up_the_drift_mode()
    {
        var f = new MenuFixture(p => { p.SetInt(Keys.Drifting, 1); p.SetInt("mainBmw", 1); });
        f.Frame();
        var go = f.Go;
        AssertPose(f, CarId.Bmw, -24.96f, 1.1f, -142.585f, 180);
        Assert.False(go.lamps!.ActiveSelf);
        Assert.All(go.trees, t => Assert.False(t.ActiveSelf));
        Assert.True(go.driftText1!.ActiveSelf && go.driftText2!.ActiveSelf && go.spawnerCars!.ActiveSelf);
        Assert.False(f.Prefs.HasKey(Keys.Drifting));
        Assert.Equal(detectCollision.NoLimitStart, f.Car(CarId.Bmw).GetComponent<detectCollision>()!.dtp);
        // The bmw has no in-play object: none is shown.
        Assert.False(go.islada!.ActiveSelf || go.ishonda!.ActiveSelf || go.istoyota!.ActiveSelf || go.issupra!.ActiveSelf || go.ismustang!.ActiveSelf);
    }

    [Fact]
    public void Drift_then_a_relaunch_ends_at_the_level_with_the_drift_set_up_kept()
    {
        var f = new MenuFixture(p => { p.SetInt(Keys.Drifting, 1); p.SetInt("nextstarter2", 1); });
        f.Frame();
        // Pose, walls and target set are those of the level, because the relaunch runs after the
        // drift set-up. The drift texts and hidden trees asserted below show that it adds to that
        // set-up without undoing it.
        AssertPose(f, CarId.Lada, 73.76f, 0.85f, -43.15f, 180);
        Assert.All(f.Go.walls, w => Assert.True(w.ActiveSelf));
        Assert.True(f.Go.driftText1!.ActiveSelf && f.Go.driftText2!.ActiveSelf);
        Assert.All(f.Go.trees, t => Assert.False(t.ActiveSelf));
        Assert.True(f.Go.targets2!.ActiveSelf);
    }

    [Theory]
    [InlineData("Go", HandlingPreset.Drift, HandlingPreset.Simulator, "freeride")]
    [InlineData("Drift", HandlingPreset.Simulator, HandlingPreset.Drift, "drifting")]
    public void Mode_controls_set_the_preset_store_their_request_and_reload_into_it(string control, HandlingPreset before, HandlingPreset after, string key)
    {
        var f = new MenuFixture();
        f.Frame();
        // The preset begins as the opposite of the expected one, so the check after the call
        // cannot pass on a default value.
        f.Host.Vehicles.HandlingPreset = before;
        var oldScene = f.Scene;
        if (control == "Go") f.Go.Go(); else f.Go.Drift();
        Assert.Equal(after, f.Host.Vehicles.HandlingPreset);
        Assert.True(f.Prefs.HasKey(key));
        // The call only queues the load. Until the frame ends the old scene is still there, with
        // the loading image over it, so both are checked before the next frame.
        Assert.True(f.Host.IsLoadPending);
        Assert.True(f.Go.loadIMG!.ActiveInHierarchy);

        f.Frame(); // the reload at the end of this frame
        Assert.NotSame(oldScene, f.Scene);
        f.Frame(); // the new scene's start-up
        Assert.True(f.Shown(f.Go.driveCanvas));
        Assert.False(f.Go.loadIMG!.ActiveInHierarchy);
        // The preset is held by Host.Vehicles and not by the scene, so it must outlive the reload.
        Assert.Equal(after, f.Host.Vehicles.HandlingPreset);
    }
}
