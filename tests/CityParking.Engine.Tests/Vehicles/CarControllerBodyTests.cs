/*
 * Checks what a CarController does about its Rigidbody and tuning when it wakes: a body already on
 * the object keeps its mass, a missing one is made with the tuning's mass, and a missing tuning
 * stops the scene from loading.
 */
using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Physics;
using CityParking.Engine.Tests.Physics;
using CityParking.Engine.Vehicles;

namespace CityParking.Engine.Tests.Vehicles;

/// <summary>What the controller makes of the body it is given.</summary>
public class CarControllerBodyTests
{
    [Fact]
    public void The_controller_keeps_the_mass_its_builder_gave_the_body_and_weighs_a_body_it_makes_by_its_tuning()
    {
        Rigidbody given = null!;
        CarController made = null!;
        TestWorld.Create(s =>
        {
            TestWorld.Ground(s, 100);
            var heavy = s.Create("heavy");
            // Added before the controller, so the controller finds a body already there.
            given = heavy.AddComponent(new Rigidbody { Mass = 2345f });
            heavy.AddComponent(new CarController { Tuning = TestCars.Lada });
            made = s.Create("bare").AddComponent(new CarController { Tuning = TestCars.Honda });
            made.Transform.Position = new Vector3(5, TestCars.Honda.CgHeight, 0);
        });
        Assert.Equal(2345f, given.Mass);
        Assert.Equal(TestCars.Honda.Mass, made.Body!.Mass);
    }

    [Fact]
    public void A_controller_without_a_tuning_says_so_when_it_wakes()
    {
        var host = new GameHost();
        host.RegisterScene("bare", s => s.Create("car").AddComponent(new CarController()));
        // The controller wakes inside the load, so its exception comes out of LoadSceneNow. The
        // message must name the game object, which lets a maintainer find the faulty car.
        var e = Assert.Throws<InvalidOperationException>(() => host.LoadSceneNow("bare"));
        Assert.Contains("car", e.Message);
    }
}
