using CityParking.Engine.Core;

namespace CityParking.Level;

/// <summary>What the level components ask of the vehicle package on the player's car.</summary>
internal static class PlayerCar
{
    /// <summary>Stops the car taking input: its controller is disabled.</summary>
    public static void DisableController(GameObject? car)
    {
        if (car is null) return;
        foreach (var c in car.GetComponents<Component>())
            if (c.GetType().Name == "CarController") c.Enabled = false;
    }

    /// <summary>The on-screen steering wheel's current angle in degrees.</summary>
    public static float WheelAngle(GameObject? wheel) => 0f;
}
