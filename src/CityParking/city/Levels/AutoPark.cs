/*
 * Works through the level's places as a queue of ground goals, one autopilot driver at a time.
 * QueueStage fills the queue, Update starts a driver for the front goal and drops that goal when
 * it is reached, failed or out of time, and a reached bay leads to Hold. Holding lasts until the
 * check's count changes, which moves on to the next place, or until its time runs out. The check's
 * menu becoming active ends the run as a success, and End hands the car's input back.
 */
using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Vehicles;
using CityParking.Level;
using CityParking.Menu;

namespace CityParking.City.Levels;

/// <summary>
/// Lets the autopilot drive the current car through the places of the career level being
/// played, for a player to watch: short hops straight to the bay, the level's route where the
/// way is long, and a rest on the brake in each place until the parking check counts it.
/// </summary>
public sealed class AutoPark : Component
{
    /// <summary>How far the planner is asked to find its own way.</summary>
    public const float DirectReach = 30f;
    public const float GoalSeconds = 120f;
    public const float HoldSeconds = 5f;

    /// <summary>
    /// The front goal is the one being driven to. Heading is in degrees, and Bay marks the stage's
    /// parking place as opposed to a waypoint.
    /// </summary>
    private readonly Queue<(Vector2 At, float Heading, bool Bay)> _goals = new();
    private CareerLevel _plan = null!;
    private nextPos _check = null!;
    private CarController _car = null!;
    private AutopilotDriver? _driver;
    private int _stage;
    /// <summary>
    /// The check's count when the stage was queued, so a place counted before Hold starts is still
    /// noticed.
    /// </summary>
    private int _countBefore;
    private float _timer;
    private bool _holding;
    private bool _fallbackQueued;

    public bool Finished { get; private set; }

    public bool Failed { get; private set; }

    public string Status { get; private set; } = "";

    /// <summary>Starts driving the played level; null when no career level is being played or no car can drive.</summary>
    public static AutoPark? Begin(Scene scene)
    {
        var go = scene.FindObjectOfType<GO>();
        if (go is null) return null;
        foreach (var plan in Career.All)
        {
            if (go.TargetSet(plan.Level.TargetSetNumber) is not { ActiveInHierarchy: true } set) continue;
            var car = scene.FindWithTag("Player")?.GetComponent<CarController>();
            if (car is null || set.GetComponent<nextPos>() is not { } check) return null;
            var auto = scene.Create("autoPark").AddComponent(new AutoPark());
            auto._plan = plan;
            auto._check = check;
            auto._car = car;
            // The count can already equal the number of places, which would index past the end:
            // with 2 places, a count of 2 gives stage 1.
            auto._stage = check.currentParking >= plan.Stages.Count ? plan.Stages.Count - 1 : check.currentParking;
            auto.QueueStage();
            return auto;
        }
        return null;
    }

    private Vector2 CarGround => new(_car.Transform.Position.X, _car.Transform.Position.Z);

    private void QueueStage()
    {
        _goals.Clear();
        _fallbackQueued = false;
        _countBefore = _check.currentParking;
        var bay = _plan.Stages[_stage].Bay;
        if (Vector2.Distance(CarGround, bay.Ground) < DirectReach) _goals.Enqueue((bay.Ground, bay.Heading, true));
        else QueueRoute();
    }

    /// <summary>The stage's waypoints after the one nearest the car, then the bay.</summary>
    private void QueueRoute()
    {
        _fallbackQueued = true;
        var bay = _plan.Stages[_stage].Bay;
        var legs = _plan.Route(CurrentCarId()).ToList();
        // The leg ending on the bay is left out because the bay is queued separately with its own
        // heading.
        var mine = legs.Select((l, i) => (l, i)).Where(x => x.l.Stage == _stage && x.l.To != bay.Ground).ToList();
        int from = 0;
        if (mine.Count > 0)
        {
            int nearest = mine.Select((x, k) => (d: Vector2.Distance(CarGround, x.l.To), k)).MinBy(t => t.d).k;
            // A waypoint closer than 3 m counts as reached, so driving resumes at the one after
            // it; if it was the last, only the bay is queued.
            from = Vector2.Distance(CarGround, mine[nearest].l.To) < 3f ? nearest + 1 : nearest;
        }
        var prev = from == 0 ? CarGround : mine[from - 1].l.To;
        foreach (var (leg, _) in mine.Skip(from))
        {
            var d = leg.To - prev;
            if (leg.Reverse) d = -d;
            // Heading 0 points along +z and 90 along +x. From (-14.76, 179.77) to (-19, 183.5) the
            // step is (-4.24, 3.73), about -49 degrees; a reverse leg flips the step so that the
            // nose points away from travel.
            _goals.Enqueue((leg.To, MathF.Atan2(d.X, d.Y) * 180f / MathF.PI, false));
            prev = leg.To;
        }
        _goals.Enqueue((bay.Ground, bay.Heading, true));
    }

    private Common.CarId CurrentCarId()
    {
        foreach (var info in Common.CarRoster.Cars)
            if (info.Stem == _car.GameObject.Name) return info.Id;
        return Common.CarId.Lada;
    }

    protected override void Update()
    {
        if (Finished) return;
        if (_check.menuInTheGame is { ActiveInHierarchy: true })
        {
            End(false, "level completed");
            return;
        }
        float dt = Time.DeltaTime;
        _timer += dt;
        if (_holding)
        {
            _car.ExternalInput = new CarInput(0f, 0f, 0f, true);
            // The last place never takes this branch: it waits for the menu, and gets 10 s instead
            // of 5.
            if (_check.currentParking != _countBefore && _stage + 1 < _plan.Stages.Count)
            {
                _holding = false;
                _car.ExternalInput = null;
                _stage++;
                QueueStage();
            }
            else if (_timer > HoldSeconds * (_stage + 1 == _plan.Stages.Count ? 2 : 1))
            {
                End(true, $"place {_stage + 1} was not counted");
            }
            return;
        }
        if (_driver is null)
        {
            if (_goals.Count == 0)
            {
                End(true, "no way to the place");
                return;
            }
            var (at, heading, _) = _goals.Peek();
            var y = _plan.Stages[_stage].Bay.Center.Y + _car.Tuning.CgHeight;
            _driver = Autopilot.DriveTo(_car, new Vector3(at.X, y, at.Y), heading);
            _timer = 0f;
            Status = $"place {_stage + 1}: to {at}";
            return;
        }
        var goal = _goals.Peek();
        // A bay also counts as reached when the driver failed or ran over time but the check finds
        // the car parked.
        if (_driver.Done || (goal.Bay && (_driver.Failed || _timer > GoalSeconds) && _check.Parked()))
        {
            _goals.Dequeue();
            _driver.Enabled = !goal.Bay && _driver.Enabled;
            _driver = null;
            if (goal.Bay) Hold();
            return;
        }
        // A lost waypoint is skipped and the next goal tried. A bay missed on the direct try gets
        // the route once; missed again, the queue stays empty and the next Update ends the run.
        if (_driver.Failed || _timer > GoalSeconds)
        {
            _driver.Enabled = false;
            _driver = null;
            _goals.Dequeue();
            if (goal.Bay && !_fallbackQueued) QueueRoute();
        }
    }

    private void Hold()
    {
        _holding = true;
        _timer = 0f;
    }

    private void End(bool failed, string status)
    {
        Finished = true;
        Failed = failed;
        Status = status;
        if (_driver is not null) _driver.Enabled = false;
        _car.ExternalInput = null;
    }
}
