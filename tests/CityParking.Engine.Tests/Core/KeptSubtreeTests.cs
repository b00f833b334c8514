/*
 * Tests that Scene.Keep carries a subtree over a reload when its key and contents are unchanged,
 * and builds it again otherwise. Layout.Build is registered as the scene's builder, so each load
 * runs it again on the same Layout object, and a test steers the next load by changing that
 * object's fields. Start makes a host, with keeping on or off, and loads the scene once; LoadScene
 * then asks for a reload that a following clock frame carries out. A second host that keeps
 * nothing gives the expected object order, body counts, crash events and final pose of the car.
 */
using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Physics;
using CityParking.Engine.Tests.Physics;
using CityParking.Engine.Vehicles;

namespace CityParking.Engine.Tests.Core;

/// <summary>
/// A reload takes a kept subtree over from the load before: the same objects, not woken,
/// started or destroyed again, with their static bodies; and the scene then runs exactly as
/// one built afresh in a new physics world. A subtree that changed, or whose inputs did, is
/// built again, and the old one is torn down.
/// </summary>
public class KeptSubtreeTests
{
    /// <summary>Logs its lifecycle into a list shared by every copy, so a torn-down copy still tells.</summary>
    private sealed class LifeLog : Component
    {
        public List<string> Log = new();

        /// <summary>
        /// Returning true lets the subtree be kept; adding nothing to the stamp means that no state
        /// of this component counts as a change.
        /// </summary>
        protected internal override bool AddToKeepStamp(ref HashCode stamp) => true;
        protected internal override void Awake() => Log.Add("awake");
        protected internal override void OnEnable() => Log.Add("enable");
        protected internal override void Start() => Log.Add("start");
        protected internal override void OnDisable() => Log.Add("disable");
        protected internal override void OnDestroy() => Log.Add("destroy");
    }

    /// <summary>
    /// Leaves AddToKeepStamp as Component has it, which is enough for Keep to refuse a subtree that
    /// holds one.
    /// </summary>
    private sealed class Unkeepable : Component;

    /// <summary>Does what it is given once, in its next update.</summary>
    private sealed class InUpdate : Component
    {
        public Action? Act;

        protected internal override void Update()
        {
            // Cleared before the call, so an action that sets Act again leaves it for the next
            // update instead of losing it.
            var act = Act;
            Act = null;
            act?.Invoke();
        }
    }

    /// <summary>A road whose ground and wall are kept from load to load, and a car driving at the wall.</summary>
    private sealed class Layout
    {
        public float WallZ = 30f;
        /// <summary>
        /// Part of the subtree's key: another value makes the next load build the solids again.
        /// WallZ is not in the key, so changing it alone leaves a kept wall where it was.
        /// </summary>
        public object Inputs = "v1";
        public bool RoadActive = true;
        public bool WithUnkeepable;
        /// <summary>The lifecycle of the copy that was built last.</summary>
        public List<string> Log = new();
        public GameObject Solids = null!;
        public CarController Car = null!;
        public EventLog CarLog = null!;

        public void Build(Scene s)
        {
            var road = s.Create("Road");
            // The siblings made before and after the solids show, through Order, whether a kept
            // subtree goes back to its own place among the road's children.
            s.Create("before", road);
            Solids = s.Keep(new SubtreeKey("Solids", Inputs), road, root =>
            {
                // Runs only when the subtree is built. After a takeover Log is still the first
                // copy's list, so a repeated awake or start would show up in it.
                Log = new List<string>();
                root.AddComponent(new LifeLog { Log = Log });
                if (WithUnkeepable) root.AddComponent<Unkeepable>();
                var ground = root.CreateChild("Ground");
                ground.Transform.Position = new Vector3(0, -0.5f, 0);
                ground.AddComponent(new BoxCollider { Size = new Vector3(400, 1, 400) });
                var wall = root.CreateChild("wall");
                wall.Transform.Position = new Vector3(0, 1, WallZ);
                wall.AddComponent(new BoxCollider { Size = new Vector3(10, 2, 0.5f) });
            });
            s.Create("after", road);
            // Switched off within the build, before the components are woken: with RoadActive
            // false on a first load, the log stays empty.
            road.SetActive(RoadActive);
            // The car is outside the kept subtree, so each load makes a new one at the origin, and
            // CarLog holds only the events since the last load.
            Car = TestWorld.Car(s, TestCars.Honda, Vector3.Zero);
            Car.ExternalInput = new CarInput(0, 1, 0, false);
            CarLog = Car.GameObject.AddComponent(new EventLog());
            Car.GameObject.AddComponent<InUpdate>();
        }
    }

