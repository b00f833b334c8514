using CityParking.Common;
using CityParking.Engine.Core;

namespace CityParking.Level;

/// <summary>The device's full-screen size recorded at the first start of play.</summary>
internal static class SavedResolution
{
    /// <summary>
    /// Puts the screen back to the recorded size, full screen, when a height was recorded.
    /// Returns false (and leaves the screen alone) otherwise.
    /// </summary>
    public static bool Restore(GameHost host, out int width, out int height)
    {
        width = height = 0;
        if (!host.Prefs.HasKey(Keys.HeightScreen)) return false;
        width = FullScreenSize.Width(host);
        height = FullScreenSize.Height(host);
        host.Screen.SetResolution(width, height, true);
        return true;
    }
}
