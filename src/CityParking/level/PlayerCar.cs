using CityParking.Engine.Core;
using CityParking.Engine.Vehicles;

namespace CityParking.Level;

/// <summary>What the level components ask of the vehicle package on the player's car.</summary>
internal static class PlayerCar
{
    /// <summary>Stops the car taking input: its controller is disabled.</summary>
    public static void DisableController(GameObject? car)
    {
        if (car?.GetComponent<CarController>() is { } controller) controller.Enabled = false;
    }

    /// <summary>The current car: the first active one of the cars in roster order, or null.</summary>
    public static GameObject? FirstActive(GameObject[] cars)
    {
        foreach (var c in cars)
            if (c is { ActiveInHierarchy: true }) return c;
        return null;
    }

    /// <summary>The on-screen steering wheel's current angle in degrees.</summary>
    public static float WheelAngle(GameObject? wheel) => wheel?.GetComponent<SteeringWheelControl>()?.angle ?? 0f;
}
