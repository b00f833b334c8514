namespace CityParking.Engine.Platform;

/// <summary>An opener that only records what it was asked to open (headless runs, tests).</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    /// <summary>What <see cref="Open"/> answers: false plays a system with no opener.</summary>
    public bool Available { get; set; } = true;

    public bool Open(string address)
    {
        Opened.Add(address);
        return Available;
    }
}
