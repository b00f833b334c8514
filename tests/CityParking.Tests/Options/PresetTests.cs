/*
 * Checks the graphics presets and the effects switch of the options screen. A preset is stored as
 * the one quality key that exists, and its button is marked by the alpha of its image. Menu builds
 * the city harness, optionally with seeded preferences, and returns it with the GO whose handlers
 * the tests call directly; Alpha then reads the marks.
 */
using CityParking.Common;
using CityParking.Engine.Graphics;
using CityParking.Engine.UI;
using CityParking.Menu;

namespace CityParking.Tests.Options;

public class PresetTests
{
    private static (CityHarness H, GO Go) Menu(Action<Engine.Preferences.PreferenceStore>? seed = null)
    {
        var h = new CityHarness(seed);
        h.Frames();
        return (h, h.Scene.FindObjectOfType<GO>()!);
    }

    /// <summary>
    /// Gives 0 for an unmarked button and 1 or more for a marked one; a missing button or Image
    /// throws and so fails the test.
    /// </summary>
    private static float Alpha(Engine.Core.GameObject? button) => button!.GetComponent<Image>()!.color.A;

    private static readonly string[] Buttons = { "autoQbtn", "lowQbtn", "normalQbtn", "ultraQbtn" };

    /// <summary>
    /// The null row seeds no key at all, which stands for a first launch and must mark the
    /// automatic preset.
    /// </summary>
    [Theory]
    [InlineData(null, "autoQbtn")]
    [InlineData("lowq", "lowQbtn")]
    [InlineData("ultraq", "ultraQbtn")]
    public void Opening_options_marks_the_stored_preset_or_automatic_on_a_first_launch(string? key, string marked)
    {
        var (h, go) = Menu(p => { if (key is not null) p.SetInt(key, 1); });
        go.options();
        Assert.True(go.optionsObj!.ActiveSelf && go.backToOptionsBtn!.ActiveSelf);
        Assert.False(go.optionsBtn!.ActiveSelf || go.startBtn!.ActiveSelf || go.credits!.ActiveSelf);
        Assert.True(Alpha(h.Obj(marked)) >= 1f);
        Assert.All(Buttons.Where(b => b != marked), b => Assert.Equal(0f, Alpha(h.Obj(b))));

        go.backFromOptions();
        Assert.False(go.optionsObj.ActiveSelf || go.backToOptionsBtn.ActiveSelf);
        Assert.True(go.optionsBtn.ActiveSelf && go.startBtn.ActiveSelf && go.credits.ActiveSelf);
    }

    [Fact]
    public void Opening_options_never_clears_a_mark()
    {
        var (h, go) = Menu(p => p.SetInt(Keys.NormalQ, 1));
        // Marks a second button by hand. Opening options only adds the mark of the stored preset,
        // so both stay lit; clearing the others is left to the handlers that choose a preset.
        go.lowQbtn!.GetComponent<Image>()!.color = Color.White;
        go.options();
        Assert.True(Alpha(go.lowQbtn) >= 1f && Alpha(go.normalQbtn) >= 1f);
    }

    [Fact]
    public void Choosing_presets_keeps_one_key_sets_the_level_marks_one_button_and_switches_the_governor()
    {
        var (h, go) = Menu();
        var quality = h.Host.Quality;
        go.SetUltraQ();
        Assert.Equal(5, quality.CurrentIndex);
        go.SetLowQ();
        Assert.Equal(0, quality.CurrentIndex);
        // Filtering all quality keys down to a single expected one also proves that choosing low
        // removed the key left by ultra.
        Assert.Equal(new[] { Keys.LowQ }, Keys.QualityKeys.Where(h.Prefs.HasKey));
        Assert.True(Alpha(go.lowQbtn) >= 1f);
        Assert.Equal(0f, Alpha(go.ultraQbtn));
        Assert.False(go.Auto_quality!.ActiveSelf);

        // Automatic keeps the level it finds, here the 0 set by low, and only switches the
        // governor on; a fixed preset switches it off again.
        go.SetAutoQ();
        Assert.Equal(0, quality.CurrentIndex);
        Assert.Equal(new[] { Keys.AutoQ }, Keys.QualityKeys.Where(h.Prefs.HasKey));
        Assert.True(go.Auto_quality.ActiveSelf);
        Assert.True(Alpha(go.autoQbtn) >= 1f);
        Assert.All(new[] { go.lowQbtn, go.normalQbtn, go.ultraQbtn }, b => Assert.Equal(0f, Alpha(b)));

        go.SetNormalQ();
        Assert.Equal(2, quality.CurrentIndex);
        Assert.Equal(new[] { Keys.NormalQ }, Keys.QualityKeys.Where(h.Prefs.HasKey));
        Assert.False(go.Auto_quality.ActiveSelf);
    }

    [Fact]
    public void Toggling_effects_twice_restores_the_switch_and_the_post_effect()
    {
        var (h, go) = Menu();
        var effect = go.mainCams!.GetComponent<PostEffect>()!;
        // The starting state is read first because the expected keys depend on it: if effects are
        // on, the first toggle must leave only NoEffects, and the second only YesEffects.
        bool check = go.setEffects!.ActiveSelf, on = effect.Enabled;
        go.Effects();
        Assert.NotEqual(check, go.setEffects.ActiveSelf);
        Assert.NotEqual(on, effect.Enabled);
        Assert.True(h.Prefs.HasKey(on ? Keys.NoEffects : Keys.YesEffects));
        Assert.False(h.Prefs.HasKey(on ? Keys.YesEffects : Keys.NoEffects));
        go.Effects();
        Assert.Equal(check, go.setEffects.ActiveSelf);
        Assert.Equal(on, effect.Enabled);
        Assert.True(h.Prefs.HasKey(on ? Keys.YesEffects : Keys.NoEffects));
    }
}
