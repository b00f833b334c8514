using CityParking.Common;

namespace CityParking.Level;

/// <summary>What completing a level pays: more the first time than on a repeat.</summary>
public sealed record LevelReward(LevelId Level, int FirstTime, int Repeat)
{
    /// <summary>Tested for the repeat reward and stored on the first completion.</summary>
    public string CompletionKey => Keys.Completion(Level);
}
