// The shop keeps its established all-lower-case name.
#pragma warning disable CS8981
using System.Collections;
using CityParking.Engine.Core;
using CityParking.Engine.Mathematics;
using CityParking.Engine.UI;
using CityParking.Common;

namespace CityParking.Garage;

/// <summary>
/// The car shop: the balance label, the six buy buttons, and each car's shop controls kept in
/// step with the store once a second.
/// </summary>
public sealed class purchases : Component
{
    /// <summary>
    /// The balance the shop reckons with: the starting grant until NoStartMoney is stored,
    /// afterwards a copy of the stored balance that can lag behind it by up to a check.
    /// GarageShopView reads it for the buy caption.
    /// </summary>
    public float money;
    public float _timer;
    /// <summary>
    /// Raised by a refused purchase and cleared by MoneyBlink.Step, which also resets _timer.
    /// </summary>
    public bool blink;
    public Text? moneyText;
    public GameObject? btnBuyLada;
    public GameObject? btnBuyHonda;
    public GameObject? btnBuyBmw;
    public GameObject? btnBuyToyota;
    public GameObject? btnBuyMustang;
    public GameObject? btnBuySupra;
    public GameObject? btnNext;
    /// <summary>
    /// Its Text component is what blinks, while amounts are written through moneyText.
    /// </summary>
    public GameObject? moneyG;
    /// <summary>
    /// Each car has five such objects, which ShopObjects returns as Offer (UpSpeed), C1 to C3 and
    /// Marker (MaxUpSpeed).
    /// </summary>
    public GameObject? ladaUpSpeed;
    public GameObject? ladaC1;
    public GameObject? ladaC2;
    public GameObject? ladaC3;
    public GameObject? ladaMaxUpSpeed;
    public GameObject? hondaUpSpeed;
    public GameObject? hondaC1;
    public GameObject? hondaC2;
    public GameObject? hondaC3;
    public GameObject? hondaMaxUpSpeed;
    public GameObject? bmwUpSpeed;
    public GameObject? bmwC1;
    public GameObject? bmwC2;
    public GameObject? bmwC3;
    public GameObject? bmwMaxUpSpeed;
    public GameObject? toyotaUpSpeed;
    public GameObject? toyotaC1;
    public GameObject? toyotaC2;
    public GameObject? toyotaC3;
    public GameObject? toyotaMaxUpSpeed;
    public GameObject? mustangUpSpeed;
    public GameObject? mustangC1;
    public GameObject? mustangC2;
    public GameObject? mustangC3;
    public GameObject? mustangMaxUpSpeed;
    public GameObject? supraUpSpeed;
    public GameObject? supraC1;
    public GameObject? supraC2;
    public GameObject? supraC3;
    public GameObject? supraMaxUpSpeed;
    /// <summary>
    /// Paint panels: no suffix is the body, 1 the wheels and 2 the steering wheel, as
    /// WirePaintPanels assigns them.
    /// </summary>
    public GameObject? colorLada;
    public GameObject? colorHonda;
    public GameObject? colorBmw;
    public GameObject? colorToyota;
    public GameObject? colorMustang;
    public GameObject? colorSupra;
    public GameObject? colorLada1;
    public GameObject? colorHonda1;
    public GameObject? colorBmw1;
    public GameObject? colorToyota1;
    public GameObject? colorMustang1;
    public GameObject? colorSupra1;
    public GameObject? colorLada2;
    public GameObject? colorHonda2;
    public GameObject? colorBmw2;
    public GameObject? colorToyota2;
    public GameObject? colorMustang2;
    public GameObject? colorSupra2;

    private Routine? _countDown;
    /// <summary>
    /// The rounded amount last given to SetLabel, which during a count-down differs from money.
    /// </summary>
    private float _shown;

    public void buyLada() => Buy(CarId.Lada);

    public void buyHonda() => Buy(CarId.Honda);

    public void buyToyota() => Buy(CarId.Toyota);

    public void buyBmw() => Buy(CarId.Bmw);

    public void buySupra() => Buy(CarId.Supra);

    public void buyMustang() => Buy(CarId.Mustang);

    /// <summary>Forgets every purchase and the end of the starting grant; money and upgrades stay.</summary>
    public void deleMoney()
    {
        // Without this key the next Start hands out the grant again and ignores the stored
        // balance.
        Host.Prefs.DeleteKey(Keys.NoStartMoney);
        foreach (var car in ShopCatalog.ShopOrder) Host.Prefs.DeleteKey(Keys.Purchase(car));
    }

    /// <summary>After progress was forgotten: every car not owned is for sale again, and no car shows an upgrade it lost.</summary>
    public void Restock()
    {
        var prefs = Host.Prefs;
        foreach (var car in ShopCatalog.ShopOrder)
        {
            var o = ShopObjects(car);
            // The periodic check never touches buy buttons, so they have to be brought back here.
            if (!prefs.HasKey(Keys.Purchase(car))) o.BuyButton?.SetActive(true);
            // The check hides markers only for cars that are owned but not upgraded; this covers
            // the unowned ones too.
            if (!prefs.HasKey(Keys.Upgrade(car))) o.Marker?.SetActive(false);
        }
        // Brings offers and C1 to C3 into line at once instead of at the next one-second check.
        checkPurchaseCar();
    }

