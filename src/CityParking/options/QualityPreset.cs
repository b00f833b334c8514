namespace CityParking.Options;

/// <summary>
/// A graphics preset as the options screen offers it: its store key, the quality level it sets
/// (none for automatic, where the governor decides), whether the governor runs, the driving
/// camera's view distance and the play resolution as a share of the recorded full screen.
/// </summary>
public sealed record QualityPreset(string Key, int? Level, bool Governor, float ViewDistance, float ResolutionFactor);
