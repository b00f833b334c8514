using System.Text.Json;

namespace CityParking.EndToEnd.Game;

/// <summary>A folder for one run of the game: its script, preferences, dump and screenshot.</summary>
public sealed class GameRun : IDisposable
{
    public GameRun()
    {
        Folder = Path.Combine(Path.GetTempPath(), "cp-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }

    public string Prefs => File("prefs.json");

    public string File(string name) => Path.Combine(Folder, name);

    /// <summary>Writes the script (with {dir} standing for the run's folder) and returns its path.</summary>
    public string Script(string text)
    {
        var path = File("script.txt");
        System.IO.File.WriteAllText(path, text.Replace("{dir}", Folder));
        return path;
    }

    public JsonDocument Dump(string name = "dump.json") => JsonDocument.Parse(System.IO.File.ReadAllText(File(name)));

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
