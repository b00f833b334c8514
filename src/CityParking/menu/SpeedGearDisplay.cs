using CityParking.Engine.Core;
using CityParking.Engine.Mathematics;
using CityParking.Engine.Physics;
using CityParking.Engine.UI;

namespace CityParking.Menu;

/// <summary>The speedometer of the driving interface: the current car's speed in km/h and its gear.</summary>
public sealed class SpeedGearDisplay : Component
{
    public GO? controller;
    public Text? speedText;
    public Text? gearText;

    protected override void Update()
    {
        if (controller?.CurrentCarObject() is not { } car) return;
        var body = car.GetComponent<Rigidbody>();
        var velocity = body?.Velocity ?? default;
        float kmh = MathUtil.Kmh(velocity);
        if (speedText is not null) speedText.text = MathUtil.RoundToInt(kmh).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (gearText is not null)
        {
            float along = System.Numerics.Vector3.Dot(velocity, car.Transform.Forward);
            gearText.text = kmh < 1f ? "N" : along < 0 ? "R" : "D";
        }
    }
}
