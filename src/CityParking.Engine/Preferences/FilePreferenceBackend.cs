using System.Security.Cryptography;

namespace CityParking.Engine.Preferences;

/// <summary>
/// Keeps the store in a JSON file. Every save replaces the file atomically (a new temporary file
/// with an unpredictable name beside it, flushed to disk, then renamed over it) and then
/// refreshes a last good copy beside it. A file that is a link is saved through to its target,
/// atomically beside the target.
/// <para>A regular file that cannot be read, decoded, parsed or checked is moved aside under a
/// new name, never overwritten; the store starts from the last good copy, which is written back
/// as the file at once, or empty. Anything else at the path (a folder, a device, a pipe) is
/// refused untouched. Each problem is reported in one line on the error writer.</para>
/// </summary>
public sealed class FilePreferenceBackend : IPreferenceBackend, IDisposable
{
    private readonly TextWriter _errors;
    private readonly Func<string, PrefValue, bool>? _accepts;
    private bool _saveFailureReported;
    private FileStream? _lock;

    // The last good copy may only ever receive a state that was read from, or saved over, a good file.
    private bool _backupAllowed = true;

    /// <param name="path">The preferences file.</param>
    /// <param name="errors">Where problems are reported, one line each; standard error by default.</param>
    /// <param name="accepts">Tells entries the game can use from damaged ones, which are skipped as if unreadable.</param>
    public FilePreferenceBackend(string path, TextWriter? errors = null, Func<string, PrefValue, bool>? accepts = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        _errors = TextWriter.Synchronized(errors ?? Console.Error);
        _accepts = accepts;
    }

    /// <summary>The path given; it may be a link.</summary>
    public string Path { get; }

    /// <summary>The file actually written: <see cref="Path"/>, or the final target when that is a link.</summary>
    public string TargetPath
    {
        get
        {
            try
            {
                return File.ResolveLinkTarget(Path, returnFinalTarget: true)?.FullName ?? Path;
            }
            catch (IOException)
            {
                // A loop of links: saving will fail and say so.
                return Path;
            }
        }
    }

    /// <summary>The last good copy, beside the file written.</summary>
    public string BackupPath => TargetPath + ".bak";

    internal string LockPath => TargetPath + ".lock";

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

    /// <summary>
    /// Takes the file for this run, so that a second copy of the game cannot overwrite this one's
    /// progress. Throws <see cref="PreferencesRefusedException"/> when another run holds it. Where no
    /// lock can be made (a read-only folder) the run goes on; it cannot save there either.
    /// </summary>
    public void Lock()
    {
        if (_lock is not null) return;
        CheckPlace();
        var target = TargetPath;
        try
        {
            var folder = System.IO.Path.GetDirectoryName(target);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // Never written to, so a link planted at this name harms nothing; FileShare.None is an exclusive flock.
            _lock = new FileStream(LockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(LockPath))
        {
            throw new PreferencesRefusedException($"the preferences file '{Path}' is in use by another running copy of the game; close that one first");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        RemoveOwnTemporaryFiles(target);
    }

    /// <summary>Temporary files of an earlier run that was stopped in the middle of a save.</summary>
    private static void RemoveOwnTemporaryFiles(string target)
    {
        var folder = System.IO.Path.GetDirectoryName(target);
        var name = System.IO.Path.GetFileName(target);
        if (string.IsNullOrEmpty(folder)) return;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, name + ".*.tmp"))
            {
                var middle = System.IO.Path.GetFileName(file)[(name.Length + 1)..^4];
                if (middle.Length == 16 && middle.All(Uri.IsHexDigit) && PosixFile.KindOf(file, followLinks: false) == FileKind.Regular)
                    File.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next start.
        }
    }

    /// <summary>Only a regular file (or none yet) may be used; anything else is refused untouched.</summary>
    private FileKind CheckPlace()
    {
        var kind = PosixFile.KindOf(Path);
        if (kind is not (FileKind.Missing or FileKind.Regular))
            throw new PreferencesRefusedException($"'{Path}' is a {PosixFile.Describe(kind)}, not a preferences file; it is left as it is");
        return kind;
    }

