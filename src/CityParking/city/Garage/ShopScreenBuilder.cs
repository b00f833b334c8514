/*
 * Assembles the garage shop under one root that carries both the purchases logic and the
 * GarageShopView. Build makes the shared info plate and reuses the menu's balance label and lead
 * button, then calls BuildCar once per roster car. BuildCar creates that car's controls in an
 * inactive group and hands the same objects to purchases, to GO and to the group's changeColorCar,
 * so these components act on shared buttons and panels. The private helpers place repeated widgets
 * and pick each car's click handlers.
 */
using System.Numerics;
using CityParking.City.Cars;
using CityParking.City.Menus;
using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Engine.Mathematics;
using CityParking.Engine.Graphics;
using CityParking.Engine.UI;
using CityParking.Garage;
using CityParking.Menu;

namespace CityParking.City.Garage;

/// <summary>The garage's screen: balance, info plate, and per car its buy button, upgrade offer, paint controls and panels.</summary>
internal static class ShopScreenBuilder
{
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 TopCenter = new(0.5f, 1f);
    private const float PlateWidth = 540f;

    /// <summary>
    /// Returns the purchases component with every car already wired; the view sits beside it on the
    /// same root object.
    /// </summary>
    public static purchases Build(CityContext ctx, MenuObjects menu, GameObject camWheels, GameObject camSteering, IReadOnlyList<PlayerCarObjects> cars)
    {
        var canvas = menu.GameCanvas;
        var balance = menu.Balance;
        var go = ctx.Go;
        var root = UiFactory.Group(ctx, canvas, "garageShop");
        var shop = root.AddComponent<purchases>();
        var view = root.AddComponent<GarageShopView>();
        view.go = go;

        var common = UiFactory.Group(ctx, root, "garageCommon", active: false);
        view.common = common;
        // The shop counts down the menu's balance label, which stays in view in the garage.
        shop.moneyG = balance.GameObject;
        shop.moneyText = balance;
        // The same lead button is also given to each car's paint component as approve, so a change
        // to it affects both buying and painting.
        shop.btnNext = menu.Garage.Lead;

        // Over the car, between the home button and the balance: the car stands in the middle of the view
        // and the bottom of the screen belongs to the shop's controls. One row each, top down.
        var plate = UiFactory.Panel(ctx, common, "garageInfoPlate", TopCenter, new Vector2(0f, -30f), new Vector2(PlateWidth, 132f), UiFactory.PanelColor);
        view.carName = PlateRow(ctx, plate, "garageCarName", top: 8f, height: 46f, fontSize: 34);
        view.carName.Bold = true;
        view.carPrice = PlateRow(ctx, plate, "garageCarPrice", top: 56f, height: 36f, fontSize: 26);
        view.carFigures = PlateRow(ctx, plate, "garageCarFigures", top: 94f, height: 30f, fontSize: 20);

        // The built cars are taken by roster index, so the list must hold at least as many entries
        // as the roster and keep its order. BuildCar reads the car's identity from the built
        // entry, and a list in another order would put a group in the wrong view slot.
        for (int i = 0; i < CarRoster.Cars.Count; i++)
            view.carGroups[i] = BuildCar(ctx, root, shop, go, cars[i], plate, camWheels, camSteering, menu);
        return shop;
    }

