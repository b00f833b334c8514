/*
 * Drives a car in front of a wall and checks the sounds it asks for: queued cues such as the
 * thump, and the levels of continuous voices in Host.Audio. WallFixture sets the gap to the wall,
 * which decides whether the car hits it, never reaches it, or stands close enough for the parking
 * sensor.
 */
using System.Numerics;
using CityParking.Engine.Audio;
using CityParking.Engine.Input;

namespace CityParking.Tests.Sound;

public class CarSoundsTests
{
    [Theory]
    [InlineData(3f, 0.2f, 0.4f)]
    [InlineData(9f, 0.6f, 0.9f)]
    public void Hitting_a_wall_thumps_once_as_loud_as_the_impact(float metresPerSecond, float min, float max)
    {
        var f = new WallFixture(gap: 2f);
        f.Clock.Advance(0.3);
        // Drops cues from the car settling on its wheels, so the loop below ends on the impact.
        f.Cues.Clear();
        for (int i = 0; i < 90 && f.Cues.Count == 0; i++)
        {
            // Speed is set anew each frame so that drag can't slow the car before it hits; the
            // vertical part is left to the physics.
            f.Car.Body!.Velocity = new Vector3(0, f.Car.Body.Velocity.Y, metresPerSecond);
            f.Clock.Frame();
        }
        // Half a second more gives a bouncing car time to thump again, which Single would reject.
        f.Clock.Advance(0.5);
        var thump = Assert.Single(f.Cues, c => c.Cue == SoundCue.Thump);
        Assert.InRange(thump.Volume, min, max);
    }

    [Fact]
    public void Locking_the_wheels_at_speed_squeals_and_a_stopped_car_is_quiet()
    {
        var f = new WallFixture(gap: 150f);
        f.Clock.Advance(0.3);
        f.Car.Body!.Velocity = new Vector3(0, 0, 22f);
        f.Clock.Frame();
        // Fast rolling alone makes no squeal, so what follows comes from the braking.
        Assert.Equal(0f, f.Host.Audio.Squeal);
        f.Host.Input.Device.PressKey(Key.Space);
        f.Host.Input.Device.PressKey(Key.Down);
        float loudest = 0f;
        for (int i = 0; i < 60; i++)
        {
            f.Clock.Frame();
            // The squeal rises and falls, so the peak over the frames is kept.
            loudest = MathF.Max(loudest, f.Host.Audio.Squeal);
        }
        Assert.True(loudest > 0.5f, $"squeal {loudest:F2}");
        f.Clock.Advance(6);
        Assert.True(f.Car.Speed < 1f);
        Assert.Equal(0f, f.Host.Audio.Squeal);
    }

    [Fact]
    public void A_paused_game_or_a_car_taken_out_of_play_silences_its_voices()
    {
        var f = new WallFixture(gap: 0.2f);
        f.Clock.Advance(0.5);
        Assert.Equal(1f, f.Host.Audio.EngineLevel);
        Assert.Equal(1f, f.Host.Audio.SensorTone);
        Assert.True(f.Host.Audio.EngineRpm >= f.Car.Tuning.IdleRpm);
        f.Host.Time.TimeScale = 0f;
        // Voices are updated per frame, so the pause is heard only after one.
        f.Clock.Frame();
        Assert.Equal((0f, 0f), (f.Host.Audio.EngineLevel, f.Host.Audio.SensorTone));
        f.Host.Time.TimeScale = 1f;
        f.Clock.Frame();
        Assert.Equal(1f, f.Host.Audio.EngineLevel);
        f.Car.GameObject.SetActive(false);
        // No frame runs in between: deactivating the car must silence its voices at once.
        Assert.Equal((0f, 0f), (f.Host.Audio.EngineLevel, f.Host.Audio.SensorTone));
    }
}
