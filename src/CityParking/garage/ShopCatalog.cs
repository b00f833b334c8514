using CityParking.Common;

namespace CityParking.Garage;

/// <summary>
/// What the garage sells besides the cars (whose prices are in the roster): the one speed
/// upgrade per car, and the grant a new player may spend until the first purchase.
/// </summary>
public static class ShopCatalog
{
    public const float UpgradePrice = 4000f;

    /// <summary>Top-speed factor of the car about to be driven when it has its upgrade.</summary>
    public const float UpgradeFactor = 1.33f;

    /// <summary>Spendable until the first purchase succeeds; never stored by itself.</summary>
    public const float StartingGrant = 3000f;

    /// <summary>The shop's own order of its cars' objects, and the order it tests them in.</summary>
    public static readonly IReadOnlyList<CarId> ShopOrder = new[]
    {
        CarId.Lada, CarId.Honda, CarId.Bmw, CarId.Toyota, CarId.Mustang, CarId.Supra,
    };
}