    /// <summary>A count-down of the balance label is on screen.</summary>
    public bool IsCountingDown => _countDown is { IsRunning: true };

    protected override void Start()
    {
        var prefs = Host.Prefs;
        foreach (var car in ShopCatalog.ShopOrder)
            if (prefs.HasKey(Keys.Purchase(car))) ShopObjects(car).BuyButton?.SetActive(false);
        // The grant is only held in memory here, so a player who buys nothing leaves the store
        // unchanged.
        money = prefs.HasKey(Keys.NoStartMoney) ? prefs.GetFloat(Keys.Money) : ShopCatalog.StartingGrant;
        SetLabel(money);
        InvokeRepeating(checkPurchaseCar, 0f, 1f);
    }

    protected override void Update() =>
        MoneyBlink.Step(ref blink, ref _timer, moneyG?.GetComponent<Text>(), Time.DeltaTime);

    public void checkPurchaseCar()
    {
        // An open paint panel skips the whole pass, balance included; otherwise an owned car's C1
        // to C3 would be switched back on during painting.
        foreach (var panel in PaintPanels())
            if (panel is { ActiveSelf: true }) return;
        var prefs = Host.Prefs;
        for (int i = 0; i < ShopCatalog.ShopOrder.Count; i++)
        {
            var car = ShopCatalog.ShopOrder[i];
            var o = ShopObjects(car);
            bool bought = prefs.HasKey(Keys.Purchase(car));
            bool upgraded = prefs.HasKey(Keys.Upgrade(car));
            // The offer shows only for a car that is owned and not yet upgraded. In the other
            // cases it is hidden and the marker stays as it is.
            if (bought && !upgraded)
            {
                o.Marker?.SetActive(false);
                o.Offer?.SetActive(true);
            }
            else
            {
                o.Offer?.SetActive(false);
            }
            // These three follow ownership alone, whatever the upgrade state.
            o.C1?.SetActive(bought);
            o.C2?.SetActive(bought);
            o.C3?.SetActive(bought);
        }
        // Upgrades and level rewards change the stored balance behind the shop's back.
        if (prefs.HasKey(Keys.NoStartMoney) && !IsCountingDown)
        {
            // Before the first purchase the stored balance must not replace the grant, and during
            // a count-down this write would make the label jump to its end value.
            money = prefs.GetFloat(Keys.Money);
            SetLabel(money);
        }
    }

    private void Buy(CarId car)
    {
        var prefs = Host.Prefs;
        // Once the grant is spent the store is the truth: an upgrade may have spent money since.
        if (prefs.HasKey(Keys.NoStartMoney)) money = prefs.GetFloat(Keys.Money);
        // A balance equal to the price is enough. With the 3000 grant and a price of 2500 the
        // purchase goes through and 500 is stored; a refusal writes nothing.
        if (money < car.Info().Price)
        {
            blink = true;
            return;
        }
        // From here on the stored balance replaces the grant, so this key and the reduced balance
        // below belong together. Readers test only that the key exists, not its value.
        prefs.SetInt(Keys.NoStartMoney, 1);
        prefs.SetInt(Keys.Purchase(car), 1);
        float before = money;
        money -= car.Info().Price;
        prefs.SetFloat(Keys.Money, money);
        // A second purchase during a count-down continues from what the label shows.
        _countDown?.Stop();
        _countDown = StartCoroutine(ChangeMoney(IsCountingDown ? _shown : before, money, 1f));
        // Hidden at once, because the periodic check leaves buy buttons alone.
        ShopObjects(car).BuyButton?.SetActive(false);
        btnNext?.SetActive(true);
    }

    /// <summary>Counts the label from <paramref name="v_start"/> to <paramref name="v_end"/> and holds it half a second.</summary>
    public IEnumerator ChangeMoney(float v_start, float v_end, float duration)
    {
        float elapsed = 0f;
        // The extra half second keeps IsCountingDown true, so the check leaves the label alone
        // until the hold is over. From 3000 to 500 in one second, the label reads 1750 at 0.5 s,
        // 500 at 1 s, and the routine ends after 1.5 s.
        while (elapsed < duration + 0.5f)
        {
            // A zero duration would divide by zero, so it goes straight to the end value; the
            // clamp keeps the amount there through the hold.
            float t = duration > 0f ? Math.Clamp(elapsed / duration, 0f, 1f) : 1f;
            SetLabel(v_start + (v_end - v_start) * t);
            // Waiting before adding the frame time lets the first frame show v_start itself.
            yield return null;
            elapsed += Time.DeltaTime;
        }
        SetLabel(v_end);
    }

