/*
 * Plays the garage shop inside the full city and checks balance, purchases, money label and the
 * visibility of shop controls. Started seeds the preferences and runs a frame so that the shop has
 * initialised; the tests then call the buy methods and compare the stored values with what is on
 * screen. The two differ for a while, because a purchase is stored at once but the label counts
 * down over time. A scene reload is imitated by a second harness on the same backend.
 */
using CityParking.Common;
using CityParking.Engine.Preferences;
using CityParking.Engine.UI;
using CityParking.Garage;

namespace CityParking.Tests.Garage;

public class ShopTests
{
    private static purchases Shop(CityHarness h) => h.Scene.FindObjectOfType<purchases>()!;

    private static string Label(CityHarness h) => Shop(h).moneyText!.text;

    /// <summary>
    /// Pass the same backend to two calls to carry stored values across a reload. The seed writes
    /// preferences before the shop's first frame, so the shop starts from them.
    /// </summary>
    private static CityHarness Started(Action<PreferenceStore>? seed = null, MemoryPreferenceBackend? backend = null)
    {
        var h = new CityHarness(seed, backend);
        h.Frames();
        return h;
    }

    [Fact]
    public void New_player_buys_the_Lada_from_the_grant_and_the_label_counts_down_then_holds()
    {
        var h = Started();
        Assert.Equal("3000 $", Label(h));
        Shop(h).buyLada();
        Assert.Equal(500f, h.Prefs.GetFloat(Keys.Money));
        Assert.True(h.Prefs.HasKey(Keys.Purchase(CarId.Lada)));
        Assert.True(h.Prefs.HasKey(Keys.NoStartMoney));
        // The sale is already stored, yet the label hasn't moved. After 30 frames, half a second,
        // it stands midway: 3000 - 2500 / 2 = 1750.
        Assert.Equal("3000 $", Label(h));

        h.Frames(30);
        Assert.Equal("1750 $", Label(h));
        var seen = new List<int>();
        for (int i = 0; i < 60; i++)
        {
            h.Frames();
            seen.Add(int.Parse(Label(h).Split(' ')[0]));
        }
        // Comparing with the sorted copy proves that the label never rises. Repeated values are
        // allowed, which the hold at 500 needs.
        Assert.Equal(seen.OrderByDescending(v => v), seen);
        Assert.Equal("500 $", Label(h));
        Assert.False(Shop(h).btnBuyLada!.ActiveSelf);
        h.Advance(1.0);
        Assert.Equal("500 $", Label(h));
        Assert.False(Shop(h).IsCountingDown);
    }

    [Theory]
    [InlineData(CarId.Lada)]
    [InlineData(CarId.Toyota)]
    [InlineData(CarId.Supra)]
    public void A_balance_of_exactly_the_price_buys_the_car(CarId car)
    {
        // NoStartMoney keeps the starting grant from replacing the seeded balance, so the price is
        // met exactly and nothing is left over.
        var h = Started(p => { p.SetInt(Keys.NoStartMoney, 1); p.SetFloat(Keys.Money, car.Info().Price); });
        Buy(Shop(h), car);
        Assert.True(h.Prefs.HasKey(Keys.Purchase(car)));
        Assert.Equal(0f, h.Prefs.GetFloat(Keys.Money));
    }

    [Fact]
    public void A_refused_purchase_stores_nothing_and_blinks_the_balance_for_a_second_and_a_quarter()
    {
        // 2499 is one short of the Lada's 2500, the closest whole balance that must be refused.
        var h = Started(p => { p.SetInt(Keys.NoStartMoney, 1); p.SetFloat(Keys.Money, 2499); });
        var before = h.Prefs.Values.ToDictionary(kv => kv.Key, kv => kv.Value);
        var text = Shop(h).moneyG!.GetComponent<Text>()!;
        Shop(h).buyLada();
        Assert.Equal(before, h.Prefs.Values.ToDictionary(kv => kv.Key, kv => kv.Value));
        Assert.True(Shop(h).btnBuyLada!.ActiveSelf);

        // Hidden at once, shown from 0.125 s, hidden from 0.375 s … shown for good after 1.25 s.
        var shownAt = new List<bool>();
        for (int frame = 1; frame <= 80; frame++)
        {
            h.Frames();
            shownAt.Add(text.Enabled);
        }
        Assert.False(shownAt[0]);
        Assert.True(shownAt[10]);   // ≈0.18 s
        Assert.False(shownAt[28]);  // ≈0.48 s
        Assert.True(shownAt[44]);   // ≈0.75 s
        // Index 75 is frame 76, about 1.27 s in at 60 frames a second, just past the end of the
        // blinking.
        Assert.True(shownAt.Skip(75).All(s => s));
        Assert.False(Shop(h).blink);
    }

    [Fact]
    public void The_grant_stays_after_a_failed_purchase_in_this_scene_and_after_a_reload()
    {
        var backend = new MemoryPreferenceBackend();
        var h = Started(backend: backend);
        Shop(h).buyToyota();
        Assert.False(h.Prefs.HasKey(Keys.Money));

        // The failed purchase left no Money key behind, so the next load hands out the grant
        // again, and 3000 - 2500 leaves 500.
        var again = Started(backend: backend);
        Assert.Equal("3000 $", Label(again));
        Shop(again).buyLada();
        Assert.Equal(500f, again.Prefs.GetFloat(Keys.Money));
    }

