/*
 * Loads the real city scene through CityHarness and checks what each play mode brings into it. The
 * mode is chosen by a preference seeded before loading: none gives the menu, "freeride" the
 * traffic and "drifting" the drift score. Each case runs two frames before it looks, so that the
 * scene's components have had time to set themselves up.
 */
using System.Numerics;
using CityParking.Engine.Physics;
using CityParking.Engine.Vehicles;
using CityParking.Level;

namespace CityParking.Tests.PlayWorld;

/// <summary>What the play modes bring to the real scene: the traffic and the drift displays.</summary>
public class PlayModesTests
{
    [Fact]
    public void TrafficExistsOnlyInPlayAndStartsClearOfThePlayersCar()
    {
        var menu = new CityHarness();
        menu.Frames(2);
        Assert.False(menu.Shown("spawnerCars"));
        // The search includes inactive objects, since the spawners are hidden in the menu; none of
        // them may have made a car.
        Assert.All(menu.Scene.FindObjectsOfType<spawnCar>(true), s => Assert.Null(s.car));

        var city = new CityHarness(p => p.SetInt("freeride", 1));
        city.Frames(2);
        var player = city.Scene.FindWithTag("Player")!;
        var spawners = city.Scene.FindObjectsOfType<spawnCar>();
        Assert.NotEmpty(spawners);
        foreach (var s in spawners)
        {
            var car = s.car!;
            Assert.True(Vector3.Distance(car.Transform.Position, player.Transform.Position) > 20f, $"{s.GameObject.Name} starts on the player");
            // The run flag decides both parts together: a driving car has its driver and
            // controller enabled, a parked one has neither and weighs 5,000 instead.
            Assert.Equal(s.run, car.GetComponent<TrafficDriver>()!.Enabled);
            Assert.Equal(s.run, car.GetComponent<CarController>()!.Enabled);
            if (!s.run) Assert.Equal(5000f, car.GetComponent<Rigidbody>()!.Mass);
        }
        var driving = spawners.Where(s => s.run).Select(s => s.car!).ToList();
        var start = driving.Select(c => c.Transform.Position).ToList();
        city.Advance(20);
        // Straight-line displacement is averaged over the cars, so some may wait at a light. More
        // than 80 m in 20 s is a mean of over 4 m/s.
        double mean = driving.Select((c, i) => Vector3.Distance(c.Transform.Position, start[i])).Average();
        Assert.True(mean > 80, $"traffic moved only {mean:0} m on average in 20 s");
    }

    [Fact]
    public void DriftModeShowsBothDriftLabelsAndScoresThePlacedCar()
    {
        var city = new CityHarness(p => p.SetInt("drifting", 1));
        city.Frames(2);
        Assert.True(city.Shown("driftText1"));
        Assert.True(city.Shown("driftText2"));
        var score = city.Component<scoreDrift>("driftText1");
        Assert.True(score.Enabled);
        Assert.Same(city.Scene.FindWithTag("Player"), score.car);
        // The score has taken the placed car's position as its reference spot; the comparison is
        // to one decimal.
        Assert.Equal(-24.96f, score.cartX, 1);
        Assert.Equal(-142.585f, score.cartZ, 1);
        Assert.Equal("0", score.driftValueText!.text);

        var free = new CityHarness(p => p.SetInt("freeride", 1));
        free.Frames(2);
        Assert.False(free.Shown("driftText1"));
        Assert.False(free.Shown("driftText2"));
    }
}
