/*
 * Steps pedestrian figures frame by frame on a hand-driven clock and checks how near they come to
 * each other or to a car. The nested scene builder lays out ground, figures and obstacles, loads
 * them and exposes the figures in the order they were given. A case then runs frames, gathering
 * the smallest distance and other extremes in captured locals, and asserts on them only
 * afterwards, so a brief overlap in mid-run still fails. The city cases do the same by hand on the
 * full game scene.
 */
using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Physics;
using CityParking.Level;

namespace CityParking.Tests.Level;

/// <summary>Figures on a straight 20 m pavement along x (outward is +z), in a crowd, with whatever else a case puts there.</summary>
public class PedestrianWalkerTests
{
    private const float Touching = 0.66f; // two bodies' half widths with the arms

    private sealed class Pavement
    {
        /// <summary>
        /// The property initialisers run before this body, so the figure list exists when the scene
        /// factory, run by the load below, fills it. The obstacles of extra are created before the
        /// figures.
        /// </summary>
        public Pavement(float roomOut, float roomIn, Action<Scene>? extra = null, params (bool Eastward, float Start, float Speed)[] figures)
        {
            Host = new GameHost();
            JitterPhysics.Install(Host);
            Host.RegisterScene("pavement", s =>
            {
                var ground = s.Create("ground");
                // The box is 1 m high and centred at -0.5, so its top lies at y = 0, the height of
                // the route's ends.
                ground.Transform.Position = new Vector3(0, -0.5f, 0);
                ground.AddComponent(new BoxCollider { Size = new Vector3(60, 1, 60) });
                extra?.Invoke(s);
                var people = s.Create("people");
                var crowd = people.AddComponent<PedestrianCrowd>();
                var west = new Vector3(-10, 0, 0);
                var east = new Vector3(10, 0, 0);
                // Gives 42 entries for the 20 m line. They all hold one value, so the same arrays
                // serve either walking direction.
                int marks = 20 * 2 + 2;
                foreach (var (eastward, start, speed) in figures)
                {
                    var figure = s.Create("figure", people);
                    Walkers.Add(figure.AddComponent(new PedestrianWalker
                    {
                        route = eastward ? [west, east] : [east, west],
                        startFraction = start,
                        speed = speed,
                        crowd = crowd,
                        outward = Vector3.UnitZ,
                        // Walked the other way, the line's marks run from its other end.
                        roomOut = Enumerable.Repeat(roomOut, marks).ToArray(),
                        roomIn = Enumerable.Repeat(roomIn, marks).ToArray(),
                    }));
                }
            });
            Host.LoadSceneNow("pavement");
            Clock = new ManualClock(Host);
        }

        public GameHost Host { get; }
        public ManualClock Clock { get; }
        public List<PedestrianWalker> Walkers { get; } = new();

        /// <summary>Runs <paramref name="seconds"/> frame by frame, calling <paramref name="each"/> after every frame.</summary>
        public void Run(float seconds, Action each)
        {
            // Counts 60 frames to the second: 8 s gives 480 calls, and a fraction of a frame
            // rounds up to a whole one.
            for (int i = 0; i < seconds * 60; i++)
            {
                Clock.Frame();
                each();
            }
        }
    }

