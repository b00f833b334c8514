using System.ComponentModel;
using System.Diagnostics;
using CityParking.Engine.Platform;

namespace CityParking.Desktop.Platform;

/// <summary>
/// Opens an address with the platform's standard opener (xdg-open, open, or the Windows URL
/// handler), started directly with the address as its one argument: no shell ever sees it, so
/// nothing in an address can run as a command. An address of a scheme the desktop has no
/// handler for (a store's own scheme on a desktop) is refused up front: the opener itself
/// would start, fail quietly, and the game would have told the player it worked.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly Func<ProcessStartInfo, bool> _start;
    private readonly string? _program;
    private readonly string[] _leading;
    private readonly Func<string, bool> _handles;

    public DesktopUrlOpener() : this(StartDetached, FindOnPath, HasSchemeHandler) { }

    /// <param name="start">Starts the process; false when it could not be started.</param>
    /// <param name="find">The full path of a program on the search path, or null.</param>
    /// <param name="handles">Whether the desktop opens addresses of a scheme other than http(s); null: assume it does.</param>
    public DesktopUrlOpener(Func<ProcessStartInfo, bool> start, Func<string, string?> find, Func<string, bool>? handles = null)
    {
        _start = start;
        (_program, _leading) = Choose(find);
        _handles = handles ?? (_ => true);
    }

    /// <summary>Whether this system has an opener at all.</summary>
    public bool Available => _program is not null;

    public bool Open(string address)
    {
        if (_program is null) return false;
        string scheme = Scheme(address);
        if (scheme is not ("http" or "https") && !_handles(scheme)) return false;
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

    private static string Scheme(string address)
    {
        int colon = address.IndexOf(':');
        return colon > 0 ? address[..colon].ToLowerInvariant() : "";
    }

    /// <summary>
    /// Whether the desktop names an application for the scheme (asked of xdg-mime on Linux;
    /// elsewhere the system opener reports its own failures).
    /// </summary>
    public static bool HasSchemeHandler(string scheme)
    {
        if (scheme.Length == 0 || !scheme.All(c => char.IsAsciiLetterOrDigit(c) || c is '+' or '-' or '.')) return false;
        if (!OperatingSystem.IsLinux()) return true;
        var query = FindOnPath("xdg-mime");
        if (query is null) return false;
        var info = new ProcessStartInfo(query) { UseShellExecute = false, CreateNoWindow = true, RedirectStandardOutput = true };
        foreach (var arg in new[] { "query", "default", "x-scheme-handler/" + scheme }) info.ArgumentList.Add(arg);
        try
        {
            using var process = Process.Start(info);
            if (process is null) return false;
            var answer = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(1500) || !answer.Wait(100))
            {
                process.Kill();
                return false;
            }
            return process.ExitCode == 0 && answer.Result.Trim().Length > 0;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            return false;
        }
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
