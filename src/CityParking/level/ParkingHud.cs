using System.Globalization;
using CityParking.Engine.Core;
using CityParking.Engine.UI;

namespace CityParking.Level;

/// <summary>
/// What the player reads while parking: the elapsed time of the level and which of its places
/// is next. The indicator objects themselves are switched by the level's parking check.
/// </summary>
public sealed class ParkingHud : Component
{
    public Text? timeText;
    /// <summary>The panel behind the time; hidden with the time in free ride and drift.</summary>
    public Image? timePanel;
    /// <summary>indicators0 … indicators5: the text each shows is set here for the played level.</summary>
    public Text?[] indicatorTexts = Array.Empty<Text?>();
    public nextPos?[] levels = Array.Empty<nextPos?>();

    /// <summary>The parking check of the level being played, or null in free ride and drift.</summary>
    public nextPos? Played
    {
        get
        {
            foreach (var level in levels)
                if (level is { Enabled: true } && level.GameObject.ActiveInHierarchy) return level;
            return null;
        }
    }

    protected override void Update()
    {
        var level = Played;
        if (timeText is not null) timeText.text = level is null ? "" : ElapsedTime.Format(level._timer);
        if (timePanel is not null) timePanel.Enabled = level is not null;
        if (level is null) return;
        int places = Math.Max(1, level.positions.Count);
        for (int k = 0; k < indicatorTexts.Length; k++)
        {
            if (indicatorTexts[k] is not { } label) continue;
            label.text = places == 1 ? "PARK IN THE BAY"
                : k >= places ? "LAST PLACE DONE: HOLD STILL"
                : "PLACE " + (k + 1).ToString(CultureInfo.InvariantCulture) + " OF " + places.ToString(CultureInfo.InvariantCulture);
        }
    }
}
