namespace CityParking.Desktop;

/// <summary>The command line, parsed.</summary>
public sealed record LaunchOptions
{
    public string? PrefsPath { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>--size was given: it wins over the window size kept from the last run.</summary>
    public bool SizeGiven { get; init; }
    public bool FullScreen { get; init; }
    public bool Headless { get; init; }
    /// <summary>Fixed frame time of a headless run, seconds.</summary>
    public float Dt { get; init; } = 1f / 60f;
    public string? ScriptPath { get; init; }
    public int? Seed { get; init; }
}
