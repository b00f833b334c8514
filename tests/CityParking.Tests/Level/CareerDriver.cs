using System.Globalization;
using System.Numerics;
using CityParking.City.Levels;
using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Engine.Vehicles;
using CityParking.Level;
using CityParking.Menu;

namespace CityParking.Tests.Level;

/// <summary>
/// Launches a career level in the real scene with a chosen car and lets the autopilot drive the
/// level's route to each of its places in turn, with the real physics, until the level completes.
/// </summary>
public sealed class CareerDriver
{
    public const float FrameTime = 1f / 30f;

    public CareerDriver(LevelId level, CarId car)
    {
        Level = level;
        CarId = car;
        Harness = new CityHarness(p => p.SetInt(Keys.Selection(car), 1));
        Harness.Clock.FrameTime = FrameTime;
        Harness.Frames(2);
        Go = Harness.Scene.FindObjectOfType<GO>()!;
        var carObject = Go.CarObject(car)!;
        if (carObject.GetComponent<CarController>() is null)
        {
            // The scene does not fit the controller yet: fit it as the cars builder will.
            var fitted = carObject.AddComponent(new CarController());
            fitted.Tuning = car.Info().Tuning;
            BridgedController = true;
        }
        Go.Launch(level);
        Car = Go.CarObject(car)!;
        if (BridgedController)
        {
            // The controller keeps its origin at the centre of mass; the start poses give the tyres' contact.
            var ctrl = Car.GetComponent<CarController>()!;
            Car.Transform.Position += new Vector3(0f, ctrl.Tuning.CgHeight - 0.03f, 0f);
        }
        Harness.Frames(1);
        Controller = Car.GetComponent<CarController>() ?? throw new InvalidOperationException($"{car} has no car controller.");
        Check = Go.TargetSet(level.TargetSetNumber)!.GetComponent<nextPos>()!;
        Counter = Car.GetComponent<detectCollision>()!;
        Contacts = Car.AddComponent(new ContactLog());
        Plan = Career.For(level);
    }

    public LevelId Level { get; }
    public CarId CarId { get; }
    public CityHarness Harness { get; }
    public GO Go { get; }
    public GameObject Car { get; }
    public CarController Controller { get; }
    public nextPos Check { get; }
    public detectCollision Counter { get; }
    public CareerLevel Plan { get; }
    public ContactLog Contacts { get; }
    public List<string> Trace { get; } = new();

    /// <summary>The car had no controller in the scene and the driver fitted one.</summary>
    public bool BridgedController { get; }

    public bool Completed => Harness.Shown("menuInTheGame");

    /// <summary>
    /// Drives to every place in turn: straight to the bay when the planner finds the way, else
    /// along the level's route one waypoint at a time. Returns false (the reason in the trace)
    /// when the car gets stuck or a place is not counted.
    /// </summary>
    public bool DriveAll(double secondsPerGoal = 120)
    {
        var legs = Plan.Route(CarId).ToList();
        for (int stage = 0; stage < Plan.Stages.Count; stage++)
        {
            var bay = Plan.Stages[stage].Bay;
            // The check may count the place while the driver still creeps to rest: note the count first.
            int before = Check.currentParking;
            var stageLegs = legs.Select((l, i) => (l, i)).Where(x => x.l.Stage == stage && x.l.To != bay.Ground).ToList();
            // Long ways are driven along the level's route; short ones straight to the bay.
            bool parked = Vector2.Distance(Ground, bay.Ground) < DirectReach
                && DriveTo(bay.Ground, bay.Center.Y, bay.Heading, secondsPerGoal, $"place {stage}");
            if (!parked && InBayAtRest()) parked = true;
            // Where the planner finds no way from here, follow the route from the waypoint after the
            // nearest one, trying the bay again from each.
            int from = stageLegs.Count == 0 ? 0 : stageLegs.Select((x, k) => (d: Vector2.Distance(Ground, x.l.To), k)).MinBy(t => t.d).k + 1;
            if (from == 1 && stageLegs.Count > 0 && Vector2.Distance(Ground, stageLegs[0].l.To) > 3f) from = 0;
            foreach (var (leg, i) in stageLegs.Skip(from))
            {
                if (parked) break;
                if (!DriveTo(leg.To, bay.Center.Y, LegHeading(legs, i), secondsPerGoal, $"  waypoint {i}")) return false;
                if (Vector2.Distance(Ground, bay.Ground) < DirectReach)
                    parked = DriveTo(bay.Ground, bay.Center.Y, bay.Heading, secondsPerGoal, $"  place {stage}") || InBayAtRest();
            }
            if (!parked) parked = DriveTo(bay.Ground, bay.Center.Y, bay.Heading, secondsPerGoal, $"  place {stage}") || InBayAtRest();
            if (!parked) return false;
            // Rest in the bay until the check counts it (and, at the last place, completes).
            bool lastStage = stage == Plan.Stages.Count - 1;
            double held = 0;
            while (held < 4.5 && (lastStage ? !Completed : Check.currentParking == before))
            {
                Harness.Frames(3);
                held += 3 * FrameTime;
            }
            Trace.Add($"  counted: parking {Check.currentParking}, completed {Completed}, dtp {Counter.dtp}");
            if (lastStage ? !Completed : Check.currentParking == before) return false;
        }
        return Completed;
    }

