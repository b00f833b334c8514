namespace CityParking.Engine.Audio;

/// <summary>
/// What the game wants heard, written by the game during a frame and read by a front-end's
/// mixer: one-shot cues queued in a fixed ring (the oldest is dropped when nobody plays them,
/// as in a headless run), the targets of the continuous voices and the volume settings.
/// </summary>
public sealed class SoundBoard
{
    public const int QueueCapacity = 32;

    private readonly CueEvent[] _queue = new CueEvent[QueueCapacity];
    private int _head;
    private int _count;

    public AudioVolumes Volumes { get; } = new();

    /// <summary>Engine speed in revolutions per minute.</summary>
    public float EngineRpm { get; set; }

    /// <summary>Throttle load 0…1: brightness and roar of the engine note.</summary>
    public float EngineLoad { get; set; }

    /// <summary>Loudness of the engine note 0…1; 0 when no car is driven.</summary>
    public float EngineLevel { get; set; }

    /// <summary>Tyre squeal 0…1.</summary>
    public float Squeal { get; set; }

    /// <summary>The city's background bed 0…1.</summary>
    public float Ambience { get; set; }

    /// <summary>Passing traffic 0…1 and its pitch factor (rises as a car approaches).</summary>
    public float Traffic { get; set; }

    public float TrafficPitch { get; set; } = 1f;

    /// <summary>The parking sensor's steady tone 0…1 (an obstacle almost touching).</summary>
    public float SensorTone { get; set; }

    /// <summary>Number of cues waiting to be played.</summary>
    public int PendingCues => _count;

    /// <summary>Cues played since the host started (tests and the dump read it).</summary>
    public long CuesPlayed { get; private set; }

    /// <summary>Raised for every cue as it is queued (tests listen here).</summary>
    public event Action<CueEvent>? CueQueued;

    public void Play(SoundCue cue, float volume = 1f, float pitch = 1f)
    {
        if (!(volume > 0f)) return;
        var e = new CueEvent(cue, Math.Min(volume, 1f), pitch > 0f ? pitch : 1f);
        int tail = (_head + _count) % QueueCapacity;
        _queue[tail] = e;
        if (_count == QueueCapacity) _head = (_head + 1) % QueueCapacity;
        else _count++;
        CuesPlayed++;
        CueQueued?.Invoke(e);
    }

    public bool TryTake(out CueEvent cue)
    {
        if (_count == 0) { cue = default; return false; }
        cue = _queue[_head];
        _head = (_head + 1) % QueueCapacity;
        _count--;
        return true;
    }

    /// <summary>Stops every continuous voice and forgets queued cues (a new scene starts quiet).</summary>
    public void Silence()
    {
        EngineLevel = EngineLoad = Squeal = Ambience = Traffic = SensorTone = 0f;
        TrafficPitch = 1f;
        _head = _count = 0;
    }
}