    public IReadOnlyDictionary<string, PrefValue> Load()
    {
        var kind = CheckPlace();
        var target = TargetPath;

        if (kind == FileKind.Missing)
        {
            if (TryReadBackup(out var restored))
            {
                Report($"there is no preferences file '{Path}'; starting from the last good copy '{BackupPath}'{WriteBack(restored)}.");
                return restored;
            }
            return new Dictionary<string, PrefValue>();
        }

        if (TryRead(target, out var values, out var problem, out int skipped))
        {
            if (skipped > 0)
            {
                // Keep the original as it was; the next save writes only the entries that were understood.
                var copy = KeepAside(target, move: false);
                Report($"{skipped} entr{(skipped == 1 ? "y" : "ies")} of '{Path}' could not be understood and {(skipped == 1 ? "was" : "were")} skipped; the file as it was is kept as '{copy}'.");
            }
            return values;
        }

        var aside = KeepAside(target, move: true);
        string kept = aside is null ? "it could not be moved aside" : $"it is kept as '{aside}'";
        if (TryReadBackup(out var backup))
        {
            Report($"the preferences file '{Path}' {problem}; {kept}; starting from the last good copy '{BackupPath}'{WriteBack(backup)}.");
            return backup;
        }
        _backupAllowed = false;
        Report($"the preferences file '{Path}' {problem}; {kept}; starting with empty preferences.");
        return new Dictionary<string, PrefValue>();
    }

    private bool TryReadBackup(out Dictionary<string, PrefValue> values)
    {
        values = new Dictionary<string, PrefValue>();
        // Only a regular file is ever read as the copy; a bad copy is left for the next good save to replace.
        return PosixFile.KindOf(BackupPath, followLinks: false) == FileKind.Regular && TryRead(BackupPath, out values, out _, out _);
    }

    /// <summary>Makes the restored copy the file again at once, so that a run that saves nothing (or is killed) loses nothing.</summary>
    private string WriteBack(Dictionary<string, PrefValue> restored)
    {
        try
        {
            WriteAtomically(TargetPath, PrefsFileFormat.Write(restored), null);
            return ", written back as the preferences file";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _backupAllowed = false;
            return $" (it could not be written back: {e.Message})";
        }
    }

    public void Save(IReadOnlyDictionary<string, PrefValue> values)
    {
        try
        {
            var bytes = PrefsFileFormat.Write(values);
            if (bytes.Length > PrefsFileFormat.MaxBytes)
                throw new IOException($"the preferences would be larger than a preferences file may be ({PrefsFileFormat.MaxBytes / 1024} KB)");
            var target = TargetPath;
            var folder = System.IO.Path.GetDirectoryName(target);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            WriteAtomically(target, bytes, BeforeReplace);
            if (_backupAllowed) WriteAtomically(target + ".bak", bytes, null);
            _backupAllowed = true;
            if (_saveFailureReported) Report($"the preferences are saved to '{Path}' again.");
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

    private static void WriteAtomically(string target, byte[] bytes, Action? beforeReplace)
    {
        var folder = System.IO.Path.GetDirectoryName(target) ?? ".";
        // Created new and exclusive (never opened through something already there) under a name no one can guess.
        var temp = System.IO.Path.Combine(folder, $"{System.IO.Path.GetFileName(target)}.{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8))}.tmp");
        try
        {
            using (var s = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                s.Write(bytes);
                s.Flush(flushToDisk: true);
            }
            beforeReplace?.Invoke();
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        PosixFile.FlushFolder(folder);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Removed at the next start.
        }
    }

    private bool TryRead(string path, out Dictionary<string, PrefValue> values, out string problem, out int skipped)
    {
        values = new Dictionary<string, PrefValue>();
        skipped = 0;
        byte[] bytes;
        try
        {
            bytes = PosixFile.ReadBounded(path, PrefsFileFormat.MaxBytes);
        }
        catch (FileTooLargeException)
        {
            problem = $"is larger than any preferences file ({PrefsFileFormat.MaxBytes / 1024} KB)";
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "could not be read (" + e.Message + ")";
            return false;
        }
        var parsed = PrefsFileFormat.TryParse(bytes, out problem);
        if (parsed is null) return false;
        values = parsed.Value.Values;
        skipped = parsed.Value.SkippedEntries;
        if (_accepts is { } accepts)
        {
            foreach (var (key, v) in values.ToList())
            {
                if (accepts(key, v)) continue;
                values.Remove(key);
                skipped++;
            }
        }
        return true;
    }

    /// <summary>Moves or copies a regular file to a name that is not taken yet; null when that fails.</summary>
    private static string? KeepAside(string path, bool move)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        for (int n = 0; n < 1000; n++)
        {
            var candidate = $"{path}.broken-{stamp}{(n == 0 ? "" : "-" + n)}";
            if (PosixFile.KindOf(candidate, followLinks: false) != FileKind.Missing) continue;
            try
            {
                if (!move) File.Copy(path, candidate, overwrite: false);
                else File.Move(path, candidate, overwrite: false);
                return candidate;
            }
            catch (IOException) when (PosixFile.KindOf(candidate, followLinks: false) != FileKind.Missing)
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

    /// <summary>Lets another run take the file.</summary>
    public void Dispose()
    {
        _lock?.Dispose();
        _lock = null;
    }
}

/// <summary>The preferences path cannot be used at all: something that is not a file, or a file another run holds.</summary>
public sealed class PreferencesRefusedException(string message) : Exception(message);
