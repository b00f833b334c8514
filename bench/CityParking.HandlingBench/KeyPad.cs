using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Input;
using CityParking.Engine.Physics;
using CityParking.Engine.Vehicles;

namespace CityParking.HandlingBench;

/// <summary>
/// One car on an endless flat pad, driven only through the player's keys: a key goes down on
/// the input device and stays down for whole frames, exactly as the script's <c>hold</c> does.
/// </summary>
public sealed class KeyPad
{
    public const float FrameTime = 1f / 60f;

    private KeyPad(GameHost host, CarController car)
    {
        Host = host;
        Car = car;
        Clock = new ManualClock(host, FrameTime);
    }

    public GameHost Host { get; }

    public CarController Car { get; }

    public ManualClock Clock { get; }

    public float Time { get; private set; }

    public Vector3 Position => Car.Transform.Position;

    /// <summary>Distance along the car's heading at the start (forward positive).</summary>
    public float Along { get; private set; }

    private Vector3 _origin;
    private Vector3 _heading;

    public static KeyPad Create(CarTuning tuning, HandlingPreset preset = HandlingPreset.Simulator)
    {
        var host = new GameHost();
        host.Vehicles.HandlingPreset = preset;
        JitterPhysics.Install(host);
        CarController car = null!;
        host.RegisterScene("pad", s =>
        {
            var g = s.Create("ground");
            g.Transform.Position = new Vector3(0, -0.5f, 0);
            g.AddComponent(new BoxCollider { Size = new Vector3(20000, 1, 20000) });
            var o = s.Create("car");
            o.Transform.SetPositionAndRotation(new Vector3(0, tuning.CgHeight, -9000), Quaternion.Identity);
            o.AddComponent(new Rigidbody { Mass = tuning.Mass });
            car = o.AddComponent(new CarController { Tuning = tuning });
        });
        host.LoadSceneNow("pad");
        var pad = new KeyPad(host, car);
        pad.Run(1.0f);
        pad.Mark();
        return pad;
    }

    /// <summary>Measures <see cref="Along"/> from here on.</summary>
    public void Mark()
    {
        _origin = Position;
        _heading = Car.Transform.Forward;
        Along = 0;
    }

    public void Press(Key key) => Host.Input.Device.PressKey(key);

    public void Release(Key key) => Host.Input.Device.ReleaseKey(key);

    public bool IsDown(Key key) => Host.Input.Device.KeysDown.Contains(key);

    /// <summary>Presses or releases a key so that it is down exactly when <paramref name="down"/>.</summary>
    public void Set(Key key, bool down)
    {
        if (down && !IsDown(key)) Press(key);
        else if (!down && IsDown(key)) Release(key);
    }

    public void Frame()
    {
        Clock.Frame();
        Time += FrameTime;
        Along = Vector3.Dot(Position - _origin, _heading);
    }

    public void Run(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        for (int i = 0; i < frames; i++) Frame();
    }

    /// <summary>Holds a key for whole frames covering <paramref name="seconds"/>, then lets it go.</summary>
    public void Hold(Key key, float seconds)
    {
        Press(key);
        Run(seconds);
        Release(key);
    }

    /// <summary>Frames until the condition holds or the time is up; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        for (float t = 0; t < maxSeconds; t += FrameTime)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    /// <summary>Frames until the car has stood still (below 0.1 km/h) for a quarter second.</summary>
    public bool RunUntilRest(float maxSeconds)
    {
        float still = 0;
        return RunUntil(() =>
        {
            still = Car.Speed < 0.1f ? still + FrameTime : 0f;
            return still >= 0.25f;
        }, maxSeconds);
    }

    /// <summary>Holds Up until the car goes at least <paramref name="kmh"/>, then lets go.</summary>
    public bool ReachSpeed(float kmh, float maxSeconds = 60)
    {
        Press(Key.Up);
        bool ok = RunUntil(() => Car.Speed >= kmh, maxSeconds);
        Release(Key.Up);
        return ok;
    }
}
