/*
 * Turns script text into checked commands, and turns the arguments of those commands into keys,
 * numbers and call targets. Parse splits the text into lines and passes each one through Check,
 * which throws a ScriptError at the first bad line, so a list is returned only when the whole
 * script is well formed. Check drops the values it converts; ScriptRunner calls the same helpers
 * again when a line begins, so both stages accept the same spellings. Whether a named object or
 * component exists is found out only during the run.
 */
using System.Globalization;

namespace CityParking.Desktop.Scripting;

/// <summary>
/// Reads a script: one command a line; blank lines and everything from a '#' on are ignored.
/// Every line is checked before the run starts, so a typo at the end does not waste a run.
/// </summary>
public static class ScriptParser
{
    /// <summary>The driving keys of <c>hold</c>.</summary>
    public static readonly IReadOnlyDictionary<string, Engine.Input.Key> HoldKeys = new Dictionary<string, Engine.Input.Key>
    {
        ["up"] = Engine.Input.Key.Up,
        ["down"] = Engine.Input.Key.Down,
        ["left"] = Engine.Input.Key.Left,
        ["right"] = Engine.Input.Key.Right,
        ["brake"] = Engine.Input.Key.Space,
    };

    public static List<ScriptLine> Parse(string text)
    {
        var lines = new List<ScriptLine>();
        var raw = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < raw.Length; i++)
        {
            var content = raw[i];
            int hash = content.IndexOf('#');
            // There is no quoting: a '#' cuts the line even inside a word, and an argument cannot
            // hold a space.
            if (hash >= 0) content = content[..hash];
            content = content.Trim();
            if (content.Length == 0) continue;
            var words = content.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            var line = new ScriptLine(i + 1, content, words[0], words[1..]);
            Check(line);
            lines.Add(line);
        }
        return lines;
    }

    private static void Check(ScriptLine line)
    {
        var a = line.Args;
        // A new verb needs a case here and in ScriptRunner.Begin, and one in ContinueActive if it
        // spans frames. Count comes first in each case because the argument list is indexed right
        // after it.
        switch (line.Verb)
        {
            case "wait":
                Count(line, 1);
                Seconds(line, a[0]);
                break;
            case "frames":
                Count(line, 1);
                // Digits only: "-1", "+5", "1.0" and anything above 2147483647 are refused, so the
                // runner's int.Parse cannot throw. Zero passes and waits for no frame.
                if (!int.TryParse(a[0], NumberStyles.None, CultureInfo.InvariantCulture, out _))
                    throw new ScriptError(line, $"'{a[0]}' is not a whole number of frames");
                break;
            case "call":
                Count(line, 1);
                CallTarget(line, a[0]);
                break;
            case "click":
                Count(line, 1);
                break;
            case "hold":
                Count(line, 2);
                HeldKeys(line, a[0]);
                Seconds(line, a[1]);
                break;
            case "touch":
                Count(line, 5);
                for (int i = 0; i < 4; i++) Number(line, a[i]);
                Seconds(line, a[4]);
                break;
            case "dump" or "shot" or "mark":
                Count(line, 1);
                break;
            case "autopark" or "quit":
                Count(line, 0);
                break;
            default:
                throw new ScriptError(line, $"unknown command '{line.Verb}'");
        }
    }

    /// <summary>The keys of a <c>hold</c>: one driving key, or several joined by '+' (<c>up+left+brake</c>) held together.</summary>
    public static Engine.Input.Key[] HeldKeys(ScriptLine line, string text)
    {
        // A stray '+' leaves an empty name, as in "up+", which the lookup refuses. Names are
        // case-sensitive.
        var names = text.Split('+');
        var keys = new Engine.Input.Key[names.Length];
        for (int i = 0; i < names.Length; i++)
            if (!HoldKeys.TryGetValue(names[i], out keys[i]))
                throw new ScriptError(line, $"'{names[i]}' is not a driving key (up, down, left, right, brake)");
        return keys;
    }

    private static void Count(ScriptLine line, int expected)
    {
        if (line.Args.Count != expected)
            throw new ScriptError(line, expected == 0
                ? $"{line.Verb} takes no argument"
                : $"{line.Verb} takes {expected} argument{(expected == 1 ? "" : "s")}, not {line.Args.Count}");
    }

    public static double Seconds(ScriptLine line, string text)
    {
        // Zero and exponents pass ("1e3" is 1000); the finite check stops NaN and infinity, which
        // would break the runner's elapsed-time comparisons.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || !double.IsFinite(s) || s < 0)
            throw new ScriptError(line, $"'{text}' is not a number of seconds");
        return s;
    }

    public static float Number(ScriptLine line, string text)
    {
        // Unlike Seconds, this lets negative values through.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw new ScriptError(line, $"'{text}' is not a number");
        return v;
    }

    /// <summary>"Type.Method" or "Type.Method@objectNameOrPath".</summary>
    public static (string Type, string Method, string? Object) CallTarget(ScriptLine line, string text)
    {
        string? obj = null;
        int at = text.IndexOf('@');
        var member = text;
        if (at >= 0)
        {
            obj = text[(at + 1)..];
            member = text[..at];
            if (obj.Length == 0) throw new ScriptError(line, "no object name after '@'");
        }
        int dot = member.LastIndexOf('.');
        if (dot <= 0 || dot == member.Length - 1)
            throw new ScriptError(line, $"'{text}' is not Type.Method or Type.Method@object");
        return (member[..dot], member[(dot + 1)..], obj);
    }
}
