/*
 * Sells the speed upgrade: each single-car method hands its car to UpgradeCar, which checks the
 * stored balance, records the sale and swaps the car's button for its marker. A refusal only sets
 * the blink that GoMoneyBlink advances each frame. plusSpeedAllDelUpSpeed clears the upgrade keys
 * of the whole roster and leaves the balance alone.
 */
using CityParking.Engine.Mathematics;
using CityParking.Common;
using CityParking.Garage;

namespace CityParking.Menu;

public sealed partial class GO
{
    public void plusSpeedLadaq() => UpgradeCar(CarId.Lada);

    public void plusSpeedHondaq() => UpgradeCar(CarId.Honda);

    public void plusSpeedToyotaq() => UpgradeCar(CarId.Toyota);

    public void plusSpeedBmwq() => UpgradeCar(CarId.Bmw);

    public void plusSpeedSupraq() => UpgradeCar(CarId.Supra);

    public void plusSpeedMustangq() => UpgradeCar(CarId.Mustang);

    /// <summary>Takes every speed upgrade away again; no refund.</summary>
    public void plusSpeedAllDelUpSpeed()
    {
        foreach (var car in CarRoster.Cars) Host.Prefs.DeleteKey(Keys.Upgrade(car.Id));
    }

    // Upgrades are paid from the stored balance, never from the shop's figure.
    private void UpgradeCar(CarId car)
    {
        var prefs = Host.Prefs;
        money = prefs.GetFloat(Keys.Money);
        // Exactly 4000 is enough and leaves 0; with less, nothing is stored.
        if (money < ShopCatalog.UpgradePrice)
        {
            blink = true;
            return;
        }
        var objects = GarageObjects((int)car);
        prefs.SetInt(Keys.Upgrade(car), 1);
        objects.Marker?.SetActive(true);
        money -= ShopCatalog.UpgradePrice;
        prefs.SetFloat(Keys.Money, money);
        if (moneyText is not null) moneyText.text = MoneyText.Format(money);
        objects.Button?.SetActive(false);
    }
}
