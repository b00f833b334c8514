namespace CityParking.Engine.Audio;

/// <summary>A cue being played: its time so far and the small filter state some cues keep.</summary>
public struct OneShotVoice
{
    public SoundCue Cue;
    public float Volume;
    public float Pitch;
    public int Sample;
    public bool Active;
    public Noise Noise;
    public float Low;
}
