/*
 * Checks the parking sensor at two depths: the pure mapping from distance to beep interval, and
 * the sensors of a simulated car near a wall. WallFixture builds that car, creeps it one frame
 * towards the wall to choose the watched end, then stops it. Tests let the clock run to settle
 * before they reset the beep counter and measure.
 */
using CityParking.Sound;

namespace CityParking.Tests.Sound;

public class ParkingSensorTests
{
    /// <summary>
    /// Between 0.3 and 1.5 the interval runs in a straight line from 0.12 to 0.8: at 0.9, halfway,
    /// it is 0.12 + 0.5 × 0.68 = 0.46. At 0.3 it drops to 0, meaning a steady tone, while infinity
    /// means silence, also for NaN.
    /// </summary>
    [Theory]
    [InlineData(3f, float.PositiveInfinity)]
    [InlineData(1.51f, float.PositiveInfinity)]
    [InlineData(1.5f, 0.8f)]
    [InlineData(0.9f, 0.46f)]
    [InlineData(0.31f, 0.1257f)]
    [InlineData(0.3f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(float.NaN, float.PositiveInfinity)]
    public void Beeps_come_faster_as_the_obstacle_nears_and_merge_into_a_tone(float distance, float interval)
    {
        Assert.Equal(interval, SensorBeep.Interval(distance), 3);
    }

    [Fact]
    public void Interval_never_grows_as_the_gap_closes()
    {
        // Starting at infinity lets the silent distances above 1.5 pass, since infinity is not
        // greater than itself.
        float last = float.PositiveInfinity;
        for (float d = 2f; d >= 0f; d -= 0.01f)
        {
            float i = SensorBeep.Interval(d);
            Assert.True(i <= last, $"at {d:F2} m: {i} after {last}");
            last = i;
        }
    }

    [Theory]
    [InlineData(1.0f, false, 0f)]
    [InlineData(0.6f, true, 0f)]
    [InlineData(0.6f, false, 90f)]
    public void Sensors_measure_the_gap_to_a_wall_ahead_or_behind(float gap, bool behind, float heading)
    {
        var f = new WallFixture(gap, behind, heading);
        f.Clock.Advance(0.5);
        // The tolerance of 0.08 leaves room for the simulated car to shift a little while it
        // settles.
        Assert.InRange(f.Sensors.nearest, gap - 0.08f, gap + 0.08f);
        Assert.Equal(!behind, f.Sensors.nearestInFront);
    }

    [Theory]
    [InlineData(1.2f, 3, 6)]   // about every 0.64 s
    [InlineData(0.5f, 12, 16)] // about every 0.23 s
    [InlineData(2.5f, 0, 0)]   // out of range
    public void Beep_count_over_three_seconds_follows_the_gap(float gap, int min, int max)
    {
        var f = new WallFixture(gap);
        f.Clock.Advance(0.5);
        // Beeps from the settling time are discarded, so the count covers exactly the three
        // seconds that follow.
        f.Beeps = 0;
        f.Clock.Advance(3);
        Assert.InRange(f.Beeps, min, max);
        Assert.Equal(0f, f.Host.Audio.SensorTone);
    }

    [Fact]
    public void Almost_touching_gives_a_steady_tone_instead_of_beeps()
    {
        var f = new WallFixture(0.15f);
        f.Clock.Advance(0.5);
        f.Beeps = 0;
        f.Clock.Advance(1);
        Assert.Equal(0, f.Beeps);
        Assert.Equal(1f, f.Host.Audio.SensorTone);
    }

    [Fact]
    public void A_car_that_has_not_moved_and_the_end_it_drives_away_from_stay_quiet()
    {
        var f = new WallFixture(0.5f, behind: true);
        f.Car.Body!.Velocity = System.Numerics.Vector3.Zero;
        // Switching the object off and on makes the sensors forget the direction of the fixture's
        // creep, so the wall 0.5 behind is no longer reported.
        f.Car.GameObject.SetActive(false);
        f.Car.GameObject.SetActive(true); // placed for a new level: not moved yet
        f.Clock.Advance(1);
        Assert.True(float.IsPositiveInfinity(f.Sensors.nearest));

        f.Car.Body.Velocity = new System.Numerics.Vector3(0, 0, 0.3f); // creeping forwards, away from the wall behind
        f.Clock.Frame();
        f.Beeps = 0;
        f.Clock.Advance(1);
        Assert.Equal(0, f.Beeps);
    }

    [Fact]
    public void Sensors_are_quiet_while_the_car_is_not_driven_or_goes_faster_than_walking_pace()
    {
        var f = new WallFixture(0.15f);
        f.Clock.Advance(0.3);
        // The tone must be on first, or its silence after the car is disabled would prove nothing.
        Assert.Equal(1f, f.Host.Audio.SensorTone);
        f.Car.Enabled = false;
        f.Clock.Frames(2);
        Assert.Equal(0f, f.Host.Audio.SensorTone);

        // A gap of 1.4 is within sensor range, so an infinite reading below comes from the speed
        // and not from the distance.
        var g = new WallFixture(1.4f);
        g.Clock.Advance(0.3);
        g.Beeps = 0;
        for (int i = 0; i < 8; i++)
        {
            // The velocity is set again before each frame so that the car does not slow down;
            // eight frames cover about 0.43, well short of the wall.
            g.Car.Body!.Velocity = new System.Numerics.Vector3(0, 0, 3.2f); // 11.5 km/h towards the wall
            g.Clock.Frame();
            Assert.True(float.IsPositiveInfinity(g.Sensors.nearest), $"{g.Car.Speed:F1} km/h");
        }
        Assert.Equal(0, g.Beeps);
    }
}
