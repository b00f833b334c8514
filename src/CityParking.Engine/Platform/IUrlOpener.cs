namespace CityParking.Engine.Platform;

/// <summary>Hands an address to the system's browser (or store) as one argument, never through a shell.</summary>
public interface IUrlOpener
{
    /// <summary>False when there is nothing on this system that could open it.</summary>
    bool Open(string address);
}
