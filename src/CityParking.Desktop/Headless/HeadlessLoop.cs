using CityParking.Desktop.Scripting;
using CityParking.Engine.Core;

namespace CityParking.Desktop.Headless;

/// <summary>
/// Runs the game without a window, sound or native library: one frame of the fixed frame time
/// after another, for as long as the script runs.
/// </summary>
public static class HeadlessLoop
{
    public static int Run(GameHost host, LaunchOptions options, IFrameScript script)
    {
        while (!host.Services.QuitRequested && script.BeforeFrame())
        {
            host.Frame(options.Dt);
            script.AfterFrame(null);
            script.AfterPresent();
        }
        return script.ExitCode;
    }
}
