using System.Runtime.InteropServices;

namespace CityParking.Desktop.Window;

/// <summary>
/// Loads Mesa's driver library on a thread of its own at launch, so that opening the window
/// finds it loaded: on a software GL that library brings LLVM with it, and linking it is about
/// a third of the time the window takes to open. The driver's loader then finds the same file
/// loaded already. Only a file that is there is loaded; anything else is left to the window.
/// </summary>
public static class GlDriverPreload
{
    private static int _started;

    public static void Start()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref _started, 1) == 1) return;
        // An indirect context loads no driver in this process.
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_INDIRECT") is not null) return;
        if (Candidate() is not { } path) return;
        new Thread(() => NativeLibrary.TryLoad(path, out _)) { Name = "GL driver", IsBackground = true }.Start();
    }

    /// <summary>Mesa's driver file where the system keeps it (one file serves all its GL drivers), or null.</summary>
    private static string? Candidate()
    {
        string triplet = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => "x86_64-linux-gnu",
            Architecture.Arm64 => "aarch64-linux-gnu",
            _ => "",
        };
        var folders = (Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Concat(triplet.Length > 0 ? [$"/usr/lib/{triplet}/dri"] : [])
            .Concat(["/usr/lib64/dri", "/usr/lib/dri"]);
        foreach (var folder in folders)
        {
            var file = Path.Combine(folder, "swrast_dri.so");
            if (File.Exists(file)) return file;
        }
        return null;
    }
}
