using CityParking.City;
using CityParking.Common;
using CityParking.Engine.Input;
using CityParking.Engine.Physics;
using CityParking.Engine.UI;

namespace CityParking.Tests.PlayWorld;

/// <summary>
/// A level played again: what a relaunch keeps from the launch before (the physics world's
/// static bodies and its bookkeeping, the parts of <see cref="KeptParts"/> with their bodies)
/// must give exactly what a build of every object into a new physics world gives — the same
/// traffic in the same places, the same player car, the same labels.
/// </summary>
public class RelaunchTests
{
    public static TheoryData<string> Modes => new() { Keys.Freeride, Keys.Relaunch(new LevelId(Tier.Starter, 1)) };

    /// <summary>The player drives off and turns (into whatever is there), then the world runs on.</summary>
    private static void Drive(CityHarness h, bool player = true)
    {
        var keys = h.Host.Input.Device.KeysDown;
        h.Advance(1);
        if (player) keys.Add(Key.Up);
        h.Advance(3);
        if (player) keys.Add(Key.Left);
        h.Advance(1.5);
        keys.Clear();
        h.Advance(2);
    }

    /// <summary>Plays the mode again as the game does: R in a level, the mode's key and a load in free ride.</summary>
    private static void PlayAgain(CityHarness h, string mode)
    {
        // The weather of a launch is drawn from the shared generator: both games draw alike.
        h.Host.Random.Init(12345);
        if (mode == Keys.Freeride)
        {
            h.Prefs.SetInt(mode, 1);
            h.Host.LoadScene(CityScene.Name);
        }
        else h.Host.Input.Device.KeysDown.Add(Key.R);
        var before = h.Scene;
        h.Frames(1);
        h.Host.Input.Device.KeysDown.Clear();
        Assert.NotSame(before, h.Scene);
    }

    private static List<string> Everything(CityHarness h) =>
        h.Scene.AllObjects()
            .Select(o => $"{o.Path} {o.ActiveInHierarchy} {o.Transform.Position:R} {o.Transform.Rotation:R} {o.GetComponent<Text>()?.text}")
            .ToList();

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_level_played_again_after_a_drive_and_crashes_runs_as_in_a_new_physics_world(string mode)
    {
        // One game waits and then loads into a world of its own; the other drives, crashes,
        // restarts, drives again and restarts, taking over the static bodies each time.
        var fresh = new CityHarness(p => p.SetInt(mode, 1));
        var again = new CityHarness(p => p.SetInt(mode, 1));
        Drive(fresh, player: false);
        Drive(again);
        PlayAgain(fresh, mode);
        PlayAgain(again, mode);
        Drive(fresh, player: false);
        Drive(again);
        fresh.Host.PhysicsFactory = scene => new PhysicsWorld(scene);
        fresh.Host.KeptSubtrees.Enabled = false;
        PlayAgain(fresh, mode);
        PlayAgain(again, mode);

        // Every kept part was taken over by the game that played again, and built anew by the other.
        var kept = again.Scene.KeptPaths.ToList();
        Assert.Equal(fresh.Scene.KeptPaths, kept);
        Assert.NotEmpty(kept);
        Assert.Equal(kept, kept.Where(again.Scene.TookOver));
        Assert.All(kept, p => Assert.False(fresh.Scene.TookOver(p), p));

        Drive(fresh);
        Drive(again);
        var expected = Everything(fresh);
        var actual = Everything(again);
        Assert.Equal(expected.Count, actual.Count);
        for (int i = 0; i < expected.Count; i++) Assert.Equal(expected[i], actual[i]);
    }
}
