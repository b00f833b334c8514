namespace CityParking.Engine.Core;

/// <summary>
/// Frame time: <see cref="DeltaTime"/> is real frame time × <see cref="TimeScale"/> (the fixed
/// step inside FixedUpdate), <see cref="UnscaledDeltaTime"/> is real, <see cref="Time"/> is the
/// game clock.
/// </summary>
public sealed class GameTime
{
    /// <summary>Longest frame that the game clock accepts; longer stalls are clipped.</summary>
    public const float MaximumDeltaTime = 0.25f;

    private float _deltaTime;

    public float DeltaTime => InFixedStep ? FixedDeltaTime : _deltaTime;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game clock in seconds, the sum of scaled frame times.</summary>
    public double Time { get; private set; }

    public double RealtimeSinceStartup { get; private set; }

    public float TimeScale { get; set; } = 1f;

    /// <summary>
    /// Stops the game clock whatever <see cref="TimeScale"/> says (a rewind or a replay holds the
    /// world this way, so a pause taken meanwhile keeps its own time scale to give back).
    /// </summary>
    public bool Frozen { get; set; }

    public float FixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>Cap on fixed steps per frame; a larger backlog is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public long FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    internal double FixedAccumulator { get; set; }

    internal void BeginFrame(float realDelta)
    {
        realDelta = Math.Clamp(realDelta, 0f, MaximumDeltaTime);
        UnscaledDeltaTime = realDelta;
        _deltaTime = Frozen ? 0f : realDelta * TimeScale;
        Time += _deltaTime;
        RealtimeSinceStartup += realDelta;
        FrameCount++;
    }
}
