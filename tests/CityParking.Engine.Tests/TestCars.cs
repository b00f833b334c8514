/*
 * Hands the tests the tunings held by the game's own car tables, so expectations built on them
 * move with the game's data. The single-car properties look their entry up on each read, while
 * Roster is projected once into a list when the class is initialised.
 */
using CityParking.City.Traffic;
using CityParking.Common;
using CityParking.Engine.Vehicles;

namespace CityParking.Engine.Tests;

/// <summary>The game's tuned cars, driven here as realistic fixtures for the vehicle package.</summary>
public static class TestCars
{
    public static CarTuning Lada => CarId.Lada.Info().Tuning;

    public static CarTuning Honda => CarId.Honda.Info().Tuning;

    public static CarTuning Toyota => CarId.Toyota.Info().Tuning;

    public static CarTuning Bmw => CarId.Bmw.Info().Tuning;

    public static CarTuning Supra => CarId.Supra.Info().Tuning;

    public static CarTuning Mustang => CarId.Mustang.Info().Tuning;

    public static CarTuning Traffic => TrafficCarTable.Handling;

    public static IReadOnlyList<CarTuning> Roster { get; } = CarRoster.Cars.Select(c => c.Tuning).ToList();
}
