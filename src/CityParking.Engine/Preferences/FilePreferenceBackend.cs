namespace CityParking.Engine.Preferences;

/// <summary>
/// Keeps the store in a JSON file. Every save replaces the file atomically (a temporary file
/// in the same folder, flushed to disk, then renamed over it) and then refreshes a last good
/// copy beside it. A file that cannot be read or parsed is moved aside under a new name, never
/// overwritten, and the store starts from the last good copy or empty; the problem is reported
/// once on the error writer.
/// </summary>
public sealed class FilePreferenceBackend : IPreferenceBackend
{
    private readonly TextWriter _errors;
    private bool _saveFailureReported;

    public FilePreferenceBackend(string path, TextWriter? errors = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        _errors = errors ?? Console.Error;
    }

    public string Path { get; }

    /// <summary>The last good copy, rewritten after every successful save.</summary>
    public string BackupPath => Path + ".bak";

    internal string TempPath => Path + ".tmp";

    /// <summary>Test seam: runs after the temporary file is on disk and before it replaces the file.</summary>
    internal Action? BeforeReplace { get; set; }

    /// <summary><c>$XDG_CONFIG_HOME/city-parking/prefs.json</c>, or under <c>~/.config</c> when that is unset.</summary>
    public static string DefaultPath()
    {
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrWhiteSpace(config) || !System.IO.Path.IsPathRooted(config))
            config = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return System.IO.Path.Combine(config, "city-parking", "prefs.json");
    }

    public IReadOnlyDictionary<string, PrefValue> Load()
    {
        if (!File.Exists(Path) && !Directory.Exists(Path)) return new Dictionary<string, PrefValue>();
        if (TryRead(Path, out var values, out var problem, out int skipped))
        {
            if (skipped > 0)
            {
                // Keep the original as it was; the next save writes only the entries that were understood.
                var copy = KeepAside(Path, move: false);
                Report($"{skipped} entr{(skipped == 1 ? "y" : "ies")} of '{Path}' could not be understood and {(skipped == 1 ? "was" : "were")} skipped; the file as it was is kept as '{copy}'.");
            }
            return values;
        }

        var aside = KeepAside(Path, move: true);
        string kept = aside is null ? "it could not be moved aside" : $"it is kept as '{aside}'";
        if (File.Exists(BackupPath) && TryRead(BackupPath, out var backup, out _, out _))
        {
            Report($"the preferences file '{Path}' {problem}; {kept}; starting from the last good copy '{BackupPath}'.");
            return backup;
        }
        Report($"the preferences file '{Path}' {problem}; {kept}; starting with empty preferences.");
        return new Dictionary<string, PrefValue>();
    }

    public void Save(IReadOnlyDictionary<string, PrefValue> values)
    {
        var bytes = PrefsFileFormat.Write(values);
        try
        {
            var folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            WriteAtomically(Path, bytes, BeforeReplace);
            WriteAtomically(BackupPath, bytes, null);
            _saveFailureReported = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_saveFailureReported)
            {
                _saveFailureReported = true;
                Report($"the preferences could not be written to '{Path}' ({e.Message}); retrying.");
            }
            throw;
        }
    }

    private void WriteAtomically(string target, byte[] bytes, Action? beforeReplace)
    {
        using (var s = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            s.Write(bytes);
            s.Flush(flushToDisk: true);
        }
        beforeReplace?.Invoke();
        File.Move(TempPath, target, overwrite: true);
    }

    private static bool TryRead(string path, out Dictionary<string, PrefValue> values, out string problem, out int skipped)
    {
        values = new Dictionary<string, PrefValue>();
        skipped = 0;
        byte[] bytes;
        try
        {
            if (Directory.Exists(path)) { problem = "is a folder, not a file"; return false; }
            var info = new FileInfo(path);
            // Nothing this game writes comes near this; a bigger file is not ours.
            if (info.Length > 16 * 1024 * 1024) { problem = "is too large to be a preferences file"; return false; }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "could not be read (" + e.Message + ")";
            return false;
        }
        var parsed = PrefsFileFormat.TryParse(bytes, out var why);
        if (parsed is null)
        {
            problem = "could not be parsed: " + why;
            return false;
        }
        values = parsed.Value.Values;
        skipped = parsed.Value.SkippedEntries;
        problem = "";
        return true;
    }

    /// <summary>Moves or copies a file (or folder) to a name that is not taken yet; null when that fails.</summary>
    private static string? KeepAside(string path, bool move)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        for (int n = 0; n < 1000; n++)
        {
            var candidate = $"{path}.broken-{stamp}{(n == 0 ? "" : "-" + n)}";
            if (File.Exists(candidate) || Directory.Exists(candidate)) continue;
            try
            {
                if (!move) File.Copy(path, candidate, overwrite: false);
                else if (Directory.Exists(path)) Directory.Move(path, candidate);
                else File.Move(path, candidate, overwrite: false);
                return candidate;
            }
            catch (IOException) when (File.Exists(candidate) || Directory.Exists(candidate))
            {
                // Taken between the test and the move; try the next name.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }

    private void Report(string message)
    {
        try
        {
            _errors.WriteLine("city-parking: " + message);
        }
        catch (IOException)
        {
            // Nowhere left to report to.
        }
    }
}
