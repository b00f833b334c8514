/*
 * Drives a car-like traffic object past a stationary player and checks the city sound that
 * results. The scene holds a tagged player at the origin, the traffic and a CitySounds component;
 * the test moves the traffic by hand, steps the clock and samples the audio board after each
 * frame. Loudness and pitch are then judged by where the car was, not by time.
 */
using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Vehicles;
using CityParking.Sound;

namespace CityParking.Tests.Sound;

public class CitySoundsTests
{
    [Fact]
    public void A_passing_car_swells_rises_in_pitch_as_it_comes_and_falls_as_it_goes()
    {
        var host = new GameHost();
        GameObject traffic = null!;
        host.RegisterScene("street", s =>
        {
            s.Create("driver").Tag = "Player";
            traffic = s.Create("traffic");
            traffic.AddComponent<TrafficDriver>();
            traffic.Transform.Position = new Vector3(-80, 0, 4);
            s.Create("sound").AddComponent<CitySounds>().driveCanvas = s.Create("driveCanvas");
        });
        host.LoadSceneNow("street");
        var clock = new ManualClock(host, 1f / 60f);
        var board = host.Audio;

        // At 15 units a second the car gains 0.25 per frame, so 660 frames carry it from x = -80
        // to 85, silent stretches at both ends included.
        var samples = new List<(float X, float Level, float Pitch)>();
        for (int i = 0; i < 60 * 11; i++)
        {
            traffic.Transform.Position += new Vector3(15f / 60f, 0, 0);
            clock.Frame();
            samples.Add((traffic.Transform.Position.X, board.Traffic, board.TrafficPitch));
        }

        Assert.True(board.Ambience > 0f);
        Assert.All(samples.Where(s => MathF.Abs(s.X) > 50), s => Assert.Equal(0f, s.Level));
        var closest = samples.MinBy(s => MathF.Abs(s.X));
        Assert.True(closest.Level > 0.7f, $"level {closest.Level:F2} when passing");
        Assert.All(samples.Where(s => s.X is > -40 and < -10), s => Assert.True(s.Pitch > 1.05f, $"approaching at {s.X:F0}: pitch {s.Pitch:F3}"));
        Assert.All(samples.Where(s => s.X is > 10 and < 40), s => Assert.True(s.Pitch < 0.95f, $"leaving at {s.X:F0}: pitch {s.Pitch:F3}"));
    }
}
