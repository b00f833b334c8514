namespace CityParking.Engine.Vehicles;

/// <summary>What an on-screen drive button does while held.</summary>
public enum DriveAction
{
    SteerLeft,
    SteerRight,
    Gas,
    Brake,
    Handbrake,
}
