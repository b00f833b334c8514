namespace CityParking.Common;

/// <summary>The six cars in roster order, the order in which the garage steps and the current car is found.</summary>
public static class CarRoster
{
    public static readonly IReadOnlyList<CarInfo> Cars = new[]
    {
        new CarInfo(CarId.Lada, "Lada", "lada", "Lada 2107"),
        new CarInfo(CarId.Honda, "Honda", "honda", "Honda Civic"),
        new CarInfo(CarId.Toyota, "Toyota", "toyota", "Toyota Trueno"),
        new CarInfo(CarId.Bmw, "Bmw", "bmw", "BMW M3"),
        new CarInfo(CarId.Supra, "Supra", "supra", "Toyota Supra"),
        new CarInfo(CarId.Mustang, "Mustang", "mustang", "Ford Mustang"),
    };

    /// <summary>
    /// The order in which start-up tests the selection keys. It puts the Bmw before the Toyota,
    /// unlike the roster; a store holding both (never written by the game itself) restores the Bmw.
    /// </summary>
    public static readonly IReadOnlyList<CarId> RestoreOrder = new[]
    {
        CarId.Lada, CarId.Honda, CarId.Bmw, CarId.Toyota, CarId.Supra, CarId.Mustang,
    };

    public static CarInfo Info(this CarId car) => Cars[(int)car];

    public static CarId NextInRoster(this CarId car) => (CarId)(((int)car + 1) % Cars.Count);

    public static CarId PreviousInRoster(this CarId car) => (CarId)(((int)car + Cars.Count - 1) % Cars.Count);
}
