namespace CityParking.Desktop.Scripting;

/// <summary>A script line that cannot be carried out; the message names the line and the problem.</summary>
public sealed class ScriptError(ScriptLine? line, string problem) : Exception(line is null ? problem : $"script {line}: {problem}")
{
    public ScriptLine? Line { get; } = line;
}
