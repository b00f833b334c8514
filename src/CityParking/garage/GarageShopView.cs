using System.Globalization;
using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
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
            carPrice.text = Host.Prefs.HasKey(Keys.Purchase(car)) ? "Owned" : _prices[shown] ??= MoneyText.Format(car.Info().Price);
        ShowBuy(car);
        if (carFigures is not null && shown < CarRoster.Cars.Count)
        {
            bool upgraded = Host.Prefs.HasKey(Keys.Upgrade(car));
            carFigures.text = _figures[shown * 2 + (upgraded ? 1 : 0)] ??= Figures(CarRoster.Cars[shown].Tuning, upgraded);
        }
    }

    // The plate's texts and the buy buttons, made or found once per car: the garage writes them
    // every frame, and a new string or name search each frame would be garbage for nothing.
    private readonly string?[] _prices = new string?[CarRoster.Cars.Count];
    private readonly string?[] _figures = new string?[CarRoster.Cars.Count * 2];
    private readonly (GameObject? Button, Text? Label, bool Found)[] _buys = new (GameObject?, Text?, bool)[CarRoster.Cars.Count];
    private (int Price, float Balance, string Caption)? _caption;

    public static readonly Color BuyColor = new(0.18f, 0.66f, 0.32f);
    public static readonly Color ShortColor = new(0.3f, 0.32f, 0.36f);

    /// <summary>BUY with the price while the balance covers it; otherwise what is missing, on a dimmed button.</summary>
    private void ShowBuy(CarId car)
    {
        var info = car.Info();
        ref var found = ref _buys[(int)car];
        if (!found.Found && carGroups[(int)car] is { } group)
        {
            var button = group.FindChild("btnBuy" + info.Name);
            found = (button, button?.FindChild("btnBuy" + info.Name + "Label")?.GetComponent<Text>(), true);
        }
        var buy = found.Button;
        if (buy is not { ActiveSelf: true } || GetComponent<purchases>() is not { } shop) return;
        float missing = info.Price - shop.money;
        if (found.Label is { } label)
        {
            // Written again only when the price or the balance changed (the balance counts up after a reward).
            if (_caption is not { } c || c.Price != info.Price || c.Balance != shop.money)
                _caption = (info.Price, shop.money, BuyCaption(info.Price, shop.money));
            label.text = _caption.Value.Caption;
        }
        if (buy.GetComponent<Image>() is { } face) face.color = missing > 0 ? ShortColor : BuyColor;
    }

    /// <summary>"BUY  2500 $", or "1,800 $ MORE" when the balance falls short by that much.</summary>
    public static string BuyCaption(int price, float balance)
    {
        double missing = Math.Ceiling(price - (double)balance);
        return missing > 0
            ? ((long)missing).ToString("#,##0", CultureInfo.InvariantCulture) + " $ MORE"
            : "BUY  " + MoneyText.Format(price);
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
