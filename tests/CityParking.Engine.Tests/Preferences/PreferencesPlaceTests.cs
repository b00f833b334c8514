/*
 * Checks the preferences backend against the file system around it: paths that hold something
 * other than a file, symbolic links, locks, leftovers of earlier runs and folders that refuse
 * writes. Each test arranges real objects in a temporary folder, partly with the Unix tools mkfifo
 * and flock, then opens a backend or store on the path. Afterwards it compares the folder's names
 * and contents, since much of what is tested is what must stay untouched. Refusals surface as
 * exceptions, while failed saves surface as a false result and a message.
 */
using System.Diagnostics;
using System.Net.Sockets;
using CityParking.Engine.Preferences;

namespace CityParking.Engine.Tests.Preferences;

/// <summary>What the store does with what it finds at its path, and with paths it cannot write.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class PreferencesPlaceTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly StringWriter _errors = new();

    public void Dispose() => _dir.Dispose();

    private string PrefsPath => _dir.File("prefs.json");

    /// <summary>
    /// Waits for the tool and insists on exit code 0, so a failed setup stops the test here rather
    /// than misleading a later assertion.
    /// </summary>
    private static void Run(string program, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(program, args) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>
    /// These words choose the setup and are also the words expected in the refusal message, as in
    /// "is a pipe".
    /// </summary>
    public static TheoryData<string> NotFiles => new() { "folder", "pipe", "socket", "device" };

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void SomethingThatIsNotAFileIsRefusedUntouched(string kind)
    {
        string path = PrefsPath;
        Socket? socket = null;
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "letter.txt"), "mine");
                break;
            case "pipe":
                Run("mkfifo", path);
                break;
            case "socket":
                socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                // Binding creates the socket's entry in the file system. The socket stays open
                // until the using block below ends.
                socket.Bind(new UnixDomainSocketEndPoint(path));
                break;
            case "device":
                path = "/dev/null";
                break;
        }
        // For the other kinds the socket is null, which a using statement accepts and ignores.
        using (socket)
        {
            // Taken before the backend exists, so a lock, temporary file or set-aside copy created
            // during the refusal would show up as a difference.
            var before = _dir.Names();
            var backend = new FilePreferenceBackend(path, _errors);
            var refused = Assert.Throws<PreferencesRefusedException>(() => new PreferenceStore(backend));
            Assert.Contains($"is a {kind}", refused.Message);
            // Locking has to refuse by itself, without relying on a store having read the path
            // first.
            Assert.Throws<PreferencesRefusedException>(backend.Lock);
            Assert.Equal(before, _dir.Names());
            if (kind == "folder") Assert.Equal("mine", File.ReadAllText(Path.Combine(path, "letter.txt")));
            Assert.Equal("", _errors.ToString());
        }
    }

    [Fact]
    public void ALinkedFileIsSavedThroughToItsTargetAndTheLinkStays()
    {
        var elsewhere = Directory.CreateDirectory(_dir.File("sync")).FullName;
        var target = Path.Combine(elsewhere, "city.json");
        File.WriteAllText(target, """{ "format": 1, "ints": { "hard_1s": 1 }, "floats": {} }""");
        // A relative target is resolved from the folder of the link, not from the working
        // directory.
        File.CreateSymbolicLink(PrefsPath, "sync/city.json");

        var store = new PreferenceStore(new FilePreferenceBackend(PrefsPath, _errors));
        Assert.True(store.HasKey("hard_1s"));
        store.SetFloat("money", 42);
        store.Flush();

        // Saving by replacing the entry at the given path would have turned the link into a plain
        // file and left the target stale.
        Assert.Equal("sync/city.json", new FileInfo(PrefsPath).LinkTarget);
        Assert.Equal(42f, new PreferenceStore(new FilePreferenceBackend(target)).GetFloat("money"));
        Assert.True(File.Exists(target + ".bak"));
        // The copy belongs beside the target, so nothing new appears beside the link.
        Assert.Equal(new[] { "prefs.json", "sync" }, _dir.Names());
    }

    [Fact]
    public void ALinkPlantedAtATemporaryNameIsNeverWrittenThrough()
    {
        var victim = _dir.File("victim.txt");
        File.WriteAllText(victim, "keep me");
        File.CreateSymbolicLink(PrefsPath + ".tmp", victim);
        var store = new PreferenceStore(new FilePreferenceBackend(PrefsPath, _errors));
        // Several saves are made because a first one could behave differently from those that find
        // an existing file.
        for (int i = 0; i < 3; i++)
        {
            store.SetInt("k" + i, 1);
            store.Flush();
        }
        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.True(new PreferenceStore(new FilePreferenceBackend(PrefsPath)).HasKey("k2"));
    }

    [Fact]
    public void OneRunningGamePerFileAcrossLinksAndProcesses()
    {
        var first = new FilePreferenceBackend(PrefsPath, _errors);
        first.Lock();
        // The link dangles at this point, as locking does not create the preferences file. Both
        // names must still lead to the same lock.
        File.CreateSymbolicLink(_dir.File("other.json"), "prefs.json");
        var refused = Assert.Throws<PreferencesRefusedException>(() => new FilePreferenceBackend(_dir.File("other.json")).Lock());
        Assert.Contains("in use by another running copy", refused.Message);
        first.Dispose();
        using (var again = new FilePreferenceBackend(PrefsPath)) again.Lock();

        // Another process holding the same lock (flock(1) takes the same kind of lock).
        using var holder = Process.Start(new ProcessStartInfo("flock", ["-x", PrefsPath + ".lock", "sleep", "30"]) { UseShellExecute = false })!;
        try
        {
            // The flock process needs an unknown time to start and take the lock, so the test
            // keeps probing until it is refused, for at most ten seconds.
            var deadline = DateTime.UtcNow.AddSeconds(10);
            PreferencesRefusedException? seen = null;
            while (seen is null && DateTime.UtcNow < deadline)
            {
                try
                {
                    // A probe that succeeds is disposed at the end of the try block; holding on to
                    // its lock would keep flock waiting.
                    using var probe = new FilePreferenceBackend(PrefsPath);
                    probe.Lock();
                }
                catch (PreferencesRefusedException e)
                {
                    seen = e;
                }
            }
            Assert.NotNull(seen);
        }
        finally
        {
            holder.Kill();
        }
    }

    [Fact]
    public void TemporaryFilesOfAKilledRunAreRemovedAndNothingElse()
    {
        File.WriteAllText(PrefsPath + ".0123456789abcdef.tmp", "");
        File.WriteAllText(PrefsPath + ".notes.tmp", "the player's own");
        // This name has the same form as the removed one, sixteen hexadecimal digits, but it is a
        // link and therefore has to survive.
        File.CreateSymbolicLink(PrefsPath + ".fedcba9876543210.tmp", "prefs.json.notes.tmp");
        using var backend = new FilePreferenceBackend(PrefsPath, _errors);
        backend.Lock();
        Assert.Equal(new[] { "prefs.json.fedcba9876543210.tmp", "prefs.json.lock", "prefs.json.notes.tmp" }, _dir.Names());
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsReportedRetriedAndLeavesNoTemporaryFile()
    {
        // Root writes anywhere: then the folder is made unwritable by putting a file where a folder must be.
        bool root = Environment.UserName == "root";
        var folder = _dir.File("settings");
        if (root) File.WriteAllText(folder, "not a folder");
        else Directory.CreateDirectory(folder);
        var path = root ? Path.Combine(folder, "sub", "prefs.json") : Path.Combine(folder, "prefs.json");
        // Read and execute remain, so the folder can be entered and listed while creating a file
        // in it fails.
        if (!root) File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            var store = new PreferenceStore(new FilePreferenceBackend(path, _errors), backgroundWrites: true);
            store.SetFloat("money", 10);
            Assert.False(store.Flush());
            Assert.True(store.SaveFailing);
            store.SetFloat("money", 20);
            Assert.False(store.Flush());
            // Two failed saves must give only one message, so a lasting problem does not fill the
            // log.
            Assert.Single(_errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("could not be written", _errors.ToString());

            if (root) File.Delete(folder);
            else File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            // The second Flush runs only if the first returns false, so one more failed attempt is
            // tolerated after the folder becomes writable.
            Assert.True(store.Flush() || store.Flush());
            Assert.False(store.SaveFailing);
            store.Dispose();
            Assert.Equal(20f, new PreferenceStore(new FilePreferenceBackend(path)).GetFloat("money"));
            Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.tmp"));
        }
        finally
        {
            // Without write permission the folder's contents could not be deleted in Dispose, so
            // it is restored even after a failed assertion.
            if (!root && Directory.Exists(folder)) File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Fact]
    public void AStoreTooLargeForTheFileIsNotSaved()
    {
        var store = new PreferenceStore(new FilePreferenceBackend(PrefsPath, _errors));
        store.SetInt("a", 1);
        Assert.True(store.Flush());
        // Each key has at least 25 characters, so the names alone come to over 500,000 bytes.
        for (int i = 0; i < 20000; i++) store.SetInt("key-" + i + new string('x', 20), 1);
        Assert.False(store.Flush());
        Assert.Contains("larger than a preferences file may be", _errors.ToString());
        // The refused save must leave the earlier file in place, with its single entry.
        Assert.Single(new PreferenceStore(new FilePreferenceBackend(PrefsPath)).Values);
    }
}
