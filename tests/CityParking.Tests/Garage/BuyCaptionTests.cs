/*
 * Checks the caption and colour of the garage's buy button, first through BuyCaption alone and
 * then on the labels of a running menu. The button shows the price when the balance covers it and
 * the missing amount when it does not.
 */
using CityParking.Common;
using CityParking.Engine.UI;
using CityParking.Garage;
using CityParking.Tests.Menu;

namespace CityParking.Tests.Garage;

public class BuyCaptionTests
{
    /// <summary>
    /// A balance equal to the price is enough. Otherwise the caption shows price minus balance, so
    /// 8600 - 6800 gives 1,800, and a debt adds to it: 2500 + 500 gives 3,000. Only the missing
    /// amount has a thousands separator.
    /// </summary>
    [Theory]
    [InlineData(2900, 3000f, "BUY  2900 $")]
    [InlineData(2900, 2900f, "BUY  2900 $")]
    [InlineData(8600, 6800f, "1,800 $ MORE")]
    [InlineData(57000, 0f, "57,000 $ MORE")]
    [InlineData(2500, -500f, "3,000 $ MORE")]
    public void Buy_shows_the_price_or_what_is_missing(int price, float balance, string caption) =>
        Assert.Equal(caption, GarageShopView.BuyCaption(price, balance));

    [Fact]
    public void The_garage_dims_buy_on_a_car_the_balance_does_not_cover()
    {
        var f = new MenuFixture(p =>
        {
            p.SetInt(Keys.NoStartMoney, 1);
            p.SetFloat(Keys.Money, 3000f);
            p.SetInt(Keys.Purchase(CarId.Lada), 1);
        });
        f.Frame();
        f.Go.garage();
        f.Go.NextCar(); // Honda, 2900 $
        f.Frames(2);
        Assert.Equal("BUY  2900 $", f.Component<Text>("btnBuyHondaLabel").text);
        Assert.Equal(GarageShopView.BuyColor, f.Component<Image>("btnBuyHonda").color);
        // The balance is still 3000, so 8600 - 3000 = 5,600 is missing.
        f.Go.NextCar(); // Toyota, 8600 $
        f.Frames(2);
        Assert.Equal("5,600 $ MORE", f.Component<Text>("btnBuyToyotaLabel").text);
        Assert.Equal(GarageShopView.ShortColor, f.Component<Image>("btnBuyToyota").color);
    }
}
