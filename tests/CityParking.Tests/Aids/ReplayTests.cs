/*
 * Drives a level, plays the recording back and checks that it matches the drive. Probe logs the
 * car's position at each physics step, apart from Replay's own recording, so the two can be
 * compared. Playback moves the real car, so its transform is what the tests read while a replay
 * runs, and again afterwards to see where it was left.
 */
using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Input;
using CityParking.Level;

namespace CityParking.Tests.Aids;

/// <summary>REPLAY shows the attempt just driven exactly as it happened, from above.</summary>
[Trait("Category", "Slow")]
public class ReplayTests
{
    private sealed class Probe : Component
    {
        public readonly List<Vector3> Log = new();
        protected override void FixedUpdate() => Log.Add(Transform.Position);
    }

    [Fact]
    public void A_failed_attempt_replays_every_recorded_position_with_its_accidents()
    {
        var s = new Starter1();
        var (h, car, keys) = (s.Harness, s.Car, s.Device);
        var probe = car.AddComponent<Probe>();
        var counter = car.GetComponent<detectCollision>()!;
        var replay = h.Scene.FindObjectOfType<Replay>()!;

        // Three accidents while driving about fail the level.
        keys.PressKey(Key.Up);
        for (int k = 0; k < 3; k++)
        {
            h.Advance(k == 1 ? 1.2 : 0.8);
            if (k == 1) keys.PressKey(Key.Left);
            // Contacts are counted by hand, so the number of accidents does not depend on what the
            // car happens to hit. The pause after each keeps them apart.
            counter.CountContact();
            h.Advance(2.5);
        }
        keys.ReleaseKey(Key.Up);
        keys.ReleaseKey(Key.Left);
        h.Advance(2.0);
        Assert.True(h.Shown("ggG"), "the failure menu is not shown");
        Assert.Equal(3, replay.accidents);
        // Kept to check at the end that playing the recording has not added to it.
        int n = replay.recorded;
        Assert.True(n > 400, $"only {n} steps recorded");

        // What was recorded is what was driven, step for step.
        // The probe joined a moment after the recording began.
        int first = Enumerable.Range(0, n).First(i => Vector3.Distance(probe.Log[0], replay.Recorded(i).Position) < 1e-4f);
        Assert.True(first < 10);
        // The two lists are offset by first: if that is 3, recorded step 3 is compared with the
        // probe's entry 0.
        for (int i = first; i < n; i++)
        {
            float d = Vector3.Distance(probe.Log[i - first], replay.Recorded(i).Position);
            Assert.True(d < 0.01f, $"step {i}: recorded {d:0.0000} m from where the car was");
        }

        h.Click("failReplayBtn");
        Assert.True(replay.playing);
        Assert.False(h.Shown("ggG"));
        int marks = 0;
        for (int frame = 0; frame < 2000 && replay.playing; frame++)
        {
            // Position and step are read together before the next frame, so both belong to the
            // same moment.
            var shown = car.Transform.Position;
            Assert.True(Vector3.Distance(shown, replay.Recorded(replay.shownStep).Position) < 0.01f);
            // Keeps the highest count seen, so it does not matter whether the marks are still
            // shown when the replay ends.
            marks = Math.Max(marks, replay.marks.Count(m => m.GameObject.ActiveSelf));
            h.Frames();
        }
        // Tells a replay that ended by itself from a loop that ran out of frames.
        Assert.False(replay.playing);
        Assert.Equal(3, marks);
        Assert.True(h.Shown("ggG"), "the failure menu does not come back after the replay");
        Assert.Equal(n, replay.recorded);
    }

    [Fact]
    public void Any_key_skips_the_replay()
    {
        var s = new Starter1();
        var (h, car, keys) = (s.Harness, s.Car, s.Device);
        keys.PressKey(Key.Up); h.Advance(3); keys.ReleaseKey(Key.Up);
        var replay = h.Scene.FindObjectOfType<Replay>()!;
        var end = car.Transform.Position;
        // Started directly, as this drive has not failed and there is no failure menu to click.
        replay.play();
        Assert.True(replay.playing, $"recorded {replay.recorded}");
        h.Frames(5);
        // Must still be running here, or the check after the key press would prove nothing.
        Assert.True(replay.playing, $"ended by itself at step {replay.shownStep} of {replay.recorded}");
        keys.PressKey(Key.Space); h.Frames(); keys.ReleaseKey(Key.Space); h.Frames();
        Assert.False(replay.playing);
        // Skipping has to put the car back where it stood before the replay, not leave it at the
        // step last shown.
        Assert.True(Vector3.Distance(end, car.Transform.Position) < 0.05f);
        Assert.False(h.Host.Time.Frozen);
    }
}
