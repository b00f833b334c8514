using CityParking.Engine.Core;

namespace CityParking.Engine.Animation;

/// <summary>
/// Plays clips on its object. A playing clip advances by frame time × speed; going forwards it
/// stops at the end (normalised time 1), going backwards it stops at the start (0), holding
/// the pose it reached.
/// </summary>
public sealed class AnimationPlayer : Component
{
    private readonly List<AnimationState> _states = new();
    private string? _defaultName;

    /// <summary>The default clip: the one set, or the first added.</summary>
    public AnimationClip? clip
    {
        get => (_defaultName is null ? null : Find(_defaultName)?.Clip) ?? (_states.Count > 0 ? _states[0].Clip : null);
        set
        {
            if (value is not null && Find(value.Name) is null) AddClip(value);
            _defaultName = value?.Name;
        }
    }

    public IReadOnlyList<AnimationState> States => _states;

    public bool isPlaying => _states.Exists(s => s.IsPlaying);

    public AnimationState AddClip(AnimationClip clip)
    {
        var existing = Find(clip.Name);
        if (existing is not null) _states.Remove(existing);
        var state = new AnimationState(clip);
        _states.Add(state);
        return state;
    }

    /// <summary>The playback of a clip by name.</summary>
    public AnimationState this[string name] =>
        Find(name) ?? throw new KeyNotFoundException($"'{Name}' has no animation clip named '{name}'.");

    /// <summary>Plays the default clip from where its time stands.</summary>
    public bool Play() => clip is { } c && Play(c.Name);

    /// <summary>Plays a clip by name from where its time stands; the other clips stop.</summary>
    public bool Play(string name)
    {
        var state = Find(name);
        if (state is null) return false;
        foreach (var s in _states) s.IsPlaying = false;
        state.IsPlaying = true;
        state.Clip.Apply(state.normalizedTime, Transform);
        return true;
    }

    public void Stop()
    {
        foreach (var s in _states) s.IsPlaying = false;
    }

    protected internal override void Update() => Advance(Time.DeltaTime);

    /// <summary>Moves every playing clip on by <paramref name="seconds"/> of game time.</summary>
    public void Advance(float seconds)
    {
        foreach (var s in _states)
        {
            if (!s.IsPlaying) continue;
            float n = s.normalizedTime + seconds * s.speed / s.Clip.Length;
            if (s.speed > 0 && n >= 1f) { n = 1f; s.IsPlaying = false; }
            else if (s.speed < 0 && n <= 0f) { n = 0f; s.IsPlaying = false; }
            s.normalizedTime = n;
            s.Clip.Apply(s.normalizedTime, Transform);
        }
    }

    private AnimationState? Find(string name)
    {
        foreach (var s in _states)
            if (s.Clip.Name == name) return s;
        return null;
    }
}