    private static float Apart(PedestrianWalker a, PedestrianWalker b)
    {
        // Height is left out, so a difference in y cannot pass for clearance.
        var d = a.Position - b.Position;
        return MathF.Sqrt(d.X * d.X + d.Z * d.Z);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, true)]  // room either side: they pass each other
    [InlineData(0.5f, 0f, false)]   // room on one side only: not enough for both, they turn back
    [InlineData(0f, 0f, false)]     // a pavement with no room beside the line
    public void Two_figures_walking_towards_each_other_on_one_line_never_overlap(float roomOut, float roomIn, bool pass)
    {
        // The figures start at x = -6 and x = 6 and close at 2.5 m/s, so they meet after nearly 5
        // s, well within the 8 s run.
        var p = new Pavement(roomOut, roomIn, null, (true, 0.2f, 1.3f), (false, 0.2f, 1.2f));
        var (a, b) = (p.Walkers[0], p.Walkers[1]);
        float closest = float.MaxValue, widest = 0f;
        bool passed = false;
        p.Run(8f, () =>
        {
            closest = MathF.Min(closest, Apart(a, b));
            // Side steps are signed, so steps to opposite sides add up: 0.35 and -0.35 count as
            // 0.7 apart.
            widest = MathF.Max(widest, MathF.Abs(a.SideStep - b.SideStep));
            // Stays true once set. The first figure starts to the west, so its x exceeds the
            // other's only after a pass, and the half metre keeps merely drawing level from
            // counting.
            passed |= a.Position.X > b.Position.X + 0.5f;
        });
        Assert.True(closest >= Touching, $"the figures came {closest:0.00} m apart");
        Assert.Equal(pass, passed);
        if (pass)
        {
            Assert.True(widest >= PedestrianWalker.Passing, $"stepped only {widest:0.00} m apart");
            // Past each other, both are back on the line.
            p.Run(2f, () => { });
            Assert.True(MathF.Abs(a.SideStep) < 0.01f && MathF.Abs(b.SideStep) < 0.01f, $"still aside: {a.SideStep:0.00}, {b.SideStep:0.00}");
        }
    }

    [Fact]
    public void A_figure_that_catches_up_with_a_slower_one_keeps_behind_it()
    {
        // Starts are x = -9 and x = -5. Unhindered, the faster would reach 0.6 in 6 s and the
        // slower -0.2, so the order at the end shows whether it held back.
        var p = new Pavement(0.5f, 0.5f, null, (true, 0.05f, 1.6f), (true, 0.25f, 0.8f));
        var (fast, slow) = (p.Walkers[0], p.Walkers[1]);
        float closest = float.MaxValue;
        p.Run(6f, () => closest = MathF.Min(closest, Apart(fast, slow)));
        Assert.True(closest >= Touching, $"the figures came {closest:0.00} m apart");
        // A pass at the side could keep the distance large enough, so the order along x is checked
        // as well.
        Assert.True(fast.Position.X < slow.Position.X, "walked through the slower one");
    }

    [Theory]
    [InlineData(0f, 0f)]    // a car parked across the line
    [InlineData(0.8f, 30f)] // one left at an angle, half on the line
    public void A_figure_before_a_car_on_its_line_never_walks_into_it(float off, float heading)
    {
        // With the size below, the box spans y 0.1 to 1.5, just clear of the ground, and at
        // heading 0 its long side lies across the walking line.
        var carAt = new Vector3(2f, 0.8f, off);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);
        var size = new Vector3(1.8f, 1.4f, 4.2f);
        var p = new Pavement(0.5f, 0.5f, s =>
        {
            var car = s.Create("parked car");
            car.Transform.SetPositionAndRotation(carAt, turn);
            car.AddComponent(new Rigidbody { Mass = 1200f });
            car.AddComponent(new BoxCollider { Size = size });
        }, (true, 0.1f, 1.3f));
        var w = p.Walkers[0];
        float walked = 0f, nearest = float.MaxValue;
        var last = w.Position;
        var car = p.Host.ActiveScene!.Find("parked car")!.Transform;
        p.Run(20f, () =>
        {
            // Sums the path in both directions. From x = -8 the unturned car's near side at 1.1 is
            // only about 9 m away, so more than 15 m takes a turn back.
            walked += Vector3.Distance(w.Position, last);
            last = w.Position;
            // The figure's middle against the car's box grown by a body's half width, flat.
            var local = Vector3.Transform(w.Position - car.Position, Quaternion.Inverse(car.Rotation));
            // In the car's own frame each excess is zero within the box's extent: a local x of 1.5
            // against a half width of 0.9 leaves 0.6. Both are zero when the middle is inside the
            // box.
            float dx = MathF.Max(0f, MathF.Abs(local.X) - size.X / 2), dz = MathF.Max(0f, MathF.Abs(local.Z) - size.Z / 2);
            nearest = MathF.Min(nearest, MathF.Sqrt(dx * dx + dz * dz));
        });
        Assert.True(nearest >= 0.33f, $"the figure came {nearest:0.00} m from the car's side");
        // It turned back and went on walking, rather than standing before the car.
        Assert.True(walked > 15f, $"walked only {walked:0.0} m");
        // Without this, a figure that never came near the car would satisfy the clearance check.
        Assert.True(nearest < 2f, $"turned back {nearest:0.0} m short of the car");
    }

    [Fact]
    public void In_the_city_a_figure_turns_back_before_the_players_car_left_across_its_pavement()
    {
        var h = new CityHarness();
        h.Frames();
        var go = h.Component<CityParking.Menu.GO>("GameController");
        go.goLvl();
        go.freerideMode();
        h.Frames(3);
        var w = h.Scene.FindObjectsOfType<PedestrianWalker>()[0];
        var lada = h.Obj("lada");
        var facing = w.Transform.Forward with { Y = 0 };
        var at = w.Position + Vector3.Normalize(facing) * 4f;
        float cg = lada.GetComponent<CityParking.Engine.Vehicles.CarController>()!.Tuning.CgHeight;
        // Atan2 of x over z is the yaw of the figure's heading, and the added quarter turn sets
        // the car broadside to it, 4 m ahead.
        lada.Transform.SetPositionAndRotation(at with { Y = CityParking.City.World.CityLayout.PavementTop + cg }, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(facing.X, facing.Z) + MathF.PI / 2));
        var hull = lada.GetComponents<BoxCollider>().First();
        float walked = 0f, nearest = float.MaxValue;
        var last = w.Position;
        for (int f = 0; f < 60 * 12; f++)
        {
            h.Frames();
            walked += Vector3.Distance(w.Position, last);
            last = w.Position;
            // Read anew each frame, as the car can still move. These bounds are aligned to the
            // world axes, so they enclose a turned hull and the measured gap is never larger than
            // the true one.
            var b = hull.WorldBounds;
            float dx = MathF.Max(0f, MathF.Max(b.Min.X - w.Position.X, w.Position.X - b.Max.X));
            float dz = MathF.Max(0f, MathF.Max(b.Min.Z - w.Position.Z, w.Position.Z - b.Max.Z));
            nearest = MathF.Min(nearest, MathF.Sqrt(dx * dx + dz * dz));
        }
        Assert.True(nearest >= 0.3f, $"the figure came {nearest:0.00} m from the car");
        // The car stands 4 m ahead, so 8 m cannot be covered by walking up to it and stopping.
        Assert.True(walked > 8f, $"walked only {walked:0.0} m");
    }

    [Fact]
    public void In_the_city_figures_that_share_a_pavement_meet_and_pass_without_touching()
    {
        var h = new CityHarness();
        h.Frames();
        var walkers = h.Scene.FindObjectsOfType<PedestrianWalker>();
        float closest = float.MaxValue;
        int passes = 0;
        for (int f = 0; f < 60 * 60; f++)
        {
            h.Frames();
            // Two on one stretch are next to each other in the list.
            for (int i = 0; i + 1 < walkers.Count; i++)
            {
                float d = Apart(walkers[i], walkers[i + 1]);
                closest = MathF.Min(closest, d);
                // Counts frames rather than meetings, so one slow pass adds many. The distance
                // limit leaves out pairs that are aside for other reasons.
                if (d < 1.2f && MathF.Abs(walkers[i].SideStep - walkers[i + 1].SideStep) >= PedestrianWalker.Passing) passes++;
            }
        }
        Assert.True(closest >= Touching, $"two figures came {closest:0.00} m apart");
        // Shows that a meeting took place, without which the distance check would prove little.
        Assert.True(passes > 0, "no two figures ever passed each other");
    }
}
