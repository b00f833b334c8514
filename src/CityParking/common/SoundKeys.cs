namespace CityParking.Common;

/// <summary>
/// Store keys of the sound settings, beside the key catalogue. The three volumes are floats in
/// 0…1, written whenever the player moves their slider on the options screen and read when the
/// scene is built; absent means full volume. "soundMuted" is a flag (integer 1, tested for
/// presence) that M sets and clears. Never deleted otherwise.
/// </summary>
public static class SoundKeys
{
    public const string VolumeMaster = "volumeMaster";
    public const string VolumeEffects = "volumeEffects";
    public const string VolumeEngine = "volumeEngine";
    public const string SoundMuted = "soundMuted";
}
