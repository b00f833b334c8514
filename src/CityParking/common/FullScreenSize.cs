using CityParking.Engine.Core;

namespace CityParking.Common;

/// <summary>
/// The full-screen size that the menus run at and that play's reduced size is taken from.
/// "WidthScreen" is only recorded on screens at least 1280 wide, so a narrower screen's full
/// width is the window's own: never the current render width, which play has already reduced.
/// </summary>
public static class FullScreenSize
{
    public static int Width(GameHost host) =>
        host.Prefs.HasKey(Keys.WidthScreen) ? (int)host.Prefs.GetFloat(Keys.WidthScreen) : host.Screen.WindowWidth;

    public static int Height(GameHost host) =>
        host.Prefs.HasKey(Keys.HeightScreen) ? (int)host.Prefs.GetFloat(Keys.HeightScreen) : host.Screen.WindowHeight;
}
