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
            fitted.Tuning = CarTuning.Roster[(int)car];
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
        Plan = LevelPlans.For(level);
    }

    public LevelId Level { get; }
    public CarId CarId { get; }
    public CityHarness Harness { get; }
    public GO Go { get; }
    public GameObject Car { get; }
    public CarController Controller { get; }
    public nextPos Check { get; }
    public detectCollision Counter { get; }
    public LevelPlan Plan { get; }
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
            bool parked = DriveTo(bay.Ground, bay.Center.Y, bay.Heading, secondsPerGoal, $"place {stage}");
            // Where the planner finds no way from here, follow the level's route and try again from each waypoint.
            foreach (var (leg, i) in legs.Select((l, i) => (l, i)).Where(x => x.l.Stage == stage))
            {
                if (parked) break;
                if (leg.To == bay.Ground) break;
                if (!DriveTo(leg.To, bay.Center.Y, LegHeading(legs, i), secondsPerGoal, $"  waypoint {i}")) return false;
                parked = DriveTo(bay.Ground, bay.Center.Y, bay.Heading, secondsPerGoal, $"  place {stage}");
            }
            if (!parked) return false;
            // Rest in the bay until the check counts it (and, at the last place, completes).
            int before = Check.currentParking;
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

    private bool DriveTo(Vector2 to, float groundY, float heading, double limit, string what)
    {
        var driver = Autopilot.DriveTo(Controller, new Vector3(to.X, groundY + Controller.Tuning.CgHeight, to.Y), heading);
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
            var p = LevelCatalog.Get(Level).PoseFor(CarId).Position;
            return new Vector2(p.X, p.Z);
        }
    }

    public string Report() => $"{Level} with the {CarId}:\n" + string.Join("\n", Trace);

    public static string Money(float amount) => ((int)amount).ToString(CultureInfo.InvariantCulture);
}
