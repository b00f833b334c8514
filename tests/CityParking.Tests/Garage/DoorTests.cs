/*
 * Tests the garage door from three sides. The first tests send trigger events by hand and read the
 * speed and normalised time of the animation state, where speed 1 opens and -1 closes. One test
 * drives a kinematic car through a built door, so the events come from the physics. The last
 * checks the placement of every door against the starts and routes of all career levels, using
 * flat geometry in which a Vector2 holds world X and Z.
 */
using CityParking.Engine.Animation;
using CityParking.Engine.Core;
using CityParking.Engine.Physics;
using CityParking.Garage;
using CityParking.Tests.PlayWorld;

namespace CityParking.Tests.Garage;

public class DoorTests
{
    /// <summary>
    /// The scene callback fills the captured variables while the fixture is set up, so they must
    /// not be read before that. The clip lasts one second, which makes seconds advanced and
    /// normalised time the same number.
    /// </summary>
    private static (Fixture F, AnimationState Anim, Collider Car, Collider Other) Build()
    {
        AnimationPlayer anim = null!;
        Collider car = null!, other = null!;
        var f = new Fixture(scene =>
        {
            var door = scene.Create("door");
            anim = door.AddComponent<AnimationPlayer>();
            anim.clip = new AnimationClip("open", 1f);
            door.AddComponent<Door>();
            door.AddComponent<BoxCollider>().IsTrigger = true;
            var player = scene.Create("car");
            player.Tag = "Player";
            car = player.AddComponent<BoxCollider>();
            other = scene.Create("traffic").AddComponent<BoxCollider>();
        });
        f.Frames();
        return (f, anim["open"], car, other);
    }

    /// <summary>
    /// Hands the event straight to the door, so no bodies have to overlap and the test decides when
    /// entering and leaving happen.
    /// </summary>
    private static void Send(Fixture f, PhysicsEventKind kind, Collider other) =>
        f.Scene.Dispatch(new PhysicsEvent(kind, f.Scene.Find("door")!, other));

    [Fact]
    public void The_player_opens_the_door_and_it_closes_behind_from_the_end()
    {
        var (f, anim, car, _) = Build();
        Send(f, PhysicsEventKind.TriggerEnter, car);
        Assert.Equal(1f, anim.speed);
        // Longer than the one-second clip, to show that the state stops at the end and holds 1
        // instead of wrapping to 0.
        f.Advance(1.5);
        Assert.Equal(1f, anim.normalizedTime);
        Assert.False(anim.IsPlaying);

        Send(f, PhysicsEventKind.TriggerExit, car);
        Assert.Equal(-1f, anim.speed);
        Assert.Equal(1f, anim.normalizedTime);
        // Half a second backwards from 1 lands near 0.5; the range leaves room for whole frames.
        f.Advance(0.5);
        Assert.InRange(anim.normalizedTime, 0.4f, 0.6f);
        f.Advance(1.0);
        Assert.Equal(0f, anim.normalizedTime);
        Assert.False(anim.IsPlaying);
    }

    [Fact]
    public void Leaving_mid_opening_closes_from_where_it_got_and_re_entering_restarts_from_closed()
    {
        var (f, anim, car, _) = Build();
        Send(f, PhysicsEventKind.TriggerEnter, car);
        // The door is about 0.3 open when the car leaves, and closing must start there and not
        // jump to 1. After another 0.1 seconds it is near 0.2, yet entering again sets it back to
        // 0.
        f.Advance(0.3);
        Send(f, PhysicsEventKind.TriggerExit, car);
        Assert.InRange(anim.normalizedTime, 0.25f, 0.35f);
        f.Advance(0.1);
        Send(f, PhysicsEventKind.TriggerEnter, car);
        Assert.Equal(0f, anim.normalizedTime);
        Assert.Equal(1f, anim.speed);
        Assert.True(anim.IsPlaying);
    }

    [Fact]
    public void Other_bodies_change_nothing()
    {
        var (f, anim, _, other) = Build();
        Send(f, PhysicsEventKind.TriggerEnter, other);
        Send(f, PhysicsEventKind.TriggerExit, other);
        f.Advance(1.0);
        Assert.False(anim.IsPlaying);
        Assert.Equal(0f, anim.normalizedTime);
        // The speed of an untouched state is 1, so a value of -1 would show that the exit event
        // had been acted on.
        Assert.Equal(1f, anim.speed);
    }

    [Fact]
    public void A_car_driving_through_a_built_door_opens_it_and_it_closes_behind()
    {
        var host = new GameHost(new Engine.Preferences.PreferenceStore(new Engine.Preferences.MemoryPreferenceBackend()));
        // The physics is installed before the scene loads, because this test sends no events
        // itself and relies on the colliders to raise them.
        JitterPhysics.Install(host);
        Rigidbody body = null!;
        host.RegisterScene("doors", scene =>
        {
            var ctx = new CityParking.City.CityContext(scene);
            CityParking.City.Garage.DoorBuilder.Build(ctx);
            var car = scene.Create("car");
            car.Tag = "Player";
            car.Transform.Position = new System.Numerics.Vector3(215f, 1.6f, 59f);
            // Kinematic, so the test can set the position each frame without gravity or contacts
            // moving the car.
            body = car.AddComponent(new Rigidbody { MotionType = MotionType.Kinematic });
            car.AddComponent(new BoxCollider { Size = new System.Numerics.Vector3(1.8f, 1.4f, 4.2f) });
        });
        var clock = new ManualClock(host);
        host.LoadSceneNow("doors");
        var door = host.ActiveScene!.Find("garageDoor")!.GetComponent<AnimationPlayer>()!;
        var state = door[door.clip!.Name];

        // Drive east along the door's axis at 10 m/s, from the street into the hall.
        void DriveTo(float x)
        {
            // Moves a sixth of a metre per frame, which is 10 m/s at 60 frames a second, and stops
            // at the first position at or past x. Small steps matter: one big jump could pass the
            // trigger without ever overlapping it.
            while (body.Transform.Position.X < x)
            {
                body.Transform.Position += new System.Numerics.Vector3(10f / 60f, 0, 0);
                clock.Frame();
            }
        }
        // The three stops are before the trigger zone, inside it and beyond it, so the door is
        // first untouched, then opening, then closing.
        DriveTo(226f);
        Assert.Equal(0f, state.normalizedTime);
        DriveTo(231f);
        Assert.True(state.IsPlaying && state.speed > 0);
        DriveTo(240f);
        Assert.True(state.speed < 0);
        clock.Advance(1.0);
        Assert.Equal(0f, state.normalizedTime);
    }

