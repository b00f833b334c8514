using CityParking.Common;
using CityParking.Engine.Core;

namespace CityParking.Tests.Menu;

/// <summary>
/// On a target set or spawn object of the menu fixture: records, in one shared log, when its
/// level starts (with the relaunch keys present at that moment) and when it is destroyed.
/// </summary>
public sealed class LevelProbe : Component
{
    public List<string> log = new();

    protected override void OnEnable()
    {
        if (!Name.StartsWith("targets", StringComparison.Ordinal)) return;
        if (LevelId.FromTargetSet(int.Parse(Name["targets".Length..], System.Globalization.CultureInfo.InvariantCulture)) is not { } level) return;
        var pending = LevelId.All.Where(l => Host.Prefs.HasKey(Keys.Relaunch(l))).Select(l => l.Name);
        log.Add($"start {level.Name} pending [{string.Join(",", pending)}]");
    }

    protected override void OnDestroy()
    {
        if (Name.StartsWith("spawnObj", StringComparison.Ordinal)) log.Add("destroy " + Name);
    }
}
