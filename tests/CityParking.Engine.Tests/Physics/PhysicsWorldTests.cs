/*
 * Runs small scenes through the physics world and checks contacts, triggers, sleep, teleports,
 * static bodies, ray casts and collider bounds. TestWorld.Create runs the given builder and
 * returns a world that Run steps forward; the builder hands its objects out through captured
 * locals, and the test changes them between runs. An EventLog notes each event as its kind, then
 * the other object's name and tag, so comparing the whole list also catches repeated or unwanted
 * events.
 */
using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Mathematics;
using CityParking.Engine.Physics;
using CityParking.Engine.Vehicles;

namespace CityParking.Engine.Tests.Physics;

public class PhysicsWorldTests
{
    [Fact]
    public void CarDrivenIntoAWallReportsOneContactBeginToEachSideAndHisDisabledComponentsToo()
    {
        // Filled in by the builder, which has run by the time TestWorld.Create returns; before
        // that these are null.
        CarController car = null!;
        GameObject wall = null!;
        var world = TestWorld.Create(s =>
        {
            TestWorld.Ground(s, 400);
            wall = TestWorld.Box(s, "wall", new Vector3(0, 1, 30), new Vector3(10, 2, 0.5f));
            car = TestWorld.Car(s, TestCars.Honda, Vector3.Zero);
        });
        var carLog = car.GameObject.AddComponent(new EventLog());
        // Contact events must reach a component that is disabled, so the list compared below is
        // filled with this one switched off.
        carLog.Enabled = false;
        var wallLog = wall.AddComponent(new EventLog());
        car.ExternalInput = new CarInput(0, 1, 0, false);
        // Into the wall at speed, then pushing against it for seconds.
        world.Run(7);
        Assert.True(car.Transform.Position.Z < 30, "the car stays in front of the wall");
        // A single entry after a long push: a contact is reported as it begins, not for each step
        // it lasts, and the ground under the car adds none.
        Assert.Equal(["contact:wall:Untagged"], carLog.Events);
        Assert.Equal(["contact:car:Untagged"], wallLog.Events);
    }

    [Fact]
    public void CarPassingThroughATriggerReportsOneEnterAndOneExitWithTheOtherSidesTag()
    {
        CarController car = null!;
        GameObject zone = null!;
        var world = TestWorld.Create(s =>
        {
            TestWorld.Ground(s, 400);
            zone = TestWorld.Trigger(s, "zone", new Vector3(0, 1, 20), new Vector3(6, 2, 3), tag: "BrakeZone");
            car = TestWorld.Car(s, TestCars.Honda, Vector3.Zero);
            car.GameObject.Tag = "Player";
        });
        var carLog = car.GameObject.AddComponent(new EventLog());
        var zoneLog = zone.AddComponent(new EventLog());
        car.ExternalInput = new CarInput(0, 1, 0, false);
        world.Run(5);
        // The zone spans z 18.5 to 21.5, so a car beyond 30 has left it, and its exit must be in
        // the logs by now.
        Assert.True(car.Transform.Position.Z > 30, "the trigger has no collision response");
        Assert.Equal(["enter:zone:BrakeZone", "exit:zone:BrakeZone"], carLog.Events);
        Assert.Equal(["enter:car:Player", "exit:car:Player"], zoneLog.Events);
    }

    [Fact]
    public void TriggersSeeSleepingBodiesWhenMovedOntoThemAndReportAnExitWhenTheBodyGoesAway()
    {
        GameObject box = null!, zone = null!;
        var world = TestWorld.Create(s =>
        {
            TestWorld.Ground(s, 100);
            box = TestWorld.Box(s, "box", new Vector3(0, 0.5f, 0), Vector3.One);
            box.AddComponent(new Rigidbody { Mass = 100 });
            zone = TestWorld.Trigger(s, "zone", new Vector3(0, 1, 10), new Vector3(3, 2, 3));
        });
        var log = zone.AddComponent(new EventLog());
        world.Run(3);
        // Checked first, because the rest proves nothing about sleeping bodies if the box is still
        // awake.
        Assert.True(box.GetComponent<Rigidbody>()!.IsSleeping);
        // A traffic light moves its brake zone onto a car that is asleep.
        zone.Transform.Position = new Vector3(0, 1, 0);
        world.Run(0.1);
        Assert.Equal(["enter:box:Untagged"], log.Events);
        // The box does not move out of the zone; switching it off takes its body away, and that
        // alone must bring the exit.
        box.SetActive(false);
        world.Run(0.1);
        Assert.Equal(["enter:box:Untagged", "exit:box:Untagged"], log.Events);
    }

