/*
 * Runs the options panel of the main menu: opening and closing it, choosing a quality preset and
 * switching the effects. Each choice is kept as the presence of a key in the store, not as its
 * value, so making one also deletes the rival keys. options reads the preset keys back to mark a
 * button; ChoosePreset writes them and applies the preset at once.
 */
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.UI;
using CityParking.Common;
using CityParking.Options;

namespace CityParking.Menu;

public sealed partial class GO
{
    public void options()
    {
        optionsBtn?.SetActive(false);
        startBtn?.SetActive(false);
        credits?.SetActive(false);
        optionsObj?.SetActive(true);
        backToOptionsBtn?.SetActive(true);
        // Automatic is the game's own choice until the player picks one.
        var stored = QualityPresets.All.FirstOrDefault(p => Host.Prefs.HasKey(p.Key)) ?? QualityPresets.Auto;
        // Only lights the stored preset's mark; putting out the others is left to ChoosePreset.
        SetMark(PresetButton(stored), true);
    }

    public void SetAutoQ() => ChoosePreset(QualityPresets.Auto);

    public void SetLowQ() => ChoosePreset(QualityPresets.Low);

    public void SetNormalQ() => ChoosePreset(QualityPresets.Normal);

    public void SetUltraQ() => ChoosePreset(QualityPresets.Ultra);

    public void backFromOptions()
    {
        resetConfirm?.SetActive(false);
        optionsBtn?.SetActive(true);
        credits?.SetActive(true);
        startBtn?.SetActive(true);
        optionsObj?.SetActive(false);
        backToOptionsBtn?.SetActive(false);
    }

    public void Effects()
    {
        // With setEffects missing the pattern does not match null, so this gives true and a press
        // turns the effects on.
        bool on = setEffects is not { ActiveSelf: true };
        setEffects?.SetActive(on);
        Host.Prefs.SetInt(on ? QualityPresets.YesEffectsKey : QualityPresets.NoEffectsKey, 1);
        Host.Prefs.DeleteKey(on ? QualityPresets.NoEffectsKey : QualityPresets.YesEffectsKey);
        if (mainCams?.GetComponent<PostEffect>() is { } effect) effect.Enabled = on;
    }

    public GameObject? PresetButton(QualityPreset preset) => preset.Key switch
    {
        Keys.AutoQ => autoQbtn,
        Keys.LowQ => lowQbtn,
        Keys.NormalQ => normalQbtn,
        _ => ultraQbtn,
    };

    private void ChoosePreset(QualityPreset chosen)
    {
        // Auto has no level, so the current one stays in force; Low's level 0 is not null and is
        // applied.
        if (chosen.Level is { } level) Host.Quality.SetQualityLevel(level, true);
        foreach (var p in QualityPresets.All)
        {
            if (p == chosen) Host.Prefs.SetInt(p.Key, 1);
            else Host.Prefs.DeleteKey(p.Key);
        }
        SetMark(PresetButton(chosen), true);
        Auto_quality?.SetActive(chosen.Governor);
        foreach (var p in QualityPresets.All)
            if (p != chosen) SetMark(PresetButton(p), false);
    }

    // The mark is the alpha of the button's image; its colour stays.
    private static void SetMark(GameObject? button, bool on)
    {
        if (button?.GetComponent<Image>() is { } image) image.color = image.color.WithAlpha(on ? 1f : 0f);
    }
}
