namespace CityParking.Engine.Core;

/// <summary>Yield this from a routine to resume after some seconds of game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