    [Theory]
    [InlineData("kerb")]
    [InlineData("parked car")]
    public void CarAt200KmhDoesNotPassThrough(string obstacle)
    {
        CarController car = null!;
        GameObject block = null!;
        var world = TestWorld.Create(s =>
        {
            TestWorld.Ground(s, 1000);
            if (obstacle == "kerb") block = TestWorld.Box(s, "kerb", new Vector3(0, 0.15f, 60), new Vector3(20, 0.3f, 0.3f));
            else
            {
                // Turned by 90 degrees, so the parked car stands broadside across the lane. Its
                // controller is switched off, which leaves a plain heavy body to run into.
                var parked = TestWorld.Car(s, TestCars.Traffic, new Vector3(0, 0, 60), 90f, "parked");
                parked.Enabled = false;
                parked.GameObject.GetComponent<Rigidbody>()!.Mass = 5000;
                block = parked.GameObject;
            }
            car = TestWorld.Car(s, TestCars.Supra, Vector3.Zero);
        });
        // Lets the car settle on its wheels before it is given its speed; the log is added later
        // still, so it holds nothing from the settling.
        world.Run(1);
        // 200 km/h is 55.6 m/s. A step of 1/60 s would carry the car 0.93 m, three times the depth
        // of the kerb, so a check of end positions alone could miss it.
        car.Body!.Velocity = new Vector3(0, 0, 200 / 3.6f);
        var log = car.GameObject.AddComponent(new EventLog());
        // The 60 m to the obstacle take about 1.1 s at this speed, which leaves time for the crash
        // and what follows it.
        world.Run(2);
        // A parked car may be shoved along, but the car stays behind it.
        Assert.True(car.Transform.Position.Z < block.Transform.Position.Z, $"the car ended at z {car.Transform.Position.Z:F1}, beyond the {obstacle} at {block.Transform.Position.Z:F1}");
        Assert.Contains(log.Events, e => e.StartsWith("contact:" + block.Name));
    }

    [Fact]
    public void SettingADynamicBodysTransformTeleportsItWithoutVelocityOrContactsOnTheWay()
    {
        GameObject box = null!, wall = null!;
        var world = TestWorld.Create(s =>
        {
            TestWorld.Ground(s, 200);
            wall = TestWorld.Box(s, "wall", new Vector3(0, 1, 10), new Vector3(10, 2, 0.5f));
            box = TestWorld.Box(s, "box", new Vector3(0, 0.5f, 0), Vector3.One);
            box.AddComponent(new Rigidbody { Mass = 50 });
        });
        var log = wall.AddComponent(new EventLog());
        var rb = box.GetComponent<Rigidbody>()!;
        world.Run(0.5);
        rb.Velocity = new Vector3(0, 0, 5);
        world.Run(0.1);
        // From near z 0.5 to z 20, with the wall at z 10 in between: a body swept along the way
        // would touch the wall and leave an entry in its log.
        box.Transform.SetPositionAndRotation(new Vector3(0, 0.5f, 20), Euler.ToQuaternion(0, 90, 0));
        world.Run(0.5);
        Assert.InRange(box.Transform.Position.Z, 19.9f, 20.1f);
        // The 5 m/s set before must be gone. Had it been kept, the box would have slid out of the
        // range checked above.
        Assert.True(rb.Velocity.Length() < 0.05f);
        Assert.Empty(log.Events);

        // The car placement step: off and on again at once, then placed.
        rb.Velocity = new Vector3(0, 0, -5);
        world.Run(0.1);
        // No step runs between off, on and the placing, so the body made again must start at the
        // new place and without the old speed.
        box.SetActive(false);
        box.SetActive(true);
        box.Transform.SetPositionAndRotation(new Vector3(0, 0.5f, -20), Quaternion.Identity);
        world.Run(0.5);
        Assert.InRange(box.Transform.Position.Z, -20.1f, -19.9f);
        Assert.True(rb.Velocity.Length() < 0.05f);
        Assert.Empty(log.Events);
    }

