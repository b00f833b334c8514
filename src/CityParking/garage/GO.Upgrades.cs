using CityParking.Garage;

namespace CityParking.Menu;

public sealed partial class GO
{
    public void plusSpeedLadaq() => UpgradeCar(CarRoster.Lada);

    public void plusSpeedHondaq() => UpgradeCar(CarRoster.Honda);

    public void plusSpeedToyotaq() => UpgradeCar(CarRoster.Toyota);

    public void plusSpeedBmwq() => UpgradeCar(CarRoster.Bmw);

    public void plusSpeedSupraq() => UpgradeCar(CarRoster.Supra);

    public void plusSpeedMustangq() => UpgradeCar(CarRoster.Mustang);

    /// <summary>Takes every speed upgrade away again; no refund.</summary>
    public void plusSpeedAllDelUpSpeed()
    {
        foreach (var car in CarRoster.RosterOrder) Host.Prefs.DeleteKey(car.UpgradeKey);
    }

    /// <summary>One frame of the balance blink after a refused upgrade; run from the controller's frame.</summary>
    public void UpdateMoneyBlink() =>
        MoneyLabel.BlinkStep(ref blink, ref _timer, moneyG?.GetComponent<CityParking.Engine.UI.Text>(), Time.DeltaTime);

    // Upgrades are paid from the stored balance, never from the shop's figure.
    private void UpgradeCar(GarageCar car)
    {
        var prefs = Host.Prefs;
        money = prefs.GetFloat(CarRoster.MoneyKey);
        if (money < CarRoster.UpgradePrice)
        {
            blink = true;
            return;
        }
        var objects = GarageObjects(CarRoster.RosterIndex(car));
        prefs.SetInt(car.UpgradeKey, 1);
        objects.Marker?.SetActive(true);
        money -= CarRoster.UpgradePrice;
        prefs.SetFloat(CarRoster.MoneyKey, money);
        if (moneyText is not null) moneyText.text = MoneyLabel.Format(money);
        objects.Button?.SetActive(false);
    }
}
