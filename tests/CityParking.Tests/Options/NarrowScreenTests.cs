using CityParking.Common;
using CityParking.Level;
using CityParking.Menu;

namespace CityParking.Tests.Options;

/// <summary>Play's reduced size on a screen of any shape: the same at every start, and the menus back to full.</summary>
public class NarrowScreenTests
{
    [Theory]
    [InlineData(1024, 768, Keys.NormalQ, 910, 682)]
    [InlineData(1024, 768, Keys.LowQ, 682, 511)]
    [InlineData(1280, 720, Keys.NormalQ, 1137, 639)]
    [InlineData(1280, 720, Keys.LowQ, 853, 479)]
    public void Five_levels_in_a_row_play_at_one_size_and_the_menus_get_the_full_screen_back(int w, int h, string preset, int playW, int playH)
    {
        var f = new CityHarness(p =>
        {
            p.SetInt(preset, 1);
            p.SetInt(Keys.ControlsNotSelected, 1);
        });
        f.Host.Screen.SetWindowSize(w, h, followResolution: true);
        f.Frames();
        f.Component<GO>("GameController").Launch(new LevelId(Tier.Starter, 1));
        for (int n = 1; n <= 5; n++)
        {
            f.Frames(3);
            Assert.True(f.Shown("targets" + n), $"starter {n} is not being played");
            Assert.Equal((playW, playH, n), (f.Host.Screen.Width, f.Host.Screen.Height, n));

            f.Component<nextPos>("targets" + n).finish();
            f.Frames();
            Assert.Equal((w, h, n), (f.Host.Screen.Width, f.Host.Screen.Height, n));
            f.Click("nextLevelBtn");
            f.Frames();
        }
        // After the reload into the sixth level's menu-less start, the menu itself is full size too.
        f.Click("drawerBtn");
        f.Click("back");
        f.Frames(2);
        Assert.True(f.Shown("startBtn"));
        Assert.Equal((w, h), (f.Host.Screen.Width, f.Host.Screen.Height));
        // The recorded keys keep their meaning: the height always, the width only from 1280 up.
        Assert.Equal(h, f.Prefs.GetFloat(Keys.HeightScreen));
        Assert.Equal(w >= 1280, f.Prefs.HasKey(Keys.WidthScreen));
    }
}
