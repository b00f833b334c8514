/*
 * Checks the brake zones that appear or move with the traffic, and the signal heads of a crossing.
 * Each case builds a few bare objects in a Fixture, then advances the clock to just before and
 * just after a periodic check, which pins down both the result and its timing. The objects are
 * captured from the builder, which has run by the time the Fixture constructor returns.
 */
using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Physics;
using CityParking.Level;

namespace CityParking.Tests.PlayWorld;

public class BrakeZoneTests
{
    [Theory]
    [InlineData(0f, true)]
    [InlineData(5f, true)]
    [InlineData(5.01f, false)]
    [InlineData(40f, false)]
    public void StoppedCarZoneIsShownAtFiveKmhOrLess(float kmh, bool shown)
    {
        Rigidbody rb = null!;
        GameObject zone = null!;
        var f = new Fixture(s =>
        {
            var car = s.Create("car");
            rb = car.AddComponent<Rigidbody>();
            rb.MotionType = MotionType.Kinematic;
            zone = s.Create("zone", car);
            // The zone starts in the opposite state, so the final assertion can pass only if the
            // check really switched it.
            zone.SetActive(!shown);
            var watch = car.AddComponent<brakeZoneStopCar>();
            watch.rigidbody = rb;
            watch.brake = zone;
        });
        // Velocity along a diagonal so the magnitude, not one axis, is what counts.
        rb.Velocity = Vector3.Normalize(new Vector3(3, 0, 4)) * (kmh / 3.6f);
        // Stopping at 0.95 s and again at 1.05 s brackets the first check. On the 5.01 km/h row
        // the axes carry only about 3.0 and 4.0 km/h, so a test of one axis would wrongly show the
        // zone.
        f.Advance(0.95);
        Assert.Equal(!shown, zone.ActiveSelf);
        f.Advance(0.1);
        Assert.Equal(shown, zone.ActiveSelf);
    }

    [Fact]
    public void ChangeOfSpeedShowsAtTheNextSecondlyCheck()
    {
        Rigidbody rb = null!;
        GameObject zone = null!;
        var f = new Fixture(s =>
        {
            var car = s.Create("car");
            rb = car.AddComponent<Rigidbody>();
            zone = s.Create("zone");
            var watch = car.AddComponent<brakeZoneStopCar>();
            watch.rigidbody = rb;
            watch.brake = zone;
        });
        f.Advance(1.05);
        Assert.True(zone.ActiveSelf);
        // 10 m/s is 36 km/h, well over the limit. The zone stays shown at 1.95 s and goes only
        // once the check at 2 s has passed.
        rb.Velocity = new Vector3(0, 0, 10);
        f.Advance(0.9);
        Assert.True(zone.ActiveSelf);
        f.Advance(0.1);
        Assert.False(zone.ActiveSelf);
    }

    [Fact]
    public void LightZoneFollowsTheRedLampWithinAThirdOfASecond()
    {
        GameObject zone = null!, red = null!;
        var f = new Fixture(s =>
        {
            zone = s.Create("BrakeZone");
            red = s.Create("light1");
            var c = s.Create("control").AddComponent<traffiControl>();
            (c.brake1, c.light1) = (zone, red);
            (c.x1, c.y1, c.z1) = (1, 2, 3);
            (c.x2, c.y2, c.z2) = (10, -20, 30);
        });
        f.Advance(0.9);
        Assert.Equal(Vector3.Zero, zone.Transform.Position);
        f.Advance(0.15);
        Assert.Equal(new Vector3(1, 2, 3), zone.Transform.Position);
        // While the red lamp is active the zone belongs at the first position, and once it is off,
        // at the second. The first move came between 0.9 s and 1.05 s; this one has to come within
        // 0.32 s.
        red.SetActive(false);
        f.Advance(0.32);
        Assert.Equal(new Vector3(10, -20, 30), zone.Transform.Position);
    }

    [Fact]
    public void OpposingSignalHeadsNeverShowGreenOrAmberTogether()
    {
        TrafficLightCycle a = null!, b = null!;
        var f = new Fixture(s =>
        {
            TrafficLightCycle Head(string n, float offset)
            {
                var h = s.Create(n);
                var c = h.AddComponent<TrafficLightCycle>();
                (c.red, c.amber, c.green) = (s.Create("red", h), s.Create("amber", h), s.Create("green", h));
                c.offsetSeconds = offset;
                return c;
            }
            a = Head("north", 0);
            b = Head("east", 0);
            // Half a cycle of offset puts the heads in opposition. It is set after both heads
            // exist because the cycle length is read from the component itself.
            b.offsetSeconds = b.CycleSeconds / 2;
        });
        var phasesA = new HashSet<string>();
        // 2,700 frames at a sixtieth of a second are 45 s. On each frame both heads must light
        // exactly one lamp, and at least one head must be red.
        for (int i = 0; i < 60 * 45; i++)
        {
            f.Frames();
            foreach (var h in new[] { a, b })
                Assert.Equal(1, new[] { h.red!, h.amber!, h.green! }.Count(l => l.ActiveSelf));
            Assert.True(a.red!.ActiveSelf || b.red!.ActiveSelf, $"both directions open at {f.Host.Time.Time:0.00}");
            phasesA.Add(a.red!.ActiveSelf ? "red" : a.amber!.ActiveSelf ? "amber" : "green");
        }
        // Seeing all three phases proves the run was long enough; a head stuck on red would
        // satisfy the checks inside the loop.
        Assert.Equal(3, phasesA.Count);
    }
}
