/*
 * Checks that two camera options keep their state as the mere presence of a preference key, and
 * that one click flips key and tick while a second click puts both back.
 */
using CityParking.Common;
using CityParking.Engine.UI;
using CityParking.Tests.Menu;

namespace CityParking.Tests.Options;

public class CameraOptionsTests
{
    /// <summary>
    /// NoReverseSwing is a negative key, so its tick shows while the key is absent.
    /// </summary>
    [Theory]
    [InlineData("reverseViewBtn", CameraKeys.NoReverseSwing, true)]
    [InlineData("northUpBtn", CameraKeys.NorthUp, false)]
    public void Each_camera_option_flips_its_flag_and_ticks_while_on(string button, string key, bool onAtFirst)
    {
        var f = new MenuFixture();
        f.Go.options();
        f.Frames(2);
        var tick = f.Harness.Obj(button + "Mark").GetComponent<Text>()!;
        Assert.Equal(onAtFirst ? "✓" : "", tick.text);
        Assert.False(f.Harness.Prefs.HasKey(key));

        f.Harness.Click(button);
        f.Frames(1);
        Assert.True(f.Harness.Prefs.HasKey(key));
        Assert.Equal(onAtFirst ? "" : "✓", tick.text);

        f.Harness.Click(button);
        f.Frames(1);
        Assert.False(f.Harness.Prefs.HasKey(key));
        Assert.Equal(onAtFirst ? "✓" : "", tick.text);
    }
}