    /// <summary>
    /// Passing names gives each door its own test case. The test finds the door again with Single,
    /// so door names must be unique.
    /// </summary>
    public static TheoryData<string> Doors()
    {
        var data = new TheoryData<string>();
        foreach (var place in CityParking.City.Garage.DoorPlaces.All) data.Add(place.Name);
        return data;
    }

    // A start inside a zone would open the door under the waiting car; a route past a post would
    // drive through the frame (the posts are drawn, not solid).
    [Theory]
    [MemberData(nameof(Doors))]
    public void Every_door_stands_on_a_drive_clear_of_the_level_starts_and_routes(string name)
    {
        var place = CityParking.City.Garage.DoorPlaces.All.Single(p => p.Name == name);
        float rad = place.Heading * MathF.PI / 180f;
        // Heading 0 points along +Z and 90 along +X. Right is forward turned by a quarter, so
        // heading 0 gives (1, 0).
        var forward = new System.Numerics.Vector2(MathF.Sin(rad), MathF.Cos(rad));
        var right = new System.Numerics.Vector2(forward.Y, -forward.X);
        var at = new System.Numerics.Vector2(place.Position.X, place.Position.Z);
        // Both sides, 3 m before and behind the door, must be drivable ground or garage floor, so
        // that no door leads into a wall.
        foreach (var side in new[] { -3f, 3f })
        {
            var p = at + forward * side;
            Assert.True(CityParking.City.World.CityLayout.IsDrivable(p.X, p.Y) || CityParking.City.World.CityLayout.InGarage(p.X, p.Y), $"{name}: no drive at {p}");
        }
        // Post centres lie 0.15 m outside the opening on each side.
        var posts = new[] { at + right * (place.Width / 2 + 0.15f), at - right * (place.Width / 2 + 0.15f) };

        const float halfLength = 2.4f, halfWidth = 1f;
        foreach (var plan in CityParking.City.Levels.Career.All)
        {
            var entry = CityParking.City.Levels.Career.For(plan.Level);
            foreach (var car in CityParking.Common.CarRoster.Cars)
            {
                var pose = entry.PoseFor(car.Id);
                var from = new System.Numerics.Vector2(pose.Position.X, pose.Position.Z);
                float h = pose.Heading * MathF.PI / 180f;
                var carForward = new System.Numerics.Vector2(MathF.Sin(h), MathF.Cos(h));
                var carRight = new System.Numerics.Vector2(carForward.Y, -carForward.X);
                // The four corners of a 4.8 by 2 m car, turned to its start heading.
                foreach (var (l, c) in new[] { (halfLength, halfWidth), (halfLength, -halfWidth), (-halfLength, halfWidth), (-halfLength, -halfWidth) })
                {
                    var corner = from + carForward * l + carRight * c;
                    // Expresses the corner in the door's own axes, so one box test works for any
                    // heading. The zone runs from Approach before the door to Beyond behind it,
                    // and half a metre past the opening on each side: a width of 5 allows 3 m
                    // either way.
                    float along = System.Numerics.Vector2.Dot(corner - at, forward), across = System.Numerics.Vector2.Dot(corner - at, right);
                    bool inZone = along > -place.Approach && along < place.Beyond && MathF.Abs(across) < (place.Width + 1f) / 2;
                    Assert.False(inZone, $"{name}: the car at the start of {plan.Level} ({car.Id}) stands in the door's zone");
                }
                foreach (var (to, _, _) in plan.Route(car.Id))
                {
                    // The route is checked as straight pieces, each starting where the last one
                    // ended and the first at the car's start. The limit of 1.2 m is the car's half
                    // width plus 0.2.
                    foreach (var post in posts)
                        Assert.True(SegmentDistance(post, from, to) > 1.2f, $"{name}: {plan.Level} ({car.Id}) drives through a post on its way to {to}");
                    from = to;
                }
            }
        }
    }

    /// <summary>
    /// Shortest distance from p to the piece between a and b, not to the endless line. With p (0,
    /// 3), a (1, 0) and b (5, 0), t is -4 / 16 = -0.25, is clamped to 0, and the distance is
    /// measured to a, about 3.16.
    /// </summary>
    private static float SegmentDistance(System.Numerics.Vector2 p, System.Numerics.Vector2 a, System.Numerics.Vector2 b)
    {
        var ab = b - a;
        // A piece shorter than a millimetre counts as the point a, which avoids dividing by zero
        // when two route points coincide.
        float t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(System.Numerics.Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return System.Numerics.Vector2.Distance(p, a + ab * t);
    }
}
