namespace CityParking.Tests.PlayWorld;

/// <summary>
/// The allocation counts run alone, after the cases that run side by side: beside other
/// scenes in the same process, building and dropping cities on other threads, a drive once
/// read a few kilobytes in one frame that no run alone shows. The counts are of the game's
/// own frames, not of what a full process of tests does around them.
/// </summary>
[CollectionDefinition(nameof(SteadyFrameAllocationTests), DisableParallelization = true)]
public class AllocationCollection;
