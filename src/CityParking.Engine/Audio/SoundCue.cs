namespace CityParking.Engine.Audio;

/// <summary>The one-shot sounds the mixer can make.</summary>
public enum SoundCue
{
    Click,
    Gear,
    Thump,
    Chime,
    Fanfare,
    Fail,
    Beep,
}
