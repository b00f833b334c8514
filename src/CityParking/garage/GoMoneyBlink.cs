using CityParking.Engine.Core;
using CityParking.Menu;

namespace CityParking.Garage;

/// <summary>Runs the controller's balance blink after a refused upgrade, every frame beside the controller.</summary>
public sealed class GoMoneyBlink : Component
{
    protected override void Update() => GetComponent<GO>()?.UpdateMoneyBlink();
}
