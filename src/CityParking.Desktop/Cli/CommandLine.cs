/*
 * Turns the argument list into a CommandLineResult: options to run with, a request for help, or
 * the first problem met. Parse walks the arguments from left to right, separates names from values
 * and settles the flags itself, while Apply checks and stores the options that carry a value.
 * LaunchOptions is replaced by a changed copy at each step, so options not given keep their
 * defaults. Numbers are read with the invariant culture, so the system's language does not change
 * what is accepted.
 */
using System.Globalization;

namespace CityParking.Desktop.Cli;

/// <summary>Reads <c>city-parking [--prefs PATH] [--size WxH] [--fullscreen] [--headless] [--dt SECONDS] [--script FILE] [--seed N] [--help]</c>.</summary>
public static class CommandLine
{
    public const string Usage = """
        usage: city-parking [--prefs PATH] [--size WxH] [--fullscreen] [--headless] [--dt SECONDS] [--script FILE] [--seed N] [--help]
          --prefs PATH     preferences file (default $XDG_CONFIG_HOME/city-parking/prefs.json)
          --size WxH       window size; in a headless run the screen size the game sees (default 1280x720)
          --fullscreen     start in full screen
          --headless       run without a window or sound, with a fixed frame time (needs --script)
          --dt SECONDS     frame time of a headless run (default 1/60)
          --script FILE    run an automation script against the game
          --seed N         seed of the game's random generator
          --help           show this text
        """;

    /// <summary>
    /// Largest accepted side, itself included.
    /// </summary>
    private const int MaxSide = 16384;

    /// <summary>
    /// Stops at the first problem or help request, so arguments after it are not looked at.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Accepts the --name=value form: "--size=800x600" has eq = 6 and splits into "--size"
            // and "800x600". Only the first '=' splits, so a value may contain more of them.
            // Requiring eq > 2 leaves "--=x" whole, to be reported as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            if (name is "--help" or "-h") return CommandLineResult.Help();
            // Unknown names skip the duplicate check and get their own message from the switch
            // below.
            if (IsKnown(name) && !seen.Add(name))
                return CommandLineResult.Fail($"{name} is given more than once");

            switch (name)
            {
                case "--fullscreen" when inline is null:
                    options = options with { FullScreen = true };
                    break;
                case "--headless" when inline is null:
                    options = options with { Headless = true };
                    break;
                // Reached only with an inline value, because the guarded cases above take the
                // plain flags.
                case "--fullscreen" or "--headless":
                    return CommandLineResult.Fail($"{name} takes no value");
                case "--prefs" or "--size" or "--dt" or "--script" or "--seed":
                {
                    string? value = inline;
                    // "--prefs=" gives an empty value, not null, so the next argument is not
                    // consumed and Apply rejects the blank path.
                    if (value is null)
                    {
                        if (i + 1 >= args.Count) return CommandLineResult.Fail($"{name} needs a value");
                        // Takes the next argument whatever it starts with, which lets "--seed -5"
                        // work, and moves i past it.
                        value = args[++i];
                    }
                    var error = Apply(ref options, name, value);
                    if (error is not null) return CommandLineResult.Fail(error);
                    break;
                }
                default:
                    return CommandLineResult.Fail(arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'");
            }
        }
        return CommandLineResult.Run(options);
    }

    /// <summary>
    /// A new option must be added here as well as to the switch in Parse, or its repeats go
    /// unnoticed.
    /// </summary>
    private static bool IsKnown(string name) =>
        name is "--prefs" or "--size" or "--dt" or "--script" or "--seed" or "--fullscreen" or "--headless";

    /// <summary>
    /// Returns null on success, otherwise the message to show; options changes only after the value
    /// has passed its checks.
    /// </summary>
    private static string? Apply(ref LaunchOptions options, string name, string value)
    {
        switch (name)
        {
            case "--prefs":
                if (string.IsNullOrWhiteSpace(value)) return "--prefs needs a file path";
                options = options with { PrefsPath = value };
                return null;
            case "--script":
                if (string.IsNullOrWhiteSpace(value)) return "--script needs a file path";
                options = options with { ScriptPath = value };
                return null;
            case "--size":
            {
                var parts = value.Split('x', 'X');
                // NumberStyles.None admits digits only, so "-5x10" fails here as malformed, while
                // "0x10" parses and fails the range check below.
                if (parts.Length != 2
                    || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                    || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
                    return $"--size '{value}' is not WIDTHxHEIGHT, such as 1280x720";
                if (w < 1 || h < 1 || w > MaxSide || h > MaxSide)
                    return $"--size '{value}' is out of range (1 to {MaxSide} pixels a side)";
                options = options with { Width = w, Height = h, SizeGiven = true };
                return null;
            }
            case "--dt":
            {
                // NaN must be stopped here: both range comparisons below are false for it, so it
                // would pass them.
                if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double dt) || !double.IsFinite(dt))
                    return $"--dt '{value}' is not a number of seconds";
                if (dt <= 0 || dt > Engine.Core.GameTime.MaximumDeltaTime)
                    return $"--dt '{value}' is out of range (more than 0, at most {Engine.Core.GameTime.MaximumDeltaTime.ToString(CultureInfo.InvariantCulture)} s)";
                options = options with { Dt = (float)dt };
                return null;
            }
            case "--seed":
                // A number too large for an int also makes TryParse fail and gets this message.
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    return $"--seed '{value}' is not a whole number from {int.MinValue} to {int.MaxValue}";
                options = options with { Seed = seed };
                return null;
        }
        return $"unknown option '{name}'";
    }
}
