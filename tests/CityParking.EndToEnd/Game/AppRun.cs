/*
 * Starts the game in its own process and collects its exit code and both output streams. Run puts
 * together the command from an optional wrapper, the dotnet host, the dll and the arguments, then
 * waits up to a time limit. DotnetHost picks the host, and Which lets callers look for helper
 * programs on the PATH.
 */
using System.Diagnostics;

namespace CityParking.EndToEnd.Game;

/// <summary>Runs the built executable (city-parking.dll beside the tests) as a separate process.</summary>
public static class AppRun
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    public static string AppDirectory => AppContext.BaseDirectory;

    public static string Dll => Path.Combine(AppDirectory, "city-parking.dll");

    /// <summary>Runs <c>dotnet city-parking.dll ARGS</c>, or under <paramref name="wrapper"/> (such as xvfb-run).</summary>
    public static Result Run(IEnumerable<string> args, TimeSpan timeout, string? dll = null, IReadOnlyList<string>? wrapper = null)
    {
        var info = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var command = new List<string>();
        if (wrapper is not null) command.AddRange(wrapper);
        command.Add(DotnetHost());
        command.Add(dll ?? Dll);
        command.AddRange(args);
        // The first word is the program and the rest are its arguments: with a wrapper, the
        // wrapper is started and dotnet becomes one of its arguments.
        info.FileName = command[0];
        foreach (var a in command.Skip(1)) info.ArgumentList.Add(a);
        // Settings of the test runner's own environment must not leak into the game.
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(Path.GetTempPath(), "cp-e2e-config-" + Guid.NewGuid().ToString("N"));

        using var process = Process.Start(info) ?? throw new InvalidOperationException("could not start " + info.FileName);
        // Both streams are read while the process runs. Waiting for the exit first could hang,
        // because a child that fills a pipe nobody reads blocks on its next write.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            // The whole tree is killed because under a wrapper the game is a child of the started
            // process and could otherwise live on.
            process.Kill(entireProcessTree: true);
            // Errors are included only if their reading has finished, so that building the message
            // cannot block.
            throw new TimeoutException($"city-parking did not finish within {timeout.TotalSeconds} s; errors so far: {(errors.IsCompleted ? errors.Result : "")}");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.GetAwaiter().GetResult(), errors.GetAwaiter().GetResult());
    }

    /// <summary>
    /// Prefers the host named by the environment if that file exists, then the current process if
    /// it is dotnet itself, and otherwise leaves the name "dotnet" to be found on the PATH.
    /// </summary>
    public static string DotnetHost()
    {
        var fromEnv = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromEnv) && File.Exists(fromEnv)) return fromEnv;
        return Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
    }

    /// <summary>Finds a program on the PATH.</summary>
    public static string? Which(string name)
    {
        // Splits at the Unix separator and returns the first match in PATH order; a file only has
        // to exist, its execute bit is not looked at.
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
