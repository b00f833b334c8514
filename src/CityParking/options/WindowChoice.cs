using CityParking.Common;
using CityParking.Engine.Core;

namespace CityParking.Options;

/// <summary>
/// The window the player chose in the options: windowed or borderless full screen, and the
/// windowed size. Kept in the store and asked for again at the next start.
/// </summary>
public static class WindowChoice
{
    public static readonly IReadOnlyList<(int W, int H)> Sizes = new[] { (1024, 768), (1280, 720), (1600, 900), (1920, 1080) };

    public static bool Borderless(GameHost host) => host.Prefs.HasKey(Keys.WindowBorderless);

    /// <summary>The stored windowed size, or the window's own size when none was chosen.</summary>
    public static (int W, int H) Size(GameHost host) => host.Prefs.HasKey(Keys.WindowWidth) && host.Prefs.HasKey(Keys.WindowHeight)
        ? ((int)host.Prefs.GetFloat(Keys.WindowWidth), (int)host.Prefs.GetFloat(Keys.WindowHeight))
        : (host.Screen.WindowWidth, host.Screen.WindowHeight);

    /// <summary>At the start of a run: asks for the window kept from the last one, if the player ever chose one.</summary>
    public static void RestoreAtLaunch(GameHost host)
    {
        if (!host.Prefs.HasKey(Keys.WindowBorderless) && !host.Prefs.HasKey(Keys.WindowWidth)) return;
        var (w, h) = Size(host);
        host.Screen.RequestWindow(w, h, Borderless(host));
    }

    public static void ToggleMode(GameHost host)
    {
        bool borderless = !Borderless(host);
        if (borderless) host.Prefs.SetInt(Keys.WindowBorderless, 1);
        else host.Prefs.DeleteKey(Keys.WindowBorderless);
        var (w, h) = Size(host);
        host.Screen.RequestWindow(w, h, borderless);
    }

    /// <summary>The next size in the list after the current one; a size choice leaves full screen.</summary>
    public static void NextSize(GameHost host)
    {
        var (w, h) = Size(host);
        int i = 0;
        while (i < Sizes.Count && Sizes[i].W * Sizes[i].H <= w * h) i++;
        var next = Sizes[i % Sizes.Count];
        host.Prefs.SetFloat(Keys.WindowWidth, next.W);
        host.Prefs.SetFloat(Keys.WindowHeight, next.H);
        host.Prefs.DeleteKey(Keys.WindowBorderless);
        host.Screen.RequestWindow(next.W, next.H, false);
    }

    public static string ModeCaption(GameHost host) => Borderless(host) ? "FULL SCREEN" : "WINDOWED";

    public static string SizeCaption(GameHost host)
    {
        var (w, h) = Size(host);
        return $"{w} × {h}";
    }
}
