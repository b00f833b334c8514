/*
 * Checks that volume sliders and the mute key reach the audio board, the stored preferences and
 * the labels. A restart is imitated by building a second harness on the first one's backend, so
 * whatever comes back must have been saved there. Frames are run after each change before the
 * results are read.
 */
using CityParking.Common;
using CityParking.Engine.Input;
using CityParking.Engine.UI;

namespace CityParking.Tests.Sound;

public class SoundSettingsTests
{
    /// <summary>
    /// The release gets its own frame, so that a later call counts as a new press and toggles
    /// again.
    /// </summary>
    private static void PressM(CityHarness h)
    {
        h.Host.Input.Device.PressKey(Key.M);
        h.Frames();
        h.Host.Input.Device.ReleaseKey(Key.M);
        h.Frames();
    }

    [Fact]
    public void A_first_run_plays_at_full_volume_and_stores_nothing()
    {
        var h = new CityHarness();
        h.Frames(2);
        var v = h.Host.Audio.Volumes;
        Assert.Equal((1f, 1f, 1f, false), (v.Master, v.Effects, v.Engine, v.Muted));
        // Untouched settings leave no keys behind: full volume comes from defaults, not from
        // stored values.
        Assert.False(h.Prefs.HasKey(SoundKeys.VolumeMaster) || h.Prefs.HasKey(SoundKeys.VolumeEngine) || h.Prefs.HasKey(SoundKeys.SoundMuted));
        Assert.Equal(1f, h.Component<Slider>("volumeMasterSlider").value);
    }

    [Fact]
    public void Slider_moves_are_stored_and_come_back_after_a_restart()
    {
        var h = new CityHarness();
        h.Frames();
        h.Component<Slider>("volumeMasterSlider").value = 0.3f;
        h.Component<Slider>("volumeEffectsSlider").value = 0.55f;
        // Zero is a value worth testing, as it must come back as 0 and not be taken for a missing
        // setting that defaults to 1.
        h.Component<Slider>("volumeEngineSlider").value = 0f;
        h.Frames();
        Assert.Equal(0.3f, h.Host.Audio.Volumes.Master);
        Assert.Equal("MASTER 30%", h.Component<Text>("volumeMasterLabel").text);

        var again = new CityHarness(backend: h.Backend);
        again.Frames();
        var v = again.Host.Audio.Volumes;
        Assert.Equal((0.3f, 0.55f, 0f), (v.Master, v.Effects, v.Engine));
        Assert.Equal(0.55f, again.Component<Slider>("volumeEffectsSlider").value);
        Assert.Equal("ENGINE 0%", again.Component<Text>("volumeEngineLabel").text);
    }

    [Fact]
    public void M_mutes_and_unmutes_and_the_choice_survives_a_restart()
    {
        var h = new CityHarness();
        h.Frames();
        PressM(h);
        Assert.True(h.Host.Audio.Volumes.Muted);
        Assert.Equal(1, h.Prefs.GetInt(SoundKeys.SoundMuted));
        // Muting brings the effective gain to 0 through the Muted flag.
        Assert.Equal(0f, h.Host.Audio.Volumes.EffectsGain);

        var again = new CityHarness(backend: h.Backend);
        again.Frames();
        Assert.True(again.Host.Audio.Volumes.Muted);
        Assert.EndsWith("(muted)", again.Component<Text>("volumeMasterLabel").text);
        PressM(again);
        Assert.False(again.Host.Audio.Volumes.Muted);
        // Unmuting removes the key instead of storing 0, and the backend is checked too, since a
        // key left there would mute the next start.
        Assert.False(again.Prefs.HasKey(SoundKeys.SoundMuted));
        Assert.False(again.Backend.Load().ContainsKey(SoundKeys.SoundMuted));
    }

    [Fact]
    public void A_stored_volume_out_of_range_is_clamped()
    {
        // The values are planted before the harness starts, so they pass through loading and not
        // through a slider: 7 becomes 1 and -2 becomes 0.
        var h = new CityHarness(p => { p.SetFloat(SoundKeys.VolumeMaster, 7f); p.SetFloat(SoundKeys.VolumeEngine, -2f); });
        h.Frames();
        Assert.Equal(1f, h.Host.Audio.Volumes.Master);
        Assert.Equal(0f, h.Host.Audio.Volumes.Engine);
    }
}
