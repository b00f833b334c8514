/*
 * Keeps the stored volumes, the sound board and the options sliders in step. Awake loads the
 * stored values into the board's Volumes, then binds each slider to a handler that updates the
 * board, stores the value and redraws the labels. The mute takes the same route from the M key,
 * and the labels are always drawn from the board, so it has to be changed before Refresh runs.
 */
using CityParking.Common;
using CityParking.Engine.Audio;
using CityParking.Engine.Core;
using CityParking.Engine.Input;
using CityParking.Engine.UI;

namespace CityParking.Sound;

/// <summary>
/// The player's volumes and mute: read from the store when the scene is built, kept on the
/// host's sound board, written back when a slider moves or M is pressed.
/// </summary>
public sealed class SoundSettings : Component
{
    public Slider? masterSlider;
    public Slider? effectsSlider;
    public Slider? engineSlider;
    public Text? masterLabel;
    public Text? effectsLabel;
    public Text? engineLabel;

    private AudioVolumes Volumes => Host.Audio.Volumes;

    protected override void Awake()
    {
        var prefs = Host.Prefs;
        Volumes.Master = Read(SoundKeys.VolumeMaster);
        Volumes.Effects = Read(SoundKeys.VolumeEffects);
        Volumes.Engine = Read(SoundKeys.VolumeEngine);
        // The mute is stored as the presence of its key, so ToggleMute deletes the key instead of
        // writing 0.
        Volumes.Muted = prefs.HasKey(SoundKeys.SoundMuted);
        // Volumes is set before Store, since Store redraws the labels from it.
        Bind(masterSlider, Volumes.Master, v => { Volumes.Master = v; Store(SoundKeys.VolumeMaster, v); });
        Bind(effectsSlider, Volumes.Effects, v => { Volumes.Effects = v; Store(SoundKeys.VolumeEffects, v); });
        Bind(engineSlider, Volumes.Engine, v => { Volumes.Engine = v; Store(SoundKeys.VolumeEngine, v); });
        Refresh();
    }

    protected override void Update()
    {
        if (Host.Input.GetKeyDown(Key.M)) ToggleMute();
    }

    /// <summary>Mutes or unmutes everything; the choice is kept.</summary>
    public void ToggleMute()
    {
        Volumes.Muted = !Volumes.Muted;
        if (Volumes.Muted) Host.Prefs.SetInt(SoundKeys.SoundMuted, 1);
        else Host.Prefs.DeleteKey(SoundKeys.SoundMuted);
        Refresh();
    }

    /// <summary>
    /// A volume never stored counts as full; a stored 0 stays silent.
    /// </summary>
    private float Read(string key) => Host.Prefs.HasKey(key) ? Host.Prefs.GetFloat(key) : 1f;

    private void Store(string key, float v)
    {
        Host.Prefs.SetFloat(key, v);
        Refresh();
    }

    private static void Bind(Slider? slider, float value, Action<float> changed)
    {
        if (slider is null) return;
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.Interactable = true;
        // No handler is attached while the starting value is set, so loading cannot write the
        // value back to the store.
        slider.OnValueChanged = null;
        slider.value = value;
        slider.OnValueChanged = changed;
    }

    private void Refresh()
    {
        SetLabel(masterLabel, "MASTER", Volumes.Master);
        SetLabel(effectsLabel, "EFFECTS", Volumes.Effects);
        SetLabel(engineLabel, "ENGINE", Volumes.Engine);
    }

    private void SetLabel(Text? label, string name, float v)
    {
        if (label is null) return;
        // Rounded before the cast, so 0.456 shows as 46% and not 45%.
        string text = name + " " + (int)MathF.Round(v * 100f) + "%";
        if (Volumes.Muted) text += " (muted)";
        // One slider's move refreshes all three labels; unchanged ones are not reassigned.
        if (label.text != text) label.text = text;
    }
}
