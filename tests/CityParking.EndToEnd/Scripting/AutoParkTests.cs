using System.Numerics;
using CityParking.Desktop.Scripting;
using CityParking.Engine.Core;
using CityParking.Engine.Mathematics;
using CityParking.Engine.Physics;
using CityParking.Engine.Vehicles;

namespace CityParking.EndToEnd.Scripting;

public class AutoParkTests
{
    /// <summary>Stands in for a level's parking check: a car at rest over the bay moves the set on, and the last bay ends the level.</summary>
    private sealed class BayCheck : Component
    {
        public CarController Car = null!;
        public Vector3[] Bays = Array.Empty<Vector3>();
        public int Reached;
        private double _rest;

        protected override void Update()
        {
            var centre = Transform.Position;
            var p = Car.Transform.Position;
            bool inside = MathF.Abs(p.X - centre.X) < 1.2f && MathF.Abs(p.Z - centre.Z) < 2.2f;
            _rest = inside && Car.Speed < 1f ? _rest + Time.DeltaTime : 0;
            if (_rest < 1) return;
            _rest = 0;
            Reached++;
            if (Reached < Bays.Length) Transform.Position = Bays[Reached];
            else Car.Enabled = false;
        }
    }

    private static (GameHost Host, BayCheck Check) Build()
    {
        var host = new GameHost();
        JitterPhysics.Install(host);
        BayCheck check = null!;
        host.RegisterScene("S", s =>
        {
            var ground = s.Create("Ground");
            ground.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
            ground.AddComponent(new BoxCollider { Size = new Vector3(400, 1, 400) });

            var carObject = s.Create("lada");
            carObject.Tag = "Player";
            var tuning = CarTuning.Lada;
            carObject.Transform.SetPositionAndRotation(new Vector3(0, tuning.CgHeight, 0), Quaternion.Identity);
            carObject.AddComponent(new Rigidbody());
            var car = carObject.AddComponent(new CarController { Tuning = tuning });

            var set = s.Create("targets1");
            var bays = new[] { new Vector3(0, 0, 14), new Vector3(6, 0, 26) };
            set.Transform.Position = bays[0];
            foreach (var (x, z) in new[] { (-1f, -2f), (1f, -2f), (-1f, 2f), (1f, 2f) })
                s.Create("marker", set).Transform.LocalPosition = new Vector3(x, 0, z);
            check = set.AddComponent(new BayCheck { Car = car, Bays = bays });
        });
        host.LoadSceneNow("S");
        return (host, check);
    }

    [Fact]
    public void AutoparkDrivesTheCarThroughEveryParkingPlaceOfTheLevel()
    {
        var (host, check) = Build();
        var errors = new StringWriter();
        var runner = new ScriptRunner(host, ScriptParser.Parse("frames 30\nautopark\n"), errors);
        int code = Desktop.Headless.HeadlessLoop.Run(host, new Desktop.LaunchOptions(), runner);
        Assert.True(code == 0, errors.ToString());
        Assert.Equal(2, check.Reached);
        Assert.True(host.Time.Time < AutoPark.TimeLimit);
        var end = host.ActiveScene!.Find("lada")!.Transform.Position;
        Assert.True(MathF.Abs(end.X - 6) < 1.2f && MathF.Abs(end.Z - 26) < 2.2f, $"the car stopped at {end}");
    }

    [Fact]
    public void AutoparkWithoutALevelSaysSo()
    {
        var f = new ScriptFixture();
        var (code, errors, _) = f.Run("autopark");
        Assert.Equal(1, code);
        Assert.Contains("no career level is being played", errors);
    }
}
