using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace CityParking.Desktop.Audio;

/// <summary>
/// The ALSA library writes its own diagnostics straight to standard error: without a sound card,
/// some forty lines of configuration trouble that bury the game's one line saying it runs silent.
/// The game says what matters itself, so ALSA's messages are dropped.
/// </summary>
internal static unsafe class AlsaMessages
{
    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // ALSA calls this as a variadic function; the arguments after the format are never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(nint file, int line, nint function, int err, nint format)
    {
    }

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            SetHandler(&Drop);
        }
        catch (DllNotFoundException)
        {
            // No ALSA on this system: nothing of it to silence.
        }
        catch (EntryPointNotFoundException)
        {
        }
    }
}