    private static (GameHost Host, ManualClock Clock) Start(Layout layout, bool keeping = true)
    {
        var host = new GameHost();
        if (keeping) JitterPhysics.Install(host);
        else
        {
            // A new world for each scene, so static bodies are not passed on either and this host
            // can serve as the yardstick.
            host.PhysicsFactory = s => new PhysicsWorld(s);
            host.KeptSubtrees.Enabled = false;
        }
        host.RegisterScene("T", layout.Build);
        host.LoadSceneNow("T");
        return (host, new ManualClock(host, 1f / 60f));
    }

    /// <summary>
    /// Asks for the active scene at each call, since a world fetched before a reload may no longer
    /// be the one in use.
    /// </summary>
    private static PhysicsWorld Physics(GameHost host) => (PhysicsWorld)host.ActiveScene!.Physics!;

    private static List<string> Order(GameHost host) => host.ActiveScene!.AllObjects().Select(o => o.Path).ToList();

    [Fact]
    public void A_kept_subtree_comes_in_as_it_was_and_the_car_crashes_as_in_a_new_world()
    {
        // The yardstick goes through the same reloads and the same frames, so both cars are
        // compared at the same moment of their last run.
        var fresh = new Layout();
        var (freshHost, freshClock) = Start(fresh, keeping: false);
        freshClock.Advance(2);
        for (int i = 0; i < 3; i++)
        {
            freshHost.LoadScene("T");
            freshClock.Frame();
        }
        freshClock.Advance(7);

        var layout = new Layout();
        var (host, clock) = Start(layout);
        var solids = layout.Solids;
        clock.Advance(2);
        for (int i = 0; i < 3; i++)
        {
            host.LoadScene("T");
            clock.Frame();
            Assert.True(host.ActiveScene!.TookOver("Road/Solids"));
            Assert.Same(solids, layout.Solids);
            // Child 1 is the wall, made after the ground: the children must belong to the new
            // scene too, not just the root.
            Assert.Same(host.ActiveScene, solids.GetChild(1).Scene);
            // The wall's body came with it, there before the new scene's first step.
            Assert.True(Physics(host).Raycast(new Vector3(-3, 1, 3), Vector3.UnitZ, 50, out var hit));
            Assert.Same(solids.FindChild("wall")!.GetComponent<BoxCollider>(), hit.Collider);
        }
        clock.Advance(7);

        // One awake, enable and start over four loads: the kept copy is not even disabled between
        // scenes.
        Assert.Equal(["awake", "enable", "start"], layout.Log);
        Assert.Equal(Order(freshHost), Order(host));
        Assert.Equal(Physics(freshHost).WorldBodyCount, Physics(host).WorldBodyCount);
        // Compared without a tolerance: the kept bodies must lead the simulation to the very same
        // floats as new ones, not just to a similar crash.
        Assert.Equal(fresh.Car.Transform.Position, layout.Car.Transform.Position);
        Assert.Equal(fresh.Car.Transform.Rotation, layout.Car.Transform.Rotation);
        Assert.Equal(["contact:wall:Untagged"], layout.CarLog.Events);
        Assert.Equal(fresh.CarLog.Events, layout.CarLog.Events);
    }

