using System.Runtime.InteropServices;
using CityParking.Engine.Preferences;

namespace CityParking.Desktop;

/// <summary>
/// A terminal closed, Ctrl+C or a system shutdown end the game without its normal exit: the
/// state last handed to the preferences writer is put on disk before the process goes.
/// </summary>
public static class ExitSignals
{
    public static IDisposable SaveOnTermination(PreferenceStore prefs)
    {
        var registrations = new List<PosixSignalRegistration>();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                // Not cancelled: once the state is written the signal ends the process as it would have.
                registrations.Add(PosixSignalRegistration.Create(signal, _ => prefs.FlushHanded()));
            }
            catch (PlatformNotSupportedException)
            {
                // Not on this system; a normal exit still saves.
            }
        }
        return new Registrations(registrations);
    }

    private sealed class Registrations(List<PosixSignalRegistration> list) : IDisposable
    {
        public void Dispose()
        {
            foreach (var r in list) r.Dispose();
        }
    }
}
