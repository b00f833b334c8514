namespace CityParking.Level;

/// <summary>
/// One career level as the completion and the after-level controls see it: which target set
/// it is, the key its completion records and the money it pays.
/// </summary>
public sealed record LevelReward(int TargetSet, string Tier, int Number, string CompletionKey, int FirstTime, int Repeat)
{
    /// <summary>The key that makes the next start of the scene launch this level.</summary>
    public string RelaunchKey => "next" + Tier + Number.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
