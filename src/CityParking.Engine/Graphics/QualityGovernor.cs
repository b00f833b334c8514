using CityParking.Engine.Core;

namespace CityParking.Engine.Graphics;

/// <summary>
/// Holds a frame rate while its object is active: it measures the real frame rate over short
/// windows and steps the quality level down after <see cref="DownAfterSeconds"/> below
/// <see cref="TargetFps"/>, and up after <see cref="UpAfterSeconds"/> above
/// <see cref="ComfortFps"/>. The gap between the two rates and a minimum dwell after every
/// change keep it from swinging between two levels.
/// </summary>
public sealed class QualityGovernor : Component
{
    private double _windowSeconds;
    private int _windowFrames;
    private double _belowFor;
    private double _aboveFor;
    private double _sinceChange;

    /// <summary>Below this the level steps down.</summary>
    public float TargetFps { get; set; } = 55f;

    /// <summary>Above this the level steps up.</summary>
    public float ComfortFps { get; set; } = 70f;

    public float DownAfterSeconds { get; set; } = 2f;

    public float UpAfterSeconds { get; set; } = 5f;

    /// <summary>No change sooner than this after the last one (the new level needs time to show its rate).</summary>
    public float MinimumDwellSeconds { get; set; } = 3f;

    /// <summary>Length of one measuring window, real seconds.</summary>
    public float WindowSeconds { get; set; } = 0.5f;

    public int MinimumLevel { get; set; }

    /// <summary>Highest level it may step up to; the top level when negative.</summary>
    public int MaximumLevel { get; set; } = -1;

    /// <summary>The rate of the last complete window, frames per second (0 before the first).</summary>
    public float MeasuredFps { get; private set; }

    /// <summary>Raised with the new level index after every step.</summary>
    public event Action<int>? LevelChanged;

    protected internal override void OnEnable() => ResetMeasurement();

    private void ResetMeasurement()
    {
        _windowSeconds = 0;
        _windowFrames = 0;
        _belowFor = 0;
        _aboveFor = 0;
        _sinceChange = 0;
    }

    protected internal override void Update() => Sample(Time.UnscaledDeltaTime);

    /// <summary>Counts one frame that took <paramref name="realSeconds"/>.</summary>
    public void Sample(float realSeconds)
    {
        if (!(realSeconds > 0)) return;
        _windowSeconds += realSeconds;
        _windowFrames++;
        _sinceChange += realSeconds;
        if (_windowSeconds < WindowSeconds) return;

        MeasuredFps = (float)(_windowFrames / _windowSeconds);
        double span = _windowSeconds;
        _windowSeconds = 0;
        _windowFrames = 0;
        if (MeasuredFps < TargetFps) { _belowFor += span; _aboveFor = 0; }
        else if (MeasuredFps > ComfortFps) { _aboveFor += span; _belowFor = 0; }
        else { _belowFor = 0; _aboveFor = 0; }

        if (_sinceChange < MinimumDwellSeconds) return;
        var quality = Host.Quality;
        int top = MaximumLevel < 0 ? quality.Levels.Count - 1 : Math.Min(MaximumLevel, quality.Levels.Count - 1);
        int current = quality.CurrentIndex;
        int next = current;
        if (_belowFor >= DownAfterSeconds && current > MinimumLevel) next = current - 1;
        else if (_aboveFor >= UpAfterSeconds && current < top) next = current + 1;
        if (next == current) return;
        quality.SetQualityLevel(next, applyExpensiveChanges: true);
        _belowFor = 0;
        _aboveFor = 0;
        _sinceChange = 0;
        LevelChanged?.Invoke(next);
    }
}
