namespace CityParking.Engine.Audio;

/// <summary>The player's loudness settings, each 0…1; effects cover everything but the engine note.</summary>
public sealed class AudioVolumes
{
    private float _master = 1f, _effects = 1f, _engine = 1f;

    public float Master { get => _master; set => _master = Clamp(value); }

    public float Effects { get => _effects; set => _effects = Clamp(value); }

    public float Engine { get => _engine; set => _engine = Clamp(value); }

    public bool Muted { get; set; }

    /// <summary>Gain of the engine bus after master and mute.</summary>
    public float EngineGain => Muted ? 0f : _master * _engine;

    /// <summary>Gain of the effects bus after master and mute.</summary>
    public float EffectsGain => Muted ? 0f : _master * _effects;

    private static float Clamp(float v) => float.IsNaN(v) ? 1f : Math.Clamp(v, 0f, 1f);
}
