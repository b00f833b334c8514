/*
 * Walks the garage from opening to leaving and checks that the shop controls follow the car on
 * display. The steps build on one another, and a frame runs after opening, after changing cars and
 * after leaving, so that the shop can catch up before it is checked.
 */
using CityParking.Common;
using CityParking.Engine.UI;
using CityParking.Garage;
using CityParking.Tests.Menu;

namespace CityParking.Tests.Garage;

public class ShowroomTests
{
    [Fact]
    public void The_garage_shows_the_shop_of_the_car_on_display_and_only_while_open()
    {
        var f = new MenuFixture(p => p.SetInt(Keys.Purchase(CarId.Honda), 1));
        f.Frame();
        var shop = f.Scene.FindObjectOfType<purchases>()!;
        Assert.False(f.Shown(shop.btnBuyLada));

        f.Go.garage();
        f.Frame();
        Assert.Equal("Comrade 107", f.Harness.Component<Text>("garageCarName").text);
        Assert.Equal("2500 $", f.Harness.Component<Text>("garageCarPrice").text);
        Assert.Contains("km/h", f.Harness.Component<Text>("garageCarFigures").text);
        Assert.True(f.Shown(shop.btnBuyLada));
        Assert.False(f.Shown(shop.btnBuyHonda));

        // Moves from the unbought Lada to the Honda, seeded as bought: the price gives way to
        // "Owned", and paint and level controls replace the buy button.
        f.Go.NextCar();
        f.Frame();
        Assert.Equal("Owned", f.Harness.Component<Text>("garageCarPrice").text);
        Assert.False(f.Shown(shop.btnBuyLada));
        Assert.True(f.Shown(shop.hondaC1) && f.Shown(f.Go.lvlBtn));

        // Painting keeps the car's panel on screen though the garage controls hide.
        f.Harness.Click("hondaC2");
        Assert.True(f.Shown(shop.colorHonda1));
        Assert.False(f.Shown(f.Go.nextBtn));
        f.Harness.Click("hondaPaintDone");
        Assert.False(f.Shown(shop.colorHonda1));
        Assert.True(f.Shown(f.Go.nextBtn) && f.Shown(f.Go.mainCam));

        f.Go.backFromGarage();
        f.Frame();
        Assert.False(f.Shown(shop.hondaC1));
    }
}
