using System.Runtime.InteropServices;

namespace CityParking.Desktop.Window;

/// <summary>
/// Asks Mesa's GL for its command thread before the window's context is made: the game's
/// thread then only queues GL calls and the driver's own work (vertex processing, binning)
/// runs beside it. Other GL implementations do not read the setting. A value the user has
/// set is left alone, so "mesa_glthread=false" turns it off.
/// </summary>
public static partial class ThreadedGl
{
    public const string Variable = "mesa_glthread";

    public static void Request()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (Environment.GetEnvironmentVariable(Variable) is not null) return;
        // The driver reads the C library's environment, which .NET's own setter does not change.
        try { SetEnv(Variable, "true", 0); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
