namespace CityParking.Tests.Options;

/// <summary>
/// The overlay's counts belong to its class, and every scene with an overlay writes them: the
/// overlay's cases run alone, never beside other scenes.
/// </summary>
[CollectionDefinition(nameof(StatisticsTests), DisableParallelization = true)]
public class StatisticsCollection;
