/*
 * Pairs each player car's id with its body style, colours and display decor in one fixed table,
 * which is indexed by the id's number.
 */
using CityParking.Common;
using CityParking.Engine.Graphics;

namespace CityParking.City.Cars;

/// <summary>The six player cars' looks, in roster order.</summary>
public static class PlayerCars
{
    /// <summary>
    /// An entry's position must equal its id's numeric value: Bmw is fourth, so its value has to be
    /// 3.
    /// </summary>
    public static readonly IReadOnlyList<PlayerCar> All = new PlayerCar[]
    {
        new(CarId.Lada, CarStyle.BoxySedan, Color.FromHex("#d9cda6"), Color.FromHex("#c8cacc"), Color.FromHex("#262626"), PropDecor.TyreStack),
        new(CarId.Honda, CarStyle.Hatchback, Color.FromHex("#c3262e"), Color.FromHex("#d0d2d5"), Color.FromHex("#222222"), PropDecor.ToolChest),
        new(CarId.Toyota, CarStyle.WedgeCoupe, Color.FromHex("#f0efe8"), Color.FromHex("#b9bcc0"), Color.FromHex("#1e1e1e"), PropDecor.Cones),
        new(CarId.Bmw, CarStyle.Saloon, Color.FromHex("#24385f"), Color.FromHex("#d6d8db"), Color.FromHex("#202020"), PropDecor.Banner),
        new(CarId.Supra, CarStyle.SportsCoupe, Color.FromHex("#e8761f"), Color.FromHex("#3a3c40"), Color.FromHex("#1b1b1b"), PropDecor.Trophy),
        new(CarId.Mustang, CarStyle.MuscleCar, Color.FromHex("#1f4f38"), Color.FromHex("#c9ccd0"), Color.FromHex("#5a3a22"), PropDecor.OilDrum),
    };

    /// <summary>
    /// The entry's own Id isn't compared, so a misplaced row gives another car's look without an
    /// error; a number outside 0 to 5 throws.
    /// </summary>
    public static PlayerCar Of(CarId id) => All[(int)id];
}
