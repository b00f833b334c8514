/*
 * Rebinds keys through the real menus and checks the bindings, the labels and the stored
 * preferences. Open starts a game on a given preference backend and clicks through to the controls
 * page; Tap then presses a key for the slot that was clicked. The backend outlives a harness, so
 * handing it to a second one plays the part of a restart.
 */
using CityParking.Common;
using CityParking.Engine.Input;
using CityParking.Engine.Preferences;
using CityParking.Options;

namespace CityParking.Tests.Aids;

/// <summary>The controls page as a player uses it: press a slot, press a key.</summary>
public class ControlsPageTests
{
    private static CityHarness Open(MemoryPreferenceBackend backend)
    {
        var h = new CityHarness(p => p.SetInt(Keys.ControlsNotSelected, 1), backend);
        h.Frames();
        h.Click("optionsBtn");
        h.Frames();
        h.Click("controlsBtn");
        return h;
    }

    /// <summary>
    /// Frames run after the press and again after the release, so the game sees both and the next
    /// Tap counts as a new press.
    /// </summary>
    private static void Tap(CityHarness h, Key key)
    {
        h.Host.Input.Device.PressKey(key);
        h.Frames();
        h.Host.Input.Device.ReleaseKey(key);
        h.Frames();
    }

    [Fact]
    public void A_new_key_for_the_camera_survives_a_restart_and_a_taken_key_is_refused()
    {
        var backend = new MemoryPreferenceBackend();
        var h = Open(backend);
        Assert.True(h.Shown("controlsPage"));
        Assert.False(h.Shown("optionsObj"));
        var page = h.Component<ControlsPage>("controlsPage");
        int camera = (int)InputAction.Camera;

        // R restarts: refused for the camera, and the page says why.
        h.Click($"bind{camera}_0");
        Tap(h, Key.R);
        Assert.Contains("Restart", page.message!.text);
        Assert.Equal(Key.C, h.Host.Input.Bindings.KeyFor(InputAction.Camera, 0));

        Tap(h, Key.V);
        Assert.Equal(Key.V, h.Host.Input.Bindings.KeyFor(InputAction.Camera, 0));
        // The labels lie in one flat array, three to an action, so the action's number times 3 is
        // its first slot.
        Assert.Equal("V", page.slotLabels[camera * 3]!.text);
        h.Prefs.Flush();

        // A restart of the game: the store is read anew.
        h.Host.Input.Bindings.ResetToDefaults();
        // The flush came before the reset to defaults, so the V found below must come from the
        // backend and not from bindings still in memory.
        var again = new CityHarness(backend: backend);
        again.Frames();
        Assert.Equal(Key.V, again.Host.Input.Bindings.KeyFor(InputAction.Camera, 0));
        Assert.Equal(InputAction.Camera, again.Host.Input.Bindings.ActionOf(Key.V));
        Assert.Null(again.Host.Input.Bindings.ActionOf(Key.C));
    }

    [Fact]
    public void Defaults_put_every_key_back()
    {
        var h = Open(new MemoryPreferenceBackend());
        h.Click($"bind{(int)InputAction.Handbrake}_1");
        Tap(h, Key.B);
        Assert.Equal(InputAction.Handbrake, h.Host.Input.Bindings.ActionOf(Key.B));
        h.Click("bindDefaultsBtn");
        Assert.Null(h.Host.Input.Bindings.ActionOf(Key.B));
        // A default is kept as the absence of a stored key, so going back to defaults must delete
        // the entry, not write the old key into it.
        Assert.False(h.Prefs.HasKey(Keys.Binding(InputAction.Handbrake, 1)));

        // Esc steps back to the options, not past them.
        Tap(h, Key.Escape);
        Assert.False(h.Shown("controlsPage"));
        Assert.True(h.Shown("optionsObj"));
        Assert.True(h.Shown("backToOptionsBtn"));
    }
}