    private void SetLabel(float amount)
    {
        // Recorded even when no label is wired.
        _shown = MathUtil.RoundToInt(amount);
        if (moneyText is not null) moneyText.text = MoneyText.Format(amount);
    }

    /// <summary>
    /// The array is built on the first call and copies the fields as they are then, so
    /// WirePaintPanels has to run before the first check; panels wired later would not be noticed.
    /// </summary>
    private GameObject?[] PaintPanels() => _paintPanels ??= new[]
    {
        colorLada, colorHonda, colorBmw, colorToyota, colorMustang, colorSupra,
        colorLada1, colorHonda1, colorBmw1, colorToyota1, colorMustang1, colorSupra1,
        colorLada2, colorHonda2, colorBmw2, colorToyota2, colorMustang2, colorSupra2,
    };

    private GameObject?[]? _paintPanels;

    /// <summary>A car's shop objects.</summary>
    public (GameObject? BuyButton, GameObject? Offer, GameObject? C1, GameObject? C2, GameObject? C3, GameObject? Marker) ShopObjects(CarId car) => car switch
    {
        CarId.Lada => (btnBuyLada, ladaUpSpeed, ladaC1, ladaC2, ladaC3, ladaMaxUpSpeed),
        CarId.Honda => (btnBuyHonda, hondaUpSpeed, hondaC1, hondaC2, hondaC3, hondaMaxUpSpeed),
        CarId.Bmw => (btnBuyBmw, bmwUpSpeed, bmwC1, bmwC2, bmwC3, bmwMaxUpSpeed),
        CarId.Toyota => (btnBuyToyota, toyotaUpSpeed, toyotaC1, toyotaC2, toyotaC3, toyotaMaxUpSpeed),
        CarId.Mustang => (btnBuyMustang, mustangUpSpeed, mustangC1, mustangC2, mustangC3, mustangMaxUpSpeed),
        CarId.Supra => (btnBuySupra, supraUpSpeed, supraC1, supraC2, supraC3, supraMaxUpSpeed),
        _ => throw new ArgumentException(car.ToString()),
    };

    /// <summary>Wires a car's shop objects (scene building).</summary>
    public void WireCar(CarId car, GameObject buyButton, GameObject offer, GameObject c1, GameObject c2, GameObject c3, GameObject marker)
    {
        // The order in each tuple must match ShopObjects, or the shop would switch the wrong
        // object. Wiring has to precede Start, which hides the buy buttons of owned cars. A car
        // outside these six throws.
        switch (car)
        {
            case CarId.Lada: (btnBuyLada, ladaUpSpeed, ladaC1, ladaC2, ladaC3, ladaMaxUpSpeed) = (buyButton, offer, c1, c2, c3, marker); break;
            case CarId.Honda: (btnBuyHonda, hondaUpSpeed, hondaC1, hondaC2, hondaC3, hondaMaxUpSpeed) = (buyButton, offer, c1, c2, c3, marker); break;
            case CarId.Bmw: (btnBuyBmw, bmwUpSpeed, bmwC1, bmwC2, bmwC3, bmwMaxUpSpeed) = (buyButton, offer, c1, c2, c3, marker); break;
            case CarId.Toyota: (btnBuyToyota, toyotaUpSpeed, toyotaC1, toyotaC2, toyotaC3, toyotaMaxUpSpeed) = (buyButton, offer, c1, c2, c3, marker); break;
            case CarId.Mustang: (btnBuyMustang, mustangUpSpeed, mustangC1, mustangC2, mustangC3, mustangMaxUpSpeed) = (buyButton, offer, c1, c2, c3, marker); break;
            case CarId.Supra: (btnBuySupra, supraUpSpeed, supraC1, supraC2, supraC3, supraMaxUpSpeed) = (buyButton, offer, c1, c2, c3, marker); break;
            default: throw new ArgumentException(car.ToString());
        }
    }

    /// <summary>Wires a car's three paint panels: body, wheels, steering wheel (scene building).</summary>
    public void WirePaintPanels(CarId car, GameObject body, GameObject wheels, GameObject steering)
    {
        // checkPurchaseCar tests these fields together through PaintPanels, so a car left unwired
        // here would not pause the check while it is being painted.
        switch (car)
        {
            case CarId.Lada: (colorLada, colorLada1, colorLada2) = (body, wheels, steering); break;
            case CarId.Honda: (colorHonda, colorHonda1, colorHonda2) = (body, wheels, steering); break;
            case CarId.Bmw: (colorBmw, colorBmw1, colorBmw2) = (body, wheels, steering); break;
            case CarId.Toyota: (colorToyota, colorToyota1, colorToyota2) = (body, wheels, steering); break;
            case CarId.Mustang: (colorMustang, colorMustang1, colorMustang2) = (body, wheels, steering); break;
            case CarId.Supra: (colorSupra, colorSupra1, colorSupra2) = (body, wheels, steering); break;
            default: throw new ArgumentException(car.ToString());
        }
    }
}
