using CityParking.Engine.Core;
using CityParking.Level;

namespace CityParking.City.Levels;

/// <summary>
/// What the levels builder made: the career's interface, the 36 target sets and their parking
/// checks (both in career order), the suspension zones, the accident feedback and the steering
/// indicators the cars' accident counters show.
/// </summary>
public sealed record LevelObjects(
    LevelMenus Menus,
    IReadOnlyList<GameObject> Sets,
    IReadOnlyList<nextPos> Checks,
    IReadOnlyList<disableDetectCol> Zones,
    AccidentFeedback Feedback,
    SteeringIndicators.Set Indicators)
{
    /// <summary>The target set of that number ("targets4" is 4).</summary>
    public GameObject TargetSet(int number)
    {
        for (int i = 0; i < Career.All.Count; i++)
            if (Career.All[i].Level.TargetSetNumber == number) return Sets[i];
        throw new ArgumentOutOfRangeException(nameof(number), number, "No level has that target set.");
    }
}
