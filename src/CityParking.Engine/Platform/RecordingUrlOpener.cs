namespace CityParking.Engine.Platform;

/// <summary>An opener that only records what it was asked to open (headless runs, tests).</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public void Open(string address) => Opened.Add(address);
}
