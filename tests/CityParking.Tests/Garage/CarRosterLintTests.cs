using CityParking.Common;
using CityParking.Engine.Physics;
using CityParking.Engine.Vehicles;

namespace CityParking.Tests.Garage;

/// <summary>The car table checked as data, and joined with the cars the city builds from it.</summary>
public class CarRosterLintTests
{
    [Fact]
    public void Rows_follow_the_car_ids_and_their_names_and_keys_are_unique()
    {
        Assert.Equal(Enum.GetValues<CarId>(), CarRoster.Cars.Select(c => c.Id));
        foreach (var names in new Func<CarInfo, string>[]
                 {
                     c => c.Name, c => c.Stem, c => c.DisplayName, c => Keys.Purchase(c.Id), c => Keys.Selection(c.Id),
                     c => Keys.Upgrade(c.Id), c => c.Style.ToString(), c => c.Tuning.Name,
                 })
            Assert.Equal(CarRoster.Cars.Count, CarRoster.Cars.Select(names).Distinct().Count());
        Assert.All(CarRoster.Cars, c => Assert.Equal(c.Name.ToLowerInvariant(), c.Stem));
        Assert.All(CarRoster.Cars, c => Assert.True(c.Price > 0, $"{c.Name} is free"));
    }

    [Fact]
    public void Each_built_car_drives_with_its_own_rows_tuning_and_keeps_the_mass_of_its_shape()
    {
        var h = new CityHarness(p => p.SetInt(Keys.Selection(CarId.Mustang), 1));
        h.Frames(3);
        foreach (var info in CarRoster.Cars)
        {
            var car = h.Scene.FindIncludingInactive(info.Stem)!;
            Assert.Same(info.Tuning, car.GetComponent<CarController>()!.Tuning);
            Assert.Equal(info.Shape.Mass, car.GetComponent<Rigidbody>()!.Mass);
        }
        // The shown car has woken its controller by now, and its body still weighs what its builder set.
        Assert.True(h.Scene.FindIncludingInactive("mustang")!.ActiveSelf);
    }
}