    [Fact]
    public void After_the_purchase_reset_and_a_reload_the_grant_returns_and_overwrites_the_stored_balance()
    {
        var backend = new MemoryPreferenceBackend();
        var h = Started(p => { p.SetInt(Keys.NoStartMoney, 1); p.SetInt(Keys.Purchase(CarId.Honda), 1); p.SetFloat(Keys.Money, 9000); }, backend);
        Assert.False(Shop(h).btnBuyHonda!.ActiveSelf);
        Shop(h).deleMoney();
        h.Frames();

        // The label shows the grant and not the 9000 seeded earlier. Buying the Honda for 2900
        // then leaves 100; had the old balance survived, 6100 would be stored.
        var again = Started(backend: backend);
        Assert.Equal("3000 $", Label(again));
        Assert.True(Shop(again).btnBuyHonda!.ActiveSelf);
        Shop(again).buyHonda();
        Assert.Equal(100f, again.Prefs.GetFloat(Keys.Money));
    }

    [Fact]
    public void The_refresh_shows_the_offer_only_for_a_bought_car_without_upgrade_and_the_paint_controls_for_bought_cars()
    {
        var h = Started(p =>
        {
            p.SetInt(Keys.Purchase(CarId.Lada), 1);
            p.SetInt(Keys.Purchase(CarId.Bmw), 1);
            p.SetInt(Keys.Upgrade(CarId.Bmw), 1);
        });
        var shop = Shop(h);
        var lada = shop.ShopObjects(CarId.Lada);
        var bmw = shop.ShopObjects(CarId.Bmw);
        var honda = shop.ShopObjects(CarId.Honda);
        Assert.True(lada.Offer!.ActiveSelf);
        Assert.False(lada.Marker!.ActiveSelf);
        Assert.True(lada.C1!.ActiveSelf && lada.C2!.ActiveSelf && lada.C3!.ActiveSelf);
        Assert.False(bmw.Offer!.ActiveSelf);
        Assert.True(bmw.Marker!.ActiveSelf);
        Assert.False(honda.Offer!.ActiveSelf);
        Assert.False(honda.C1!.ActiveSelf);

        // Bought during play: the controls appear within a second.
        h.Prefs.SetInt(Keys.Purchase(CarId.Honda), 1);
        // The key was written directly, without a buy method, so only the periodic refresh can
        // bring the controls up.
        h.Advance(1.0);
        Assert.True(honda.Offer.ActiveSelf && honda.C1.ActiveSelf);
    }

    [Fact]
    public void While_a_paint_panel_is_open_the_refresh_changes_nothing()
    {
        var h = Started(p => p.SetInt(Keys.Purchase(CarId.Lada), 1));
        var shop = Shop(h);
        // The open panel belongs to a car whose keys don't change here, which shows that it holds
        // up the refresh for the other cars as well. Two seconds would otherwise be ample.
        shop.colorToyota1!.SetActive(true);
        h.Prefs.SetInt(Keys.Purchase(CarId.Honda), 1);
        h.Prefs.SetInt(Keys.Upgrade(CarId.Lada), 1);
        h.Advance(2.0);
        Assert.False(shop.ShopObjects(CarId.Honda).C1!.ActiveSelf);
        Assert.True(shop.ShopObjects(CarId.Lada).Offer!.ActiveSelf);

        shop.colorToyota1.SetActive(false);
        h.Advance(1.0);
        Assert.True(shop.ShopObjects(CarId.Honda).C1!.ActiveSelf);
        Assert.False(shop.ShopObjects(CarId.Lada).Offer!.ActiveSelf);
    }

    [Fact]
    public void A_purchase_pays_from_the_stored_balance_once_an_upgrade_has_spent_from_it()
    {
        var h = Started(p => { p.SetInt(Keys.NoStartMoney, 1); p.SetFloat(Keys.Money, 10000); });
        h.Scene.FindObjectOfType<CityParking.Menu.GO>()!.plusSpeedLadaq();
        Assert.Equal(6000f, h.Prefs.GetFloat(Keys.Money));
        // The upgrade took 4000 of the 10000, and 6000 is too little for the Toyota. A shop still
        // reckoning with its opening balance would end at 7100 after the Honda, not at 3100.
        Shop(h).buyToyota();
        Assert.False(h.Prefs.HasKey(Keys.Purchase(CarId.Toyota)));
        Shop(h).buyHonda();
        Assert.Equal(3100f, h.Prefs.GetFloat(Keys.Money));
    }

    [Fact]
    public void Two_quick_purchases_end_on_the_final_balance()
    {
        var h = Started(p => { p.SetInt(Keys.NoStartMoney, 1); p.SetFloat(Keys.Money, 6000); });
        Shop(h).buyLada();
        h.Frames(20);
        // Bought 20 frames into the first countdown. The price comes off the stored 3500, not off
        // the higher figure on the label, so both end at 600.
        Shop(h).buyHonda();
        h.Advance(2.0);
        Assert.Equal("600 $", Label(h));
        Assert.Equal(600f, h.Prefs.GetFloat(Keys.Money));
        // A repeated purchase must not charge again: the Lada is owned, and 600 wouldn't cover it
        // either.
        Shop(h).buyLada();
        Assert.Equal(600f, h.Prefs.GetFloat(Keys.Money));
    }

    private static void Buy(purchases shop, CarId car)
    {
        switch (car)
        {
            case CarId.Lada: shop.buyLada(); break;
            case CarId.Honda: shop.buyHonda(); break;
            case CarId.Toyota: shop.buyToyota(); break;
            case CarId.Bmw: shop.buyBmw(); break;
            case CarId.Supra: shop.buySupra(); break;
            default: shop.buyMustang(); break;
        }
    }
}
