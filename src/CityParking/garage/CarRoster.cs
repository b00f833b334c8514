namespace CityParking.Garage;

/// <summary>
/// The six cars. The garage steps through them in roster order; the shop keeps its objects in
/// its own order (Lada, Honda, Bmw, Toyota, Mustang, Supra), which is also the order it tests them in.
/// </summary>
public static class CarRoster
{
    public const float UpgradePrice = 4000f;

    /// <summary>Top-speed factor of an upgraded car, read by the controller when it initialises.</summary>
    public const float UpgradeFactor = 1.33f;

    public const string UpgradeFlagKey = "UpSpeed++";

    public const string MoneyKey = "money";

    public const string NoStartMoneyKey = "noStartMoney";

    /// <summary>What a new player may spend until the first purchase succeeds; never stored by itself.</summary>
    public const float StartingGrant = 3000f;

    public static readonly GarageCar Lada = new("Lada", "lada", 2500);
    public static readonly GarageCar Honda = new("Honda", "honda", 2900);
    public static readonly GarageCar Toyota = new("Toyota", "toyota", 8600);
    public static readonly GarageCar Bmw = new("Bmw", "bmw", 8300);
    public static readonly GarageCar Supra = new("Supra", "supra", 57000);
    public static readonly GarageCar Mustang = new("Mustang", "mustang", 43000);

    public static readonly IReadOnlyList<GarageCar> RosterOrder = new[] { Lada, Honda, Toyota, Bmw, Supra, Mustang };

    public static readonly IReadOnlyList<GarageCar> ShopOrder = new[] { Lada, Honda, Bmw, Toyota, Mustang, Supra };

    public static int RosterIndex(GarageCar car)
    {
        for (int i = 0; i < RosterOrder.Count; i++)
            if (RosterOrder[i] == car) return i;
        throw new ArgumentException(car.Name);
    }
}
