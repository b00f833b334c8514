using CityParking.Desktop.Scripting;
using CityParking.Engine.Core;

namespace CityParking.Desktop.Window;

/// <summary>Runs the game in a native window until it is closed or the script ends.</summary>
public static class WindowApp
{
    public static int Run(GameHost host, LaunchOptions options, IFrameScript? script)
    {
        Console.Error.WriteLine("city-parking: the window front-end is not built yet.");
        return 1;
    }
}
