using System.Globalization;
using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Engine.Mathematics;
using CityParking.Engine.UI;
using CityParking.Engine.Vehicles;
using CityParking.Menu;

namespace CityParking.Garage;

/// <summary>
/// Shows the shop controls of the car on display while the garage is open, and writes the car's
/// name, price and figures on the info plate.
/// </summary>
public sealed class GarageShopView : Component
{
    public GO? go;

    /// <summary>Each car's shop controls, in roster order.</summary>
    public GameObject?[] carGroups = new GameObject?[CarRoster.Cars.Count];

    /// <summary>Shown with the garage: balance, info plate.</summary>
    public GameObject? common;

    public Text? carName;
    public Text? carPrice;
    public Text? carFigures;

    protected override void LateUpdate()
    {
        if (go is null) return;
        int shown = go.DisplayedCarIndex();
        bool painting = false;
        foreach (var g in carGroups)
            if (g?.GetComponent<changeColorCar>() is { } paint && (paint.colorCar is { ActiveSelf: true } || paint.colorWheels is { ActiveSelf: true } || paint.colorSteering is { ActiveSelf: true }))
                painting = true;
        bool open = painting || (go.backToMainBtn ?? go.nextBtn) is { ActiveSelf: true };
        for (int i = 0; i < carGroups.Length; i++)
        {
            bool on = open && i == shown;
            if (carGroups[i] is { } g && g.ActiveSelf != on) g.SetActive(on);
        }
        if (common is not null && common.ActiveSelf != open) common.SetActive(open);
        if (!open || shown < 0) return;
        var car = (CarId)shown;
        if (carName is not null) carName.text = car.Info().DisplayName;
        if (carPrice is not null)
            carPrice.text = Host.Prefs.HasKey(Keys.Purchase(car)) ? "Owned" : MoneyText.Format(car.Info().Price);
        if (carFigures is not null && shown < CarRoster.Cars.Count) carFigures.text = Figures(CarRoster.Cars[shown].Tuning, Host.Prefs.HasKey(Keys.Upgrade(car)));
    }

    /// <summary>The car's top speed (raised when upgraded), peak power and weight, from its handling tuning.</summary>
    public static string Figures(CarTuning tuning, bool upgraded)
    {
        float speed = upgraded ? tuning.TopSpeed * ShopCatalog.UpgradeFactor : tuning.TopSpeed;
        float kw = tuning.TorqueCurve.Max(p => p.Rpm * p.Torque) / 9549f;
        return string.Create(CultureInfo.InvariantCulture,
            $"{speed:0} km/h{(upgraded ? " (tuned)" : "")}  ·  {kw * 1.341f:0} hp  ·  {tuning.Mass:0} kg");
    }
}
