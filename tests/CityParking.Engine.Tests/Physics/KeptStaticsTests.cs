using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Physics;
using CityParking.Engine.Vehicles;

namespace CityParking.Engine.Tests.Physics;

/// <summary>
/// A reload of a scene takes over the static boxes of the one before: what the new scene
/// builds is what is there, and a car drives in it as in a scene built in a fresh host.
/// </summary>
public class KeptStaticsTests
{
    /// <summary>Ground, a wall ahead and a kerb beside the lane, and a car driving at the wall.</summary>
    private sealed class Layout
    {
        public float WallZ = 30f;
        public bool Kerb = true;
        public bool Post;
        /// <summary>The boxes made the other way round, the post twice in one place.</summary>
        public bool Shuffled;
        public CarController Car = null!;
        public EventLog CarLog = null!;

        public void Build(Scene s)
        {
            var boxes = new List<Action>
            {
                () => TestWorld.Ground(s, 400),
                () => TestWorld.Box(s, "wall", new Vector3(0, 1, WallZ), new Vector3(10, 2, 0.5f)),
            };
            if (Kerb) boxes.Add(() => TestWorld.Box(s, "kerb", new Vector3(4, 0.1f, 10), new Vector3(0.3f, 0.2f, 20)));
            if (Post) boxes.Add(() => TestWorld.Box(s, "post", new Vector3(-4, 1, 10), new Vector3(0.3f, 2, 0.3f)));
            if (Shuffled)
            {
                boxes.Reverse();
                boxes.Add(boxes[0]);
            }
            foreach (var make in boxes) make();
            Car = TestWorld.Car(s, TestCars.Honda, Vector3.Zero);
            Car.ExternalInput = new CarInput(0, 1, 0, false);
            CarLog = Car.GameObject.AddComponent(new EventLog());
        }
    }

    private static (GameHost Host, ManualClock Clock) Start(Layout layout)
    {
        var host = new GameHost();
        JitterPhysics.Install(host);
        host.RegisterScene("T", layout.Build);
        host.LoadSceneNow("T");
        return (host, new ManualClock(host, 1f / 60f));
    }

    private static PhysicsWorld Physics(GameHost host) => (PhysicsWorld)host.ActiveScene!.Physics!;

    [Fact]
    public void A_car_in_a_reloaded_scene_moves_and_crashes_exactly_as_in_a_fresh_one()
    {
        var fresh = new Layout();
        var (_, freshClock) = Start(fresh);
        freshClock.Advance(7);

        var reloaded = new Layout();
        var (host, clock) = Start(reloaded);
        clock.Advance(2);
        for (int i = 0; i < 3; i++)
        {
            host.LoadScene("T");
            clock.Frame();
        }
        clock.Advance(7);

        Assert.Equal(fresh.Car.Transform.Position, reloaded.Car.Transform.Position);
        Assert.Equal(fresh.Car.Transform.Rotation, reloaded.Car.Transform.Rotation);
        Assert.Equal(["contact:wall:Untagged"], reloaded.CarLog.Events);
        Assert.Equal(fresh.CarLog.Events, reloaded.CarLog.Events);
    }

    [Fact]
    public void A_reload_that_moves_drops_or_adds_boxes_finds_them_where_the_new_scene_has_them()
    {
        var layout = new Layout { WallZ = 20f };
        var (host, clock) = Start(layout);
        clock.Advance(1);
        // The wall where it stood would be the first thing a ray down the lane meets.
        layout.WallZ = 30f;
        layout.Kerb = false;
        layout.Post = true;
        host.LoadScene("T");
        clock.Frame();

        // Asked before the new scene's first step, and after it.
        for (int pass = 0; pass < 2; pass++)
        {
            var physics = Physics(host);
            Assert.True(physics.Raycast(new Vector3(-3, 1, 3), Vector3.UnitZ, 50, out var hit));
            Assert.Equal("wall", hit.Collider.GameObject.Name);
            Assert.Equal(29.75f, hit.Point.Z, 3);
            Assert.False(physics.Raycast(new Vector3(4, 1, 10), -Vector3.UnitY, 0.85f, out _), "the kerb is gone");
            Assert.Empty(physics.OverlapBox(new Vector3(4, 0.15f, 10), new Vector3(0.04f), Quaternion.Identity));
            Assert.True(physics.Raycast(new Vector3(-4, 3, 10), -Vector3.UnitY, 5, out hit));
            Assert.Equal("post", hit.Collider.GameObject.Name);
            Assert.Equal(4, physics.BodyCount);
            clock.Frame();
        }

        // The car meets the wall where it stands now, as in a scene built that way from the start.
        clock.Frames(418);
        var fresh = new Layout { WallZ = 30f, Kerb = false, Post = true };
        var (_, freshClock) = Start(fresh);
        freshClock.Frames(420);
        Assert.InRange(layout.Car.Transform.Position.Z, 25f, 29.75f);
        Assert.Equal(fresh.Car.Transform.Position, layout.Car.Transform.Position);
        Assert.Contains("contact:wall:Untagged", layout.CarLog.Events);
        Assert.Equal(fresh.CarLog.Events, layout.CarLog.Events);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Reloads_that_build_the_boxes_in_another_order_take_each_over_once(bool shuffledBefore, bool shuffledAfter)
    {
        var layout = new Layout { Post = true, Shuffled = shuffledBefore };
        var (host, clock) = Start(layout);
        clock.Advance(1);
        layout.Shuffled = shuffledAfter;
        host.LoadScene("T");
        clock.Frames(2);

        var fresh = new Layout { Post = true, Shuffled = shuffledAfter };
        var (freshHost, freshClock) = Start(fresh);
        freshClock.Frames(2);

        // Nothing left over from the scene before and nothing made twice.
        var physics = Physics(host);
        Assert.Equal(shuffledAfter ? 6 : 5, physics.BodyCount);
        Assert.Equal(Physics(freshHost).WorldBodyCount, physics.WorldBodyCount);
        Assert.True(physics.Raycast(new Vector3(-4, 3, 10), -Vector3.UnitY, 5, out var hit));
        Assert.Equal("post", hit.Collider.GameObject.Name);

        clock.Frames(418);
        freshClock.Frames(418);
        Assert.Equal(fresh.Car.Transform.Position, layout.Car.Transform.Position);
        Assert.Equal(["contact:wall:Untagged"], layout.CarLog.Events);
        Assert.Equal(fresh.CarLog.Events, layout.CarLog.Events);
    }

    [Fact]
    public void Another_scene_starts_from_a_world_of_its_own()
    {
        var layout = new Layout();
        var (host, clock) = Start(layout);
        host.RegisterScene("Empty", _ => { });
        host.LoadScene("Empty");
        clock.Frame();
        Assert.False(Physics(host).Raycast(new Vector3(-3, 1, 3), Vector3.UnitZ, 50, out _));
        Assert.False(Physics(host).Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10, out _));
        host.LoadScene("T");
        clock.Frame();
        Assert.True(Physics(host).Raycast(new Vector3(-3, 1, 3), Vector3.UnitZ, 50, out var hit));
        Assert.Equal("wall", hit.Collider.GameObject.Name);
    }
}
