/*
 * Rewrites both labels on each frame from the car the menu controller reports as current, so a
 * change of car needs no notification.
 */
using System.Globalization;
using CityParking.Engine.Core;
using CityParking.Engine.Mathematics;
using CityParking.Engine.Physics;
using CityParking.Engine.UI;
using CityParking.Engine.Vehicles;

namespace CityParking.Menu;

/// <summary>The speedometer of the driving interface: the current car's speed in km/h and its gear.</summary>
public sealed class SpeedGearDisplay : Component
{
    public GO? game;
    public Text? speedText;
    public Text? gearText;

    protected override void Update()
    {
        // Without a current car the labels keep their last text.
        if (game?.CurrentCarObject() is not { } car) return;
        var controller = car.GetComponent<CarController>();
        // A car without a controller falls back to its body's velocity, and without a body to
        // zero.
        float kmh = controller?.Speed ?? MathUtil.Kmh(car.GetComponent<Rigidbody>()?.Velocity ?? default);
        if (speedText is not null) speedText.text = MathUtil.RoundToInt(kmh).ToString(CultureInfo.InvariantCulture);
        // Negative gears read "R", gear 0 reads "0", and no controller leaves the label blank.
        if (gearText is not null)
            gearText.text = controller is null ? "" : controller.Gear < 0 ? "R" : controller.Gear.ToString(CultureInfo.InvariantCulture);
    }
}