    /// <summary>
    /// The plate is shared by all cars, while the group and everything created in it belong to this
    /// car alone.
    /// </summary>
    private static GameObject BuildCar(CityContext ctx, GameObject root, purchases shop, GO go, PlayerCarObjects built, GameObject plate, GameObject camWheels, GameObject camSteering, MenuObjects menu)
    {
        var car = built.Id;
        var info = car.Info();
        var carObject = built.Car;
        var group = UiFactory.Group(ctx, root, "shop" + info.Name, active: false);
        // Added before the buttons because their click handlers are bound to this instance's
        // methods. Its fields are filled only at the end of the method, once the panels and
        // buttons they refer to exist.
        var paint = group.AddComponent<changeColorCar>();

        var buy = UiFactory.Button(ctx, group, "btnBuy" + info.Name, "BUY  " + MoneyText.Format(car.Info().Price), BottomRight,
            new Vector2(-40f, 40f), new Vector2(300f, 96f), BuyAction(shop, car), UiFactory.BuyColor, 32);

        var offer = UiFactory.Panel(ctx, group, info.Stem + "UpSpeed", BottomRight, new Vector2(-40f, 152f), new Vector2(300f, 128f), UiFactory.PanelColor);
        offer.SetActive(false);
        UiFactory.Label(ctx, offer, info.Stem + "UpSpeedLabel", "Engine tune: top speed ×1.33", new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(290f, 34f), 20);
        var plus = UiFactory.Button(ctx, offer, "btnPlus" + info.Name, "UPGRADE  " + MoneyText.Format(ShopCatalog.UpgradePrice), new Vector2(0.5f, 0f),
            new Vector2(0f, 14f), new Vector2(270f, 64f), UpgradeAction(go, car), new Color(0.9f, 0.45f, 0.12f), 26);

        // Takes the same corner offset as the upgrade offer, so the two occupy one place on the
        // screen.
        var marker = UiFactory.Panel(ctx, group, info.Stem + "MaxUpSpeed", BottomRight, new Vector2(-40f, 152f), new Vector2(300f, 56f), new Color(0.9f, 0.45f, 0.12f, 0.9f));
        UiFactory.Label(ctx, marker, info.Stem + "MaxUpSpeedLabel", "SPEED UPGRADE FITTED", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(290f, 50f), 22).Bold = true;
        // The key's presence alone decides this, not its stored value, so a car upgraded in an
        // earlier session shows the marker as soon as the screen is built.
        marker.SetActive(ctx.Host.Prefs.HasKey(Keys.Upgrade(car)));

        var c1 = PaintControl(ctx, group, info.Stem + "C1", "Body", 0, paint.setColorCar);
        var c2 = PaintControl(ctx, group, info.Stem + "C2", "Wheels", 1, paint.setColorWheels);
        var c3 = PaintControl(ctx, group, info.Stem + "C3", "Steering", 2, paint.setColorSteering);

        // Each panel starts hidden. When the car has no built object the panels still exist, so
        // the wiring below holds, but their pickers are attached to nothing. The suffixes none, 1
        // and 2 keep the three names distinct.
        var body = PaintPanelBuilder.Build(ctx, group, "color" + info.Name, car, PaintPart.Body, carObject);
        var wheels = PaintPanelBuilder.Build(ctx, group, "color" + info.Name + "1", car, PaintPart.Wheels, carObject);
        var steering = PaintPanelBuilder.Build(ctx, group, "color" + info.Name + "2", car, PaintPart.Steering, carObject);
        // Shares the buy button's corner and offset, and starts hidden.
        var back = UiFactory.Button(ctx, group, info.Stem + "PaintDone", "DONE", BottomRight, new Vector2(-40f, 40f), new Vector2(240f, 96f), paint.backFromColor, fontSize: 32);
        back.SetActive(false);

        // The three paint controls go in the order body, wheels, steering, and the panels in the
        // next call follow the same order.
        shop.WireCar(car, buy, offer, c1, c2, c3, marker);
        shop.WirePaintPanels(car, body, wheels, steering);
        go.SetGarageButton(car, plus);

        // These assignments complete the component the paint buttons already call, so they must
        // all be made before a click can reach it.
        paint.colorCar = body;
        paint.colorWheels = wheels;
        paint.colorSteering = steering;
        paint.camMain = menu.MainCam;
        paint.camWheels = camWheels;
        paint.camSteeering = camSteering;
        paint.back = back;
        paint.next = menu.Garage.Next;
        paint.pref = menu.Garage.Prev;
        paint.approve = menu.Garage.Lead;
        paint.backToMenu = menu.Garage.BackToMain;
        paint.image = plate;
        paint.btn_color_car = c1;
        paint.btn_color_wheels = c2;
        paint.btn_color_steering = c3;
        paint.btn_set_max = offer;
        return group;
    }

    /// <summary>
    /// The offset is negated because the anchor is the plate's top edge and Y grows upwards: top 56
    /// becomes -56. The text stays empty until the view's label is filled, and the width leaves 24
    /// of the plate's 540 free.
    /// </summary>
    private static Text PlateRow(CityContext ctx, GameObject plate, string name, float top, float height, int fontSize)
        => UiFactory.Label(ctx, plate, name, "", TopCenter, new Vector2(0f, -top), new Vector2(PlateWidth - 24f, height), fontSize);

    /// <summary>
    /// Row 0 is the highest: rows 0, 1 and 2 get Y offsets of 216, 128 and 40. The 88 step leaves
    /// 12 between buttons 76 high. Each control starts hidden.
    /// </summary>
    private static GameObject PaintControl(CityContext ctx, GameObject group, string name, string caption, int row, Action open)
    {
        var b = UiFactory.Button(ctx, group, name, caption, BottomLeft, new Vector2(40f, 40f + (2 - row) * 88f), new Vector2(190f, 76f), open);
        b.SetActive(false);
        return b;
    }

    /// <summary>
    /// The last arm catches every id not named above it, so a car added to CarId needs its own arm
    /// here or its button would call the Mustang's purchase.
    /// </summary>
    private static Action BuyAction(purchases shop, CarId car) => car switch
    {
        CarId.Lada => shop.buyLada,
        CarId.Honda => shop.buyHonda,
        CarId.Toyota => shop.buyToyota,
        CarId.Bmw => shop.buyBmw,
        CarId.Supra => shop.buySupra,
        _ => shop.buyMustang,
    };

    /// <summary>
    /// Follows the same pattern as BuyAction, including the Mustang fallback, so both switches must
    /// be extended together.
    /// </summary>
    private static Action UpgradeAction(GO go, CarId car) => car switch
    {
        CarId.Lada => go.plusSpeedLadaq,
        CarId.Honda => go.plusSpeedHondaq,
        CarId.Toyota => go.plusSpeedToyotaq,
        CarId.Bmw => go.plusSpeedBmwq,
        CarId.Supra => go.plusSpeedSupraq,
        _ => go.plusSpeedMustangq,
    };
}
