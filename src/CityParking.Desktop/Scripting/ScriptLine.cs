namespace CityParking.Desktop.Scripting;

/// <summary>One command of a script: its line number, its text as written, the verb and its arguments.</summary>
public sealed record ScriptLine(int Number, string Text, string Verb, IReadOnlyList<string> Args)
{
    public override string ToString() => $"line {Number}: \"{ScriptError.Shown(Text)}\"";
}
