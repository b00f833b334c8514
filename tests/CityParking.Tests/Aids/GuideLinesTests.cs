/*
 * Compares the path the guide lines predict with the path the car really drives. OnOpenGround
 * launches a level and moves the car to open ground, and Drive holds one input for a time. The
 * main test turns the wheel at a standstill, works out where two corners should end, then creeps
 * the length of the lines and measures how far each corner is off. A second test checks that the
 * player's setting shows or hides the lines.
 */
using System.Numerics;
using CityParking.City.World;
using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Engine.Physics;
using CityParking.Engine.Vehicles;
using CityParking.Level;
using Xunit.Abstractions;

namespace CityParking.Tests.Aids;

/// <summary>The guide lines show where the car's corners go: a player who follows them ends where they showed.</summary>
[Trait("Category", "Slow")]
public class GuideLinesTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(CarId.Lada, 1f, 1)]
    [InlineData(CarId.Lada, 0.5f, -1)]
    [InlineData(CarId.Mustang, -1f, 1)]
    [InlineData(CarId.Mustang, 1f, -1)]
    public void A_five_metre_drive_with_the_wheel_held_ends_where_the_lines_showed(CarId carId, float steer, int direction)
    {
        var (h, car, controller) = OnOpenGround(carId);
        var guides = h.Scene.FindObjectOfType<GuideLines>()!;

        // Wheel to the chosen angle at a standstill, on the handbrake.
        Drive(h, controller, new CarInput(steer, 0f, 0f, true), 2.5f);
        var wheels = controller.WheelStates;
        float rearZ = (wheels[2].Mount.Z + wheels[3].Mount.Z) * 0.5f;
        float frontZ = (wheels[0].Mount.Z + wheels[1].Mount.Z) * 0.5f;
        // Built from the car as it stands: wheels 0 and 1 are the front axle, 2 and 3 the rear.
        // The angle is the one the wheels have really reached after the hold, not the one asked
        // for, so the hold must come first.
        var path = new GuidePath(rearZ, frontZ - rearZ, controller.SteerAngle);
        var box = car.GetComponent<BoxCollider>()!;
        // The end of the car that leads: the front when driving forwards, the rear when backing.
        // The next line makes its left and right corners.
        var edge = new Vector3(box.Size.X * 0.5f, 0f, box.Center.Z + direction * box.Size.Z * 0.5f);
        var corners = new[] { edge with { X = box.Center.X - edge.X }, edge with { X = box.Center.X + edge.X } };
        // Must be taken before the car moves, as the predicted points are fixed in the world from
        // this pose.
        var start = car.Transform.LocalToWorld;
        var predicted = corners.Select(c => Vector3.Transform(path.PointAt(c, direction * GuideLines.Reach), start)).ToArray();
        Assert.True(guides.shown, $"the lines are not shown at a standstill in play: enabled {controller.Enabled} canvas {guides.driveCanvas?.ActiveInHierarchy} cars {guides.cars.Length} wheels {controller.WheelStates.Count} speed {controller.Speed}");
        // At a standstill the lines point forwards, even in the cases that go on to reverse. The
        // check at frame 60 expects them to have switched by then.
        Assert.Equal(1, guides.direction);

        // Creep at walking pace until the rear axle has run the lines' length.
        float run = 0f;
        var axle = RearAxle(car, rearZ);
        for (int frame = 0; frame < 2000 && run < GuideLines.Reach; frame++)
        {
            float kmh = controller.Speed;
            // Eases off as the car nears 6 km/h: 0.9, cut to 0.6, from a standstill, 0.3 at 4 km/h
            // and nothing from 6 upwards.
            float pedal = Math.Clamp((6f - kmh) * 0.15f, 0f, 0.6f);
            var input = direction > 0 ? new CarInput(steer, pedal, 0f, false) : new CarInput(steer, 0f, pedal, false);
            controller.ExternalInput = input;
            h.Frames();
            var now = RearAxle(car, rearZ);
            float step = Vector2.Distance(new(now.X, now.Z), new(axle.X, axle.Z));
            // This frame would overshoot the length, so the corners are taken part of the way
            // through it. If 0.02 m is left of a 0.05 m step, t is 0.4.
            if (run + step > GuideLines.Reach)
            {
                // Interpolate the last frame to the exact length.
                float t = (GuideLines.Reach - run) / step;
                var world = car.Transform.LocalToWorld;
                for (int i = 0; i < corners.Length; i++)
                {
                    var end = Vector3.Transform(corners[i], world);
                    // The pose at the end of the frame before, stored at the foot of the loop. One
                    // frame at this pace is far shorter than the lines, so it has been set by the
                    // time it is read.
                    var before = Vector3.Transform(corners[i], _lastWorld);
                    var at = Vector3.Lerp(before, end, t);
                    float miss = Vector2.Distance(new(at.X, at.Z), new(predicted[i].X, predicted[i].Z));
                    output.WriteLine($"{carId} steer {steer} dir {direction}: corner {i} misses by {miss * 100:0.0} cm");
                    // The heading, taken from the matrix row that holds the forward axis. It
                    // serves only the failure message, where 57.3 turns radians into degrees.
                    float yaw0 = MathF.Atan2(start.M31, start.M33), yaw1 = MathF.Atan2(world.M31, world.M33);
                    Assert.True(miss < 0.10f, $"{carId} steer {steer} dir {direction}: corner {i} ended {miss:0.000} m from its line's end; predicted turn {path.Heading(direction * GuideLines.Reach) * 57.3f:0.0} actual {(yaw1 - yaw0) * 57.3f:0.0}; steer now {controller.SteerAngle:0.0} L {frontZ - rearZ:0.00} rearZ {rearZ:0.00} at {at} vs {predicted[i]}");
                }
                return;
            }
            if (frame == 60) Assert.Equal(direction, guides.direction);
            run += step;
            axle = now;
            _lastWorld = car.Transform.LocalToWorld;
        }
        Assert.Fail($"{carId} ran only {run:0.00} m");
    }

    /// <summary>
    /// Each thread has its own copy, so cases running side by side cannot mix up their poses.
    /// </summary>
    [ThreadStatic] private static Matrix4x4 _lastWorld;

    [Theory]
    [InlineData(false, false, true)]   // a starter level: on by default
    [InlineData(true, false, false)]   // turned off by the player
    public void The_lines_follow_the_players_choice(bool off, bool on, bool expected)
    {
        var (h, _, controller) = OnOpenGround(CarId.Lada, p =>
        {
            if (off) p.SetInt(Keys.GuidesOff, 1);
            if (on) p.SetInt(Keys.GuidesOn, 1);
        });
        Drive(h, controller, new CarInput(0f, 0f, 0f, true), 0.5f);
        var guides = h.Scene.FindObjectOfType<GuideLines>()!;
        Assert.Equal(expected, guides.shown);
        Assert.Equal(expected, guides.leftLine[0].GameObject.ActiveSelf);
        Assert.False(guides.Wanted(Tier.Hardcore) && !on, "hardcore levels default to no lines");
    }

    private static Vector3 RearAxle(GameObject car, float rearZ) => car.Transform.TransformPoint(new Vector3(0, 0, rearZ));

    /// <summary>
    /// The input stays in force after this returns, until the next one replaces it.
    /// </summary>
    private static void Drive(CityHarness h, CarController c, CarInput input, float seconds)
    {
        c.ExternalInput = input;
        h.Advance(seconds);
    }

    /// <summary>Starter 1 launched with the car, which is then set down on the open drift lot.</summary>
    private static (CityHarness, GameObject, CarController) OnOpenGround(CarId carId, Action<CityParking.Engine.Preferences.PreferenceStore>? seed = null)
    {
        var s = new Starter1(carId, seed);
        var (h, car) = (s.Harness, s.Car);
        var pose = FixedPoses.Drift;
        // Set down a little above the ground so that it does not start inside it. Its speed is
        // cleared, and 1.5 s on the handbrake lets it drop and come to rest.
        car.Transform.SetPositionAndRotation(pose.Position + new Vector3(0, 0.2f, 0), pose.Rotation);
        var body = car.GetComponent<Rigidbody>()!;
        body.Velocity = default;
        body.AngularVelocity = default;
        var controller = car.GetComponent<CarController>()!;
        Drive(h, controller, new CarInput(0f, 0f, 0f, true), 1.5f);
        return (h, car, controller);
    }
}
