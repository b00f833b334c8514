using System.Globalization;
using System.Text;

namespace CityParking.Desktop.Scripting;

/// <summary>A script line that cannot be carried out; the message names the line and the problem.</summary>
public sealed class ScriptError(ScriptLine? line, string problem)
    : Exception(line is null ? Shown(problem, MaxProblem) : $"script {line}: {Shown(problem, MaxProblem)}")
{
    /// <summary>At most this much of a line is quoted back: a 10 MB line must not become 10 MB on the terminal.</summary>
    public const int MaxQuoted = 200;

    private const int MaxProblem = 400;

    public ScriptLine? Line { get; } = line;

    /// <summary>
    /// Text from a script made safe for a terminal: control characters (escape sequences, carriage
    /// returns, bidirectional overrides) written as \u escapes, and cut after <paramref name="max"/> characters.
    /// </summary>
    public static string Shown(string text, int max = MaxQuoted)
    {
        var sb = new StringBuilder(Math.Min(text.Length, max) + 16);
        int i = 0;
        for (; i < text.Length && sb.Length < max; i++)
        {
            char c = text[i];
            if (c == '\t') sb.Append("\\t");
            else if (char.IsControl(c) || c is >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069' || char.IsSurrogate(c) && !IsPair(text, i))
                sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else if (char.IsHighSurrogate(c))
            {
                sb.Append(c).Append(text[++i]);
            }
            else sb.Append(c);
        }
        if (i < text.Length) sb.Append($"… ({(text.Length - i).ToString(CultureInfo.InvariantCulture)} more characters)");
        return sb.ToString();
    }

    private static bool IsPair(string s, int i) =>
        char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])
        || char.IsLowSurrogate(s[i]) && i > 0 && char.IsHighSurrogate(s[i - 1]);
}
