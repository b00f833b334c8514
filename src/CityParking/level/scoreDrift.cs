/*
 * Scores a drifting car in three steps per frame: add to the score, wipe it if a contact was just
 * counted, then bank it once the car has stopped drifting long enough. The order matters, because
 * the wipe also clears the idle timer and so blocks banking in that frame. CirlceDrift runs on its
 * own slower timer and shares the same score and timers.
 */
using CityParking.Engine.Core;
using CityParking.Engine.Physics;
using CityParking.Engine.UI;
using CityParking.Engine.Vehicles;

namespace CityParking.Level;

/// <summary>
/// Turns drifting into money: the running score grows every drifting frame, is banked after
/// 1.5 s without drifting, and is wiped by a counted accident or by circling on the spot.
/// </summary>
public sealed class scoreDrift : Component
{
    public GameObject? driftValueCanvas;
    public GameObject? driftAngleCanvas;
    [Optional("found at start-up")]
    public GameObject? car;
    [Optional("found at start-up")]
    public Text? driftValueText;
    [Optional("found at start-up")]
    public Text? driftAngleText;
    /// <summary>
    /// Holds no angle: it sums the scores banked since start-up, and a tenth of it is shown as
    /// money.
    /// </summary>
    public float driftAngle;
    public float driftValue;
    public float driftValueF;
    public float speed;
    public float cartX;
    public float cartZ;
    [Optional("found at start-up")]
    public Rigidbody? rb;
    public bool carDrift;
    /// <summary>
    /// True while contacts can count; false during the pause that follows a counted one.
    /// </summary>
    public bool dtpCar;
    public float _timer;
    /// <summary>
    /// Seconds of drifting since the last bank or wipe; breaks shorter than 1.5 s do not reset it.
    /// </summary>
    public float _timerDrift;
    public float money;

    private CarController? _controller;
    private detectCollision? _counter;

    protected override void Start()
    {
        money = Host.Prefs.GetFloat("money");
        car = Scene.FindWithTag("Player");
        rb = car?.GetComponent<Rigidbody>();
        if (car is null || rb is null)
        {
            // No drivable car in this scene: nothing to score.
            Enabled = false;
            return;
        }
        _controller = car.GetComponent<CarController>()!;
        _counter = car.GetComponent<detectCollision>()!;
        driftValueText = driftValueCanvas!.GetComponentInChildren<Text>(true)!;
        driftAngleText = driftAngleCanvas!.GetComponentInChildren<Text>(true)!;
        InvokeRepeating(CirlceDrift, 3f, 10f);
        var p = car.Transform.Position;
        cartX = p.X;
        cartZ = p.Z;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        dtpCar = _counter!.stopDtp;
        speed = rb!.Velocity.Length() * 3.6f;
        carDrift = _controller!.drifting;
        if (carDrift)
        {
            _timer = 0f;
            _timerDrift += dt;
            // Each drifting frame adds the drift seconds plus the km/h: 2 s into a drift at 36
            // km/h adds 38, which is 3.8 on the display.
            driftValue = driftValue + _timerDrift + speed;
            driftValueF = driftValue / 10f;
            // The text grows with the score (1000 gives 13 + 45 = 58); once past 115 it keeps its
            // size until banking sets 50.
            if (driftValueText!.fontSize <= 115)
                driftValueText.fontSize = RoundEven(driftValueF * 0.013f) + 45;
            driftValueText.text = RoundEven(driftValueF).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        else
        {
            _timer += dt;
        }

        if (!dtpCar)
        {
            _timer = 0f;
            _timerDrift = 0f;
            driftValue = 0f;
            driftValueF = 0f;
            driftValueText!.text = "0";
        }

        if (_timer >= 1.5f)
        {
            _timerDrift = 0f;
            driftValueText!.fontSize = 50;
            // A displayed 500 pays 50. Clearing the score below keeps later idle frames from
            // paying it again.
            money += RoundEven(driftValueF / 10f);
            Host.Prefs.SetFloat("money", money);
            driftAngle += driftValueF;
            driftValue = 0f;
            driftValueF = 0f;
            driftValueText.text = "0";
            driftAngleText!.text = RoundEven(driftAngle / 10f).ToString(System.Globalization.CultureInfo.InvariantCulture) + " $";
        }
    }

    public void CirlceDrift()
    {
        var p = car!.Transform.Position;
        // The car must have left a 40 m square around the last stored position, or have drifted
        // under 10 s, to keep its score. A wipe leaves that position unchanged.
        if (MathF.Abs(p.X - cartX) <= 20f && MathF.Abs(p.Z - cartZ) <= 20f && _timerDrift >= 10f)
        {
            _timer = 0f;
            _timerDrift = 0f;
            driftValue = 0f;
            driftValueF = 0f;
            driftValueText!.text = "0";
            return;
        }
        cartX = p.X;
        cartZ = p.Z;
    }

    /// <summary>Nearest integer, halves to the even neighbour.</summary>
    private static int RoundEven(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);
}
