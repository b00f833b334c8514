using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Mathematics;
using CityParking.Engine.Physics;
using CityParking.Engine.Vehicles;

namespace CityParking.Engine.Tests.Physics;

/// <summary>A headless host with real physics, a scene built by the test and a 60 Hz manual clock.</summary>
internal sealed class TestWorld
{
    private TestWorld(GameHost host, Scene scene)
    {
        Host = host;
        Scene = scene;
        Clock = new ManualClock(host, 1f / 60f);
    }

    public GameHost Host { get; }

    public Scene Scene { get; }

    public ManualClock Clock { get; }

    public PhysicsWorld Physics => (PhysicsWorld)Scene.Physics!;

    public static TestWorld Create(Action<Scene>? build = null, GameHost? host = null)
    {
        host ??= new GameHost();
        JitterPhysics.Install(host);
        host.RegisterScene("T", s => build?.Invoke(s));
        var scene = host.LoadSceneNow("T");
        return new TestWorld(host, scene);
    }

    /// <summary>Runs whole frames until <paramref name="seconds"/> have passed.</summary>
    public void Run(double seconds) => Clock.Advance(seconds);

    /// <summary>Runs frames until the condition holds or the time is up; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        int frames = (int)Math.Ceiling(maxSeconds * 60);
        for (int i = 0; i < frames; i++)
        {
            Clock.Frame();
            if (condition()) return true;
        }
        return false;
    }

    /// <summary>A static box whose top face is at y = 0.</summary>
    public static GameObject Ground(Scene scene, float size = 3000f) =>
        Box(scene, "Ground", new Vector3(0, -0.5f, 0), new Vector3(size, 1f, size));

    public static GameObject Box(Scene scene, string name, Vector3 center, Vector3 size, float heading = 0f, string tag = "Untagged")
    {
        var o = scene.Create(name);
        o.Tag = tag;
        o.Transform.SetPositionAndRotation(center, Euler.ToQuaternion(0, heading, 0));
        o.AddComponent(new BoxCollider { Size = size });
        return o;
    }

    public static GameObject Trigger(Scene scene, string name, Vector3 center, Vector3 size, string tag = "Untagged")
    {
        var o = Box(scene, name, center, size, 0, tag);
        o.GetComponent<BoxCollider>()!.IsTrigger = true;
        return o;
    }

    /// <summary>A car standing on ground at y = 0 at a pose.</summary>
    public static CarController Car(Scene scene, CarTuning tuning, Vector3 groundPosition, float heading = 0f, string name = "car")
    {
        var o = scene.Create(name);
        o.Transform.SetPositionAndRotation(groundPosition + new Vector3(0, tuning.CgHeight, 0), Euler.ToQuaternion(0, heading, 0));
        o.AddComponent(new Rigidbody { Mass = tuning.Mass });
        var car = o.AddComponent(new CarController { Tuning = tuning });
        return car;
    }
}
