using System.Numerics;
using CityParking.City.Traffic;
using CityParking.Engine.Core;
using CityParking.Engine.Physics;
using CityParking.Engine.UI;
using CityParking.Level;
using CityParking.Engine.Vehicles;

namespace CityParking.Tests.PlayWorld;

/// <summary>
/// A drift-mode scene reduced to what the drift score reads: a "Player" car with a rigid body
/// whose velocity the test sets (no physics world moves it), its controller's drifting flag
/// and its accident counter's pause flag, both set by the test.
/// </summary>
internal sealed class DriftCarFixture
{
    public DriftCarFixture(float startMoney = -1)
    {
        Fixture = new Fixture(s =>
        {
            Car = s.Create("lada");
            Car.Tag = "Player";
            Body = Car.AddComponent<Rigidbody>();
            Body.MotionType = MotionType.Kinematic;
            Body.Mass = TrafficCarTable.Handling.Mass;
            Controller = Car.AddComponent(new CarController { Tuning = TrafficCarTable.Handling });
            Counter = Car.AddComponent<detectCollision>();
            // The accident display; the counter counts only while it is shown.
            AccidentDisplay = s.Create("dtp");
            AccidentDisplay.AddComponent<Text>().text = "0/3";
            var canvas = s.Create("driveCanvas");
            canvas.AddComponent<Canvas>();
            var t1 = s.Create("driftText1", canvas);
            Running = t1.AddComponent<Text>();
            Running.fontSize = 50;
            Running.text = "0";
            var t2 = s.Create("driftText2", canvas);
            Total = t2.AddComponent<Text>();
            Score = t1.AddComponent<scoreDrift>();
            Score.driftValueCanvas = t1;
            Score.driftAngleCanvas = t2;
        }, seed: p => { if (startMoney >= 0) p.SetFloat("money", startMoney); });
        Fixture.Frames();
    }

    public Fixture Fixture { get; }
    public GameObject Car { get; private set; } = null!;
    public Rigidbody Body { get; private set; } = null!;
    public CarController Controller { get; private set; } = null!;
    public detectCollision Counter { get; private set; } = null!;
    public GameObject AccidentDisplay { get; private set; } = null!;
    public Text Running { get; private set; } = null!;
    public Text Total { get; private set; } = null!;
    public scoreDrift Score { get; private set; } = null!;

    public float Money => Fixture.Host.Prefs.GetFloat("money");

    public void Drift(bool on, float kmh = 36f)
    {
        Controller.drifting = on;
        Body.Velocity = on ? new Vector3(kmh / 3.6f, 0, 0) : Vector3.Zero;
    }

    /// <summary>Puts a running score in place as if drifted to it, then stops drifting.</summary>
    public void Pending(float runningScore)
    {
        Drift(false);
        Score.driftValue = runningScore * 10f;
        Score.driftValueF = runningScore;
        Score._timer = 0f;
    }
}
