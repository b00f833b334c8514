namespace CityParking.Engine.Platform;

/// <summary>Hands an address to the system's browser (or store) as one argument, never through a shell.</summary>
public interface IUrlOpener
{
    void Open(string address);
}
