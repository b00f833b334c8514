using System.ComponentModel;
using System.Diagnostics;
using CityParking.Engine.Platform;

namespace CityParking.Desktop.Platform;

/// <summary>
/// Opens an address with the platform's standard opener (xdg-open, open, or the Windows URL
/// handler), started directly with the address as its one argument: no shell ever sees it, so
/// nothing in an address can run as a command.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly Func<ProcessStartInfo, bool> _start;
    private readonly string? _program;
    private readonly string[] _leading;

    public DesktopUrlOpener() : this(StartDetached, FindOnPath) { }

    /// <param name="start">Starts the process; false when it could not be started.</param>
    /// <param name="find">The full path of a program on the search path, or null.</param>
    public DesktopUrlOpener(Func<ProcessStartInfo, bool> start, Func<string, string?> find)
    {
        _start = start;
        (_program, _leading) = Choose(find);
    }

    /// <summary>Whether this system has an opener at all.</summary>
    public bool Available => _program is not null;

    public bool Open(string address)
    {
        if (_program is null) return false;
        var info = new ProcessStartInfo(_program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardInput = false,
        };
        foreach (var arg in _leading) info.ArgumentList.Add(arg);
        info.ArgumentList.Add(address);
        return _start(info);
    }

    private static (string?, string[]) Choose(Func<string, string?> find)
    {
        if (OperatingSystem.IsWindows())
            return (find("rundll32.exe"), new[] { "url.dll,FileProtocolHandler" });
        if (OperatingSystem.IsMacOS())
            return (find("open"), Array.Empty<string>());
        return (find("xdg-open"), Array.Empty<string>());
    }

    private static bool StartDetached(ProcessStartInfo info)
    {
        try
        {
            // The opener hands the address on and exits; nothing waits for it.
            using var process = Process.Start(info);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            return false;
        }
    }

    /// <summary>The first executable file of that name in the folders of PATH.</summary>
    public static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            // Only absolute folders: a relative entry would pick a program from wherever the game was started.
            if (!Path.IsPathRooted(dir)) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate) && (OperatingSystem.IsWindows() || IsExecutable(candidate))) return candidate;
        }
        return null;
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static bool IsExecutable(string file) =>
        (File.GetUnixFileMode(file) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0;
}
