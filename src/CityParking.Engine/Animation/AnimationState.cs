namespace CityParking.Engine.Animation;

/// <summary>The playback of one clip: its speed (negative plays backwards) and normalised time (0 start, 1 end).</summary>
public sealed class AnimationState
{
    private float _normalizedTime;

    internal AnimationState(AnimationClip clip) => Clip = clip;

    public AnimationClip Clip { get; }

    public string name => Clip.Name;

    public float length => Clip.Length;

    public float speed { get; set; } = 1f;

    public float normalizedTime
    {
        get => _normalizedTime;
        set => _normalizedTime = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Seconds from the clip's start.</summary>
    public float time
    {
        get => _normalizedTime * Clip.Length;
        set => normalizedTime = value / Clip.Length;
    }

    public bool IsPlaying { get; internal set; }
}
