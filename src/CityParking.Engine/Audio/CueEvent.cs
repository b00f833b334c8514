namespace CityParking.Engine.Audio;

/// <summary>A one-shot sound asked for this frame: loudness 0…1 and a pitch factor (1 = as designed).</summary>
public readonly record struct CueEvent(SoundCue Cue, float Volume, float Pitch);
