namespace CityParking.Engine.Core;

/// <summary>Yield this from a routine to resume after some seconds of real time.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
