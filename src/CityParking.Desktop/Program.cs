using System.Runtime.CompilerServices;
using CityParking.City;
using CityParking.Common;
using CityParking.Desktop.Cli;
using CityParking.Desktop.Headless;
using CityParking.Desktop.Scripting;
using CityParking.Engine.Core;
using CityParking.Engine.Preferences;

namespace CityParking.Desktop;

public static class Program
{
    /// <summary>Exit code of a bad command line.</summary>
    public const int UsageError = 2;

    /// <summary>Exit code of an unexpected failure of the game itself.</summary>
    public const int InternalError = 70;

    public static int Main(string[] args)
    {
        try
        {
            return Run(args, Console.Out, Console.Error);
        }
        catch (Exception e)
        {
            // One line, never a stack trace.
            Console.Error.WriteLine($"city-parking: internal error: {e.GetType().Name}: {OneLine(e.Message)}");
            return InternalError;
        }
    }

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.ShowHelp)
        {
            output.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (parsed.Error is { } error)
        {
            errors.WriteLine($"city-parking: {error} (see --help)");
            return UsageError;
        }
        var options = parsed.Options!;
        if (options.Headless && options.ScriptPath is null)
        {
            errors.WriteLine("city-parking: a headless run needs --script FILE (nothing would drive it)");
            return UsageError;
        }

        // The script is read first: a typo in it should not even touch the preferences.
        List<ScriptLine>? lines = null;
        if (options.ScriptPath is { } scriptPath)
        {
            try
            {
                lines = ScriptParser.Parse(ReadScript(scriptPath));
            }
            catch (ScriptError e)
            {
                errors.WriteLine("city-parking: " + e.Message);
                return 1;
            }
        }

        if (!options.Headless) StartWindowEarly();

        var backend = new FilePreferenceBackend(options.PrefsPath ?? FilePreferenceBackend.DefaultPath(), errors, StoredValues.Accepts);
        PreferenceStore prefs;
        try
        {
            backend.Lock();
            prefs = new PreferenceStore(backend, backgroundWrites: true) { MustBeDurable = StoredValues.MustBeDurable };
        }
        catch (PreferencesRefusedException e)
        {
            backend.Dispose();
            errors.WriteLine("city-parking: " + e.Message);
            return UsageError;
        }

        using (prefs)
        using (ExitSignals.SaveOnTermination(prefs))
        {
            var host = new GameHost(prefs);
            host.Screen.SetWindowSize(options.Width, options.Height, followResolution: true);
            if (options.FullScreen) host.Screen.SetResolution(options.Width, options.Height, fullScreen: true);
            // The city's geometry is built on all cores while the window opens and the first build starts.
            CityWarmup.Start();
            CityParking.Game.Configure(host);
            // A size or mode on the command line wins over the window kept from the last run.
            if (options.SizeGiven || options.FullScreen || options.Headless) host.Screen.TakeWindowRequest();
            if (options.Seed is { } seed) host.Seed(seed);
            // A window run opens links in the system's browser; a headless one only records them.
            if (!options.Headless) host.Services.UrlOpener = new Platform.DesktopUrlOpener();
            var script = lines is null ? null : new ScriptRunner(host, lines, errors);

            try
            {
                if (!options.Headless) return RunWindow(host, options, script, () => host.LoadSceneNow(CityScene.Name));
                host.LoadSceneNow(CityScene.Name);
                return HeadlessLoop.Run(host, options, script!);
            }
            finally
            {
                if (!host.Prefs.Flush())
                    errors.WriteLine($"city-parking: the progress of this run could not be saved to '{backend.Path}'.");
            }
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void StartWindowEarly() => Window.WindowApp.StartEarly();

    // Kept apart so that a headless run never compiles, let alone calls, anything of the window.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int RunWindow(GameHost host, LaunchOptions options, IFrameScript? script, Action loadFirstScene) =>
        Window.WindowApp.Run(host, options, script, loadFirstScene);

    private static string ReadScript(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptError(null, $"the script '{path}' could not be read: {e.Message}");
        }
    }

    private static string OneLine(string s) => s.Replace('\r', ' ').Replace('\n', ' ');
}
