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

    protected override void Start()
    {
        // The first minutes' texts with the scene, not at each new minute of a level in play.
        for (int minute = 0; minute < MadeAhead; minute++) TimeTexts[minute] ??= MinuteTexts(minute);
    }

    protected override void Update()
    {
        var level = Played;
        if (timeText is not null) timeText.text = level is null ? "" : ShownTime(level._timer);
        if (timePanel is not null) timePanel.Enabled = level is not null;
        if (level is null) return;
        int places = Math.Max(1, level.positions.Count);
        for (int k = 0; k < indicatorTexts.Length; k++)
        {
            if (indicatorTexts[k] is not { } label) continue;
            label.text = places == 1 ? "PARK IN THE BAY"
                : k >= places ? "LAST PLACE DONE: HOLD STILL"
                : PlaceText(k + 1, places);
        }
    }

    // The texts change once a second at most: formatted again only then.
    private long _shownMs = -1;
    private string _shownTime = "";
    private string[] _placeTexts = Array.Empty<string>();

    private string ShownTime(double seconds)
    {
        long ms = (long)Math.Round(seconds * 1000.0);
        if (ms / 1000 != _shownMs / 1000 || _shownMs < 0)
        {
            _shownMs = ms;
            _shownTime = TimeText(ms / 1000) ?? ElapsedTime.Format(seconds);
        }
        return _shownTime;
    }

    // The clock's texts are made a minute at a time, once a process (the first minutes as play
    // starts): the clock then makes no garbage as its seconds go by, and a restarted level reads
    // the same texts again.
    private static readonly string[]?[] TimeTexts = new string[]?[100];
    // Minutes made as play first starts: most levels are done well within them.
    private const int MadeAhead = 10;

    private static string? TimeText(long second)
    {
        long minute = second / 60;
        if (second < 0 || minute >= TimeTexts.Length) return null;
        return (TimeTexts[minute] ??= MinuteTexts(minute))[second % 60];
    }

    // A method of its own: a lambda here would make its closure at every call, made or not.
    private static string[] MinuteTexts(long minute) => Enumerable.Range(0, 60).Select(s => ElapsedTime.Format(minute * 60 + s)).ToArray();

    private string PlaceText(int place, int places)
    {
        if (_placeTexts.Length != places + 1) _placeTexts = new string[places + 1];
        return _placeTexts[place] ??= "PLACE " + place.ToString(CultureInfo.InvariantCulture) + " OF " + places.ToString(CultureInfo.InvariantCulture);
    }
}
