namespace CityParking.Engine.Vehicles;

/// <summary>What a driver asks of a car in one step.</summary>
public record struct CarInput(float Steer, float Throttle, float Brake, bool Handbrake)
{
    /// <summary>Steer −1 (full left) … 1 (full right); throttle and brake 0…1. In reverse gear the brake pedal reverses.</summary>
    public static readonly CarInput None = new(0, 0, 0, false);
}
