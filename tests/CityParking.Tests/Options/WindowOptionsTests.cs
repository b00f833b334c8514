/*
 * Drives the window options through the real buttons of a CityHarness and reads the result as
 * captions and as requests left on the host's Screen. Each TakeWindowRequest follows the click it
 * checks, so the order of clicks and takes matters. The preference backend is shared with a second
 * harness, which stands for the next start of the game.
 */
using CityParking.Common;
using CityParking.Engine.Graphics;
using CityParking.Engine.UI;

namespace CityParking.Tests.Options;

public class WindowOptionsTests
{
    [Fact]
    public void Window_mode_and_size_are_asked_for_shown_and_kept_for_the_next_start()
    {
        var backend = new Engine.Preferences.MemoryPreferenceBackend();
        var h = new CityHarness(p => p.SetInt(Keys.ControlsNotSelected, 1), backend);
        Assert.Null(h.Host.Screen.TakeWindowRequest()); // nothing chosen yet: the window is the user's
        h.Click("optionsBtn");
        string Caption(string b) => h.Component<Text>(b + "Label").text;
        Assert.Equal("WINDOWED", Caption("windowModeBtn"));
        Assert.Equal("1280 × 720", Caption("windowSizeBtn"));

        h.Click("windowSizeBtn");
        Assert.Equal(new WindowRequest(1600, 900, false), h.Host.Screen.TakeWindowRequest());
        Assert.Equal("1600 × 900", Caption("windowSizeBtn"));
        h.Click("windowModeBtn");
        Assert.Equal(new WindowRequest(1600, 900, true), h.Host.Screen.TakeWindowRequest());
        Assert.Equal("FULL SCREEN", Caption("windowModeBtn"));
        // Only the request left by the second click is taken; it also leaves full screen, which
        // the earlier click had chosen.
        h.Click("windowSizeBtn");
        h.Click("windowSizeBtn");
        // Past the largest size the list starts again; a size is a windowed choice.
        Assert.Equal(new WindowRequest(1024, 768, false), h.Host.Screen.TakeWindowRequest());
        h.Click("windowModeBtn");
        // Full screen is chosen again and flushed to the shared backend, so the next harness can
        // ask for it without a click.
        h.Prefs.Flush();

        var next = new CityHarness(backend: backend);
        Assert.Equal(new WindowRequest(1024, 768, true), next.Host.Screen.TakeWindowRequest());
    }
}