    private static readonly float DefaultCruise = new AutopilotDriver().CruiseSpeed;

    /// <summary>How far the planner is asked to find its own way.</summary>
    public const float DirectReach = 30f;

    private Vector2 Ground => new(Car.Transform.Position.X, Car.Transform.Position.Z);

    /// <summary>The driver gave up, but the car stands inside the place: hold it on the brake.</summary>
    private bool InBayAtRest()
    {
        if (!Check.Parked()) return false;
        Controller.ExternalInput = new CarInput(0f, 0f, 0f, true);
        Harness.Frames(15);
        Trace.Add($"  stopped inside the place at {Car.Transform.Position}");
        return true;
    }

    private bool DriveTo(Vector2 to, float groundY, float heading, double limit, string what)
    {
        var driver = Controller.GetComponent<AutopilotDriver>() ?? Car.AddComponent(new AutopilotDriver());
        // Into a kerbside gap the car goes slower, so that it tracks its path closely past the parked cars.
        bool intoGap = what.TrimStart().StartsWith("place", StringComparison.Ordinal) &&
                       Plan.Stages.Any(st => st.Bay.Ground == to && st.Bay.Kind == BayKind.Parallel);
        driver.CruiseSpeed = intoGap ? 1.6f : DefaultCruise;
        driver = Autopilot.DriveTo(Controller, new Vector3(to.X, groundY + Controller.Tuning.CgHeight, to.Y), heading);
        double waited = 0;
        while (!driver.Done && !driver.Failed && waited < limit)
        {
            Harness.Frames(3);
            waited += 3 * FrameTime;
        }
        Trace.Add($"{what} {to} h{heading:0}: {(driver.Done ? "done" : driver.Failed ? "FAILED" : "timeout")} in {waited:0.0} s " +
                  $"(path {driver.Path?.Length ?? 0:0} m) at {Car.Transform.Position}, dtp {Counter.dtp}");
        if (!driver.Done) driver.Enabled = false;
        return driver.Done;
    }

    /// <summary>The heading a car has on arriving at waypoint i: along the leg it came by, backwards on a reverse leg.</summary>
    private float LegHeading(List<(Vector2 To, bool Reverse, int Stage)> legs, int i)
    {
        var from = i == 0 ? StartGround : legs[i - 1].To;
        var d = legs[i].To - from;
        if (legs[i].Reverse) d = -d;
        return MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
    }

    private Vector2 StartGround
    {
        get
        {
            var p = Career.For(Level).PoseFor(CarId).Position;
            return new Vector2(p.X, p.Z);
        }
    }

    /// <summary>
    /// Stands the car in the level's first bay at rest, shifted across and along and turned in
    /// the bay's own frame, as the parking check sees it (no physics step).
    /// </summary>
    public void StandInFirstBay(float across, float along, float turn)
    {
        var bay = Plan.Stages[0].Bay;
        var at = Check.Transform.TransformPoint(new Vector3(across, 0f, along));
        Car.Transform.SetPositionAndRotation(new Vector3(at.X, bay.Center.Y + Controller.Tuning.CgHeight, at.Z),
            Engine.Mathematics.Euler.ToQuaternion(0f, bay.Heading + turn, 0f));
        Car.GetComponent<Engine.Physics.Rigidbody>()!.Velocity = Vector3.Zero;
    }

    public string Report() => $"{Level} with the {CarId}:\n" + string.Join("\n", Trace) +
        (Contacts.Hits.Count > 0 ? "\ncontacts:\n" + string.Join("\n", Contacts.Hits.Take(8)) : "");

    public static string Money(float amount) => ((int)amount).ToString(CultureInfo.InvariantCulture);
}