    /// <summary>
    /// Each name needs its case in the switch below. One without a case would change nothing, the
    /// subtree would be taken over and the test would fail.
    /// </summary>
    public static TheoryData<string> Changes => new() { "moved", "inputs", "disabled", "keeping off" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_subtree_that_changed_is_built_again_and_the_old_one_torn_down(string change)
    {
        var layout = new Layout();
        var (host, clock) = Start(layout);
        // Taken before the reload, because building again replaces both Solids and Log in the
        // layout.
        var old = layout.Solids;
        var oldLog = layout.Log;
        clock.Advance(1);
        switch (change)
        {
            case "moved": old.FindChild("wall")!.Transform.Position = new Vector3(0, 1, 20); break;
            case "inputs": layout.Inputs = "v2"; break;
            case "disabled": old.FindChild("wall")!.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "keeping off": host.KeptSubtrees.Enabled = false; break;
        }
        clock.Frame();
        // Puts the new wall where no old one stood. The old wall's near face is at z 29.75, or
        // 19.75 after the move; a wall at 25 that is 0.5 deep is hit at 24.75.
        layout.WallZ = 25f;
        host.LoadScene("T");
        clock.Frame();

        Assert.False(host.ActiveScene!.TookOver("Road/Solids"));
        Assert.NotSame(old, layout.Solids);
        Assert.Equal(["awake", "enable", "start", "disable", "destroy"], oldLog);
        Assert.True(old.IsDestroyed);
        Assert.Equal(0, host.KeptSubtrees.Count);
        // Only what the new build made is there: the wall where it stands now, no body left over.
        var physics = Physics(host);
        Assert.True(physics.Raycast(new Vector3(-3, 1, 3), Vector3.UnitZ, 50, out var hit));
        Assert.Equal(24.75f, hit.Point.Z, 3);
        Assert.Same(layout.Solids.FindChild("wall"), hit.Collider.GameObject);
        // The new copy's start is due in the frame after the load, and BodiesOfNew also counts
        // after a first step.
        clock.Frame();
        Assert.Equal(["awake", "enable", "start"], layout.Log);
        Assert.Equal(BodiesOfNew(new Layout { WallZ = 25f }), physics.WorldBodyCount);
    }

    /// <summary>Bodies in the world of a scene built that way in a new host, after its first step.</summary>
    private static int BodiesOfNew(Layout layout)
    {
        var (host, clock) = Start(layout, keeping: false);
        clock.Frame();
        return Physics(host).WorldBodyCount;
    }

    /// <summary>
    /// Follows one copy through a takeover, a hidden spell and being shown again. Only disable and
    /// enable may be added to its log, as it is the same object throughout.
    /// </summary>
    [Fact]
    public void A_subtree_that_comes_in_under_an_inactive_parent_goes_quiet_until_it_is_shown()
    {
        var layout = new Layout();
        var (host, clock) = Start(layout);
        clock.Advance(1);
        layout.RoadActive = false;
        host.LoadScene("T");
        clock.Frame();

        Assert.True(host.ActiveScene!.TookOver("Road/Solids"));
        Assert.Equal(["awake", "enable", "start", "disable"], layout.Log);
        var physics = Physics(host);
        // The wall still exists as an object, but its body must be out of the world while the road
        // is inactive.
        Assert.False(physics.Raycast(new Vector3(-3, 1, 3), Vector3.UnitZ, 50, out _));
        clock.Frame();
        Assert.Equal(BodiesOfNew(new Layout { RoadActive = false }), physics.WorldBodyCount);

        host.ActiveScene.FindByPath("Road")!.SetActive(true);
        clock.Frame();
        Assert.Equal(["awake", "enable", "start", "disable", "enable"], layout.Log);
        Assert.True(physics.Raycast(new Vector3(-3, 1, 3), Vector3.UnitZ, 50, out var hit));
        Assert.Equal("wall", hit.Collider.GameObject.Name);
        Assert.Equal(BodiesOfNew(new Layout()), physics.WorldBodyCount);
    }

    [Fact]
    public void A_subtree_shown_in_the_frame_of_the_reload_starts_in_the_new_scene()
    {
        var layout = new Layout { RoadActive = false };
        var (host, clock) = Start(layout);
        clock.Advance(1);
        Assert.Empty(layout.Log);
        // Woken and enabled in an update, its start-up due in the next frame, which is the new scene's.
        layout.RoadActive = true;
        // Showing the road and asking for the reload in one update leaves no frame of the old
        // scene in which the pending start could run.
        host.ActiveScene!.FindObjectOfType<InUpdate>()!.Act = () =>
        {
            host.ActiveScene.FindByPath("Road")!.SetActive(true);
            host.LoadScene("T");
        };
        clock.Frame();
        Assert.Equal(["awake", "enable"], layout.Log);
        clock.Frame();

        Assert.True(host.ActiveScene!.TookOver("Road/Solids"));
        Assert.Equal(["awake", "enable", "start"], layout.Log);
        Assert.True(Physics(host).Raycast(new Vector3(-3, 1, 3), Vector3.UnitZ, 50, out var hit));
        Assert.Equal("wall", hit.Collider.GameObject.Name);
    }

    /// <summary>
    /// The refusal comes out of the very first load and names the subtree's path, so it does not
    /// take a reload to notice it.
    /// </summary>
    [Fact]
    public void A_subtree_with_a_component_that_cannot_be_kept_is_refused_at_its_build()
    {
        var host = new GameHost();
        host.RegisterScene("T", new Layout { WithUnkeepable = true }.Build);
        var e = Assert.Throws<InvalidOperationException>(() => host.LoadSceneNow("T"));
        Assert.Contains("'Road/Solids'", e.Message);
    }
}