    [Fact]
    public void InactiveObjectsHaveNoBodies()
    {
        GameObject box = null!, floor = null!;
        var world = TestWorld.Create(s =>
        {
            floor = TestWorld.Box(s, "floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
            box = TestWorld.Box(s, "box", new Vector3(0, 0.5f, 0), Vector3.One);
            box.AddComponent(new Rigidbody());
        });
        world.Run(1);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        floor.SetActive(false);
        world.Run(1);
        Assert.True(box.Transform.Position.Y < -1f, "with the floor gone the box falls");
        box.SetActive(false);
        // Read after the box is switched off and compared exactly: without a body nothing may move
        // it, not even by a rounding error.
        float y = box.Transform.Position.Y;
        world.Run(1);
        Assert.Equal(y, box.Transform.Position.Y);
    }

    [Fact]
    public void AStaticBodyMadeMovableRestsOnTheStaticPlankUnderIt()
    {
        // Pairs of static bodies are left out of the broad phase: one that starts moving must
        // meet what it stood on at once, not once it has sunk out of its old bounds.
        Rigidbody body = null!;
        var world = TestWorld.Create(s =>
        {
            // The top of the plank is at y 0, right under the box, and there is no ground below: a
            // box that misses the plank at first falls for good.
            TestWorld.Box(s, "plank", new Vector3(0, -0.025f, 0), new Vector3(4, 0.05f, 4));
            var box = TestWorld.Box(s, "box", new Vector3(0, 0.5f, 0), Vector3.One);
            body = box.AddComponent(new Rigidbody { MotionType = MotionType.Static });
        });
        world.Run(0.5);
        // Changed while the world is running, so the body already exists as a static one and has
        // to be turned into a moving one.
        body.MotionType = MotionType.Dynamic;
        world.Run(2);
        Assert.InRange(body.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void StaticCollidersFollowTheirObjectsAndChildCollidersMakeOneBody()
    {
        GameObject wall = null!, body = null!;
        var world = TestWorld.Create(s =>
        {
            TestWorld.Ground(s, 100);
            wall = TestWorld.Box(s, "wall", new Vector3(0, 1, 5), new Vector3(4, 2, 0.3f));
            body = s.Create("body");
            body.Transform.Position = new Vector3(10, 1, 0);
            body.AddComponent(new Rigidbody { Mass = 10 });
            body.CreateChild("front").AddComponent(new BoxCollider { Center = new Vector3(0, 0, 1), Size = new Vector3(1, 1, 1) });
            body.CreateChild("back").AddComponent(new BoxCollider { Center = new Vector3(0, 0, -1), Size = new Vector3(1, 1, 1) });
        });
        // Moved after the build by its Transform alone. The near face is then at 8 - 0.15 = 7.85,
        // the distance the ray must report; the old place would give 4.85.
        wall.Transform.Position = new Vector3(0, 1, 8);
        world.Run(1);
        Assert.True(world.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 20, out var hit));
        Assert.Equal(7.85f, hit.Distance, 2);
        // Both children rest on the ground as one rigid body.
        Assert.InRange(body.Transform.Position.Y, 0.45f, 0.55f);
        // The ray comes from z -5, so it meets the back box, which spans z -1.5 to -0.5, before
        // the front one. The hit names the child's collider but the parent's Rigidbody.
        Assert.True(world.Physics.Raycast(new Vector3(10, 0.5f, -5), Vector3.UnitZ, 10, out hit));
        Assert.Equal("back", hit.Collider.GameObject.Name);
        Assert.Equal(body.GetComponent<Rigidbody>(), hit.Rigidbody);
    }

    [Fact]
    public void RayCastsHonourLayerMasksAndSkipTriggers()
    {
        var world = TestWorld.Create(s =>
        {
            // The nearest thing on the ray, spanning z 1.5 to 2.5, so a cast that counted triggers
            // would stop here first.
            TestWorld.Trigger(s, "trigger", new Vector3(0, 0, 2), Vector3.One);
            TestWorld.Box(s, "near", new Vector3(0, 0, 5), Vector3.One).Layer = 8;
            TestWorld.Box(s, "far", new Vector3(0, 0, 10), Vector3.One);
        });
        var physics = world.Physics;
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50, PhysicsLayers.AllLayers, out var hit));
        Assert.Equal("near", hit.Collider.GameObject.Name);
        Assert.Equal(4.5f, hit.Distance, 2);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50, ~PhysicsLayers.Mask(8), out hit));
        Assert.Equal("far", hit.Collider.GameObject.Name);
        // Shorter than the 4.5 to the near box but long enough to cross the trigger, so a hit here
        // could only be the trigger.
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 4, PhysicsLayers.AllLayers, out _));
    }

    [Fact]
    public void IgnoredLayerPairsPassThroughEachOther()
    {
        GameObject box = null!;
        var world = TestWorld.Create(s =>
        {
            TestWorld.Ground(s, 50).Layer = 9;
            box = TestWorld.Box(s, "box", new Vector3(0, 2, 0), Vector3.One);
            box.Layer = 8;
            box.AddComponent(new Rigidbody());
        });
        // Set after the build but before the first step, so the box never gets to rest on the
        // ground.
        world.Physics.IgnoreLayerCollision(8, 9);
        world.Run(2);
        Assert.True(box.Transform.Position.Y < -2f);
    }

    [Fact]
    public void CarStandsOnAStaticTriangleMeshDeck()
    {
        CarController car = null!;
        var world = TestWorld.Create(s =>
        {
            var deck = s.Create("deck");
            deck.Transform.Position = new Vector3(0, 2, 0);
            // A square of 20 by 20 in two triangles, both wound so that their normals point up.
            // There is no ground below, so only the deck can carry the car.
            deck.AddComponent(new MeshCollider()).SetTriangles(
                [new(-10, 0, -10), new(10, 0, -10), new(10, 0, 10), new(-10, 0, 10)], [0, 2, 1, 0, 3, 2]);
            car = TestWorld.Car(s, TestCars.Bmw, new Vector3(0, 2, 0));
        });
        world.Run(2);
        Assert.True(car.Grounded);
        // The car's Transform sits at its centre of gravity, so on a deck at y 2 it must be
        // CgHeight above that, give or take 0.05.
        Assert.InRange(car.Transform.Position.Y, 2f + TestCars.Bmw.CgHeight - 0.05f, 2f + TestCars.Bmw.CgHeight + 0.05f);
    }

    [Fact]
    public void WorldBoundsFollowRotationAndScaleOfTheParents()
    {
        var world = TestWorld.Create();
        var parent = world.Scene.Create("parent");
        parent.Transform.SetPositionAndRotation(new Vector3(10, 0, 0), Euler.ToQuaternion(0, 90, 0));
        parent.Transform.LocalScale = new Vector3(2, 1, 1);
        var child = parent.CreateChild("child");
        var box = child.AddComponent(new BoxCollider { Center = new Vector3(0, 0, 1), Size = new Vector3(1, 1, 4) });
        // Needs no step, as the bounds come from the transforms. Local z runs from -1 to 3 and
        // becomes world x 9 to 13; local x of 0.5 either way doubles to 1 and becomes world z -1
        // to 1.
        var b = box.WorldBounds;
        // Local z (length 4, centre 1) turns onto world x; the parent's x scale lands on world z.
        Assert.Equal(new Vector3(9, -0.5f, -1), b.Min, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(13, 0.5f, 1), b.Max, new Vector3Comparer(1e-4f));
    }

    /// <summary>
    /// Lets Assert.Equal accept vectors a small distance apart, since the turn by 90 degrees leaves
    /// rounding errors.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Two vectors that count as equal may differ in their bits, so a constant is the simple
        /// way to give them equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
