/*
 * Checks how preferences are saved to a JSON file, how they are read back, and what happens when
 * that file is damaged, missing or cannot be replaced. A typical test saves through one store,
 * alters the files on disk, and opens another store on the same path to play the next start of the
 * game. Three names matter on disk: the file itself, its ".bak" copy, and the ".broken-*" files
 * that keep damaged content. Messages from the backends gather in one shared writer, so a test can
 * also assert that nothing was reported.
 */
using CityParking.Engine.Core;
using CityParking.Engine.Preferences;

namespace CityParking.Engine.Tests.Preferences;

public class FilePreferenceBackendTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly StringWriter _errors = new();

    public void Dispose() => _dir.Dispose();

    private string PrefsPath => _dir.File("prefs.json");

    /// <summary>
    /// Each call reads the disk anew, as a restart would. Messages of all stores opened here add up
    /// in the same writer, so an assertion on it covers every earlier Open of that test.
    /// </summary>
    private PreferenceStore Open() => new(new FilePreferenceBackend(PrefsPath, _errors));

    [Fact]
    public void ValuesSurviveARestartBitForBit()
    {
        // The list covers the edges of the type: negative zero, the smallest subnormal, the
        // smallest normal, both extremes and the three non-finite values. The literal 16777217 is
        // not representable and already becomes 16777216 here, before it is stored.
        float[] floats = { 500f, 0.1f, -0f, float.Epsilon, float.MaxValue, -float.MaxValue, 1.17549435e-38f, 16777217f, 3.4e38f, float.NaN, float.PositiveInfinity, float.NegativeInfinity };
        var store = Open();
        for (int i = 0; i < floats.Length; i++) store.SetFloat("f" + i, floats[i]);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetInt("quote\"and\\slash/ünï", 1);
        store.Flush();

        var again = Open();
        // Bits are compared because an ordinary comparison takes -0 and 0 for equal, which would
        // hide a lost sign.
        for (int i = 0; i < floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(again.GetFloat("f" + i)));
        Assert.Equal(int.MinValue, again.GetInt("min"));
        Assert.Equal(int.MaxValue, again.GetInt("max"));
        Assert.True(again.HasKey("quote\"and\\slash/ünï"));
        // The type must survive too: "f0" holds 500, which has no fraction, and still has to come
        // back as a float rather than an int.
        Assert.False(again.Values["min"].IsFloat);
        Assert.True(again.Values["f0"].IsFloat);
        Assert.Equal("", _errors.ToString());
    }

    [Fact]
    public void TheFileHasTheDocumentedShapeWithAChecksumOfItsValues()
    {
        var store = Open();
        store.SetInt("mainLada", 1);
        store.SetFloat("money", 500);
        store.Flush();
        var text = File.ReadAllText(PrefsPath);
        // Whitespace is dropped so that the test fixes the entries and their order but leaves the
        // indentation free.
        var compact = string.Concat(text.Where(c => !char.IsWhiteSpace(c)));
        var sum = PrefsFileFormat.Checksum(store.Values);
        Assert.StartsWith("sha256:", sum);
        Assert.Equal("{\"format\":1,\"ints\":{\"mainLada\":1},\"floats\":{\"money\":500},\"checksum\":\"" + sum + "\"}", compact);
        // Even the first save, with no earlier file present, has to leave an identical copy, and
        // no temporary file may remain beside the two.
        Assert.Equal(text, File.ReadAllText(PrefsPath + ".bak"));
        Assert.Equal(new[] { "prefs.json", "prefs.json.bak" }, _dir.Names());
    }

    [Fact]
    public void AFileWithoutAChecksumIsReadAsItIsAndOneThatDoesNotMatchIsDamage()
    {
        // Written by hand, in the layout of the oldest files: read as it is, and saved with a checksum from then on.
        File.WriteAllText(PrefsPath, """{ "format": 1, "ints": { "mainLada": 1 }, "floats": { "money": 500 } }""");
        var store = Open();
        Assert.Equal(500f, store.GetFloat("money"));
        Assert.Equal("", _errors.ToString());
        store.SetFloat("money", 600);
        store.Flush();

        // Re-indenting keeps the checksum good; changing a value under it does not.
        var text = File.ReadAllText(PrefsPath);
        File.WriteAllText(PrefsPath, string.Concat(text.Where(c => c != '\n' && c != ' ')));
        Assert.Equal(600f, Open().GetFloat("money"));
        File.WriteAllText(PrefsPath, text.Replace("600", "700"));
        // The file now says 700 under the checksum for 600, so the value can only come from the
        // ".bak" copy written by the earlier save.
        Assert.Equal(600f, Open().GetFloat("money"));
        Assert.Contains("does not match its checksum", _errors.ToString());
        Assert.Single(Directory.GetFiles(_dir.Path, "prefs.json.broken-*"));
    }

    [Fact]
    public void TheEngineWritesOnlyAtTheEndOfAFrameInWhichSomethingChanged()
    {
        var host = new GameHost(Open());
        host.RegisterScene("S", _ => { });
        host.LoadSceneNow("S");
        host.Prefs.SetInt("a", 1);
        host.Frame(1 / 60f);
        Assert.True(File.Exists(PrefsPath));
        // A date far in the past makes any later write visible, without depending on how finely
        // the file system records time.
        var stamp = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(PrefsPath, stamp);

        host.Prefs.SetInt("a", 1);        // the value it already holds
        // Deleting a key that does not exist must not count as a change, or the next frame would
        // write the file and move the stamp.
        host.Prefs.DeleteKey("absent");
        host.Frame(1 / 60f);
        host.Frame(1 / 60f);
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(PrefsPath));

        host.Prefs.SetFloat("a", 1);      // same number, other type: a change
        host.Frame(1 / 60f);
        Assert.NotEqual(stamp, File.GetLastWriteTimeUtc(PrefsPath));
        Assert.True(Open().Values["a"].IsFloat);
    }

    [Fact]
    public void AnInterruptedWriteLeavesTheOldFileIntact()
    {
        var backend = new FilePreferenceBackend(PrefsPath, _errors);
        var store = new PreferenceStore(backend);
        store.SetFloat("money", 100);
        store.Flush();
        var before = File.ReadAllBytes(PrefsPath);

        // The hook throws in the middle of a save, before the new content has taken the place of
        // the old, which stands in for a crash at that moment.
        backend.BeforeReplace = () => throw new IOException("power cut");
        store.SetFloat("money", 200);
        store.Flush();                    // must not throw into the game
        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        Assert.Equal(100f, Open().GetFloat("money"));
        Assert.Contains("could not be written", _errors.ToString());
        // The failed attempt has to clean up after itself: no half-written temporary file stays in
        // the folder.
        Assert.Equal(new[] { "prefs.json", "prefs.json.bak" }, _dir.Names());

        backend.BeforeReplace = null;     // the next frame retries and succeeds
        // The value 200 was never set again after the failure, so this passes only if a failed
        // save leaves the change pending.
        store.Flush();
        Assert.Equal(200f, Open().GetFloat("money"));
    }

    /// <summary>
    /// Each row is a label and the raw bytes of a file that must be rejected as a whole. The texts
    /// cover broken syntax, a root that is not an object, a missing, unsupported or wrongly typed
    /// format, nesting 5000 levels deep, unpaired surrogates in a key and in a value, and a
    /// checksum that is wrong or not a string.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenContents()
    {
        var data = new TheoryData<string, byte[]>();
        foreach (var text in new[]
        {
            "",
            "{",
            "not json at all",
            "[1, 2, 3]",
            "42",
            "{ \"ints\": { \"a\": 1 } }",
            "{ \"format\": 2, \"ints\": {}, \"floats\": {} }",
            "{ \"format\": \"1\", \"ints\": {} }",
            "{ \"format\": 1e999 }",
            "{ \"format\": 1, \"floats\": { \"money\": NaN } }",
            "{ \"format\": 1 } trailing",
            "{ \"format\": 1, \"ints\": " + new string('[', 5000) + new string(']', 5000) + " }",
            "\u0000\u0001\u0002garbage",
            "{ \"format\": 1, \"ints\": { \"\\ud800\": 1 } }",
            "{ \"format\": 1, \"ints\": { \"a\": 1 }, \"floats\": { \"b\": \"\\udfff\" } }",
            "{ \"format\": 1, \"ints\": { \"a\": 2 }, \"checksum\": \"sha256:00\" }",
            "{ \"format\": 1, \"ints\": { \"a\": 2 }, \"checksum\": 7 }",
        })
            data.Add(text, System.Text.Encoding.UTF8.GetBytes(text));
        // The letter á is encoded as C3 A1. Turning A1 into E1 leaves the lead byte C3 without its
        // continuation byte, which is invalid UTF-8 inside otherwise good JSON.
        data.Add("a byte that is not UTF-8", "{ \"format\": 1, \"ints\": { \"m\u00e1inLada\": 1 } }"u8.ToArray().Select(b => b == 0xA1 ? (byte)0xE1 : b).ToArray());
        // Here 0x80 follows a plain ASCII letter, so it continues nothing. A decoder that quietly
        // substituted a replacement character would accept the file under a changed key.
        data.Add("a lone continuation byte", [.. "{ \"format\": 1, \"ints\": { \"a"u8, 0x80, .. "\": 1 } }"u8]);
        // One byte over the limit is the smallest size that has to be refused for its length.
        data.Add("larger than any preferences file", new byte[PrefsFileFormat.MaxBytes + 1]);
        return data;
    }

    [Theory]
    [MemberData(nameof(BrokenContents))]
    public void ABrokenFileIsKeptAsideAndTheLastGoodCopyIsUsedAndWrittenBack(string name, byte[] content)
    {
        // The label only tells the rows apart in the test results.
        _ = name;
        var store = Open();
        store.SetFloat("money", 1234);
        store.Flush();
        // This single save also wrote the ".bak" copy, so the same good bytes exist twice before
        // the file is overwritten.
        var good = File.ReadAllBytes(PrefsPath);
        File.WriteAllBytes(PrefsPath, content);

        var reopened = Open();
        Assert.Equal(1234f, reopened.GetFloat("money"));
        var aside = Directory.GetFiles(_dir.Path, "prefs.json.broken-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllBytes(aside[0]));
        // One damaged file gives exactly one line, and that line must name both the place where
        // the damage was kept and the copy that was used.
        var line = Assert.Single(_errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("last good copy", line);
        Assert.Contains(aside[0], line);
        Assert.Contains(PrefsPath + ".bak", line);
        // The copy is the file again at once: a run that saves nothing loses nothing.
        Assert.Equal(good, File.ReadAllBytes(PrefsPath));
        Assert.Equal(good, File.ReadAllBytes(PrefsPath + ".bak"));

        // A second broken file never overwrites the first one kept aside.
        File.WriteAllBytes(PrefsPath, [.. content, (byte)' ']);
        // The added space makes this damage differ from the first, and the store must recover
        // again from the copy that the first recovery left in place.
        Assert.Equal(1234f, Open().GetFloat("money"));
        Assert.Equal(2, Directory.GetFiles(_dir.Path, "prefs.json.broken-*").Length);
    }

    [Fact]
    public void AMissingFileBesideAGoodCopyStartsFromTheCopyAndWritesItBack()
    {
        var store = Open();
        store.SetInt("hard_3s", 1);
        store.Flush();
        File.Delete(PrefsPath);

        // The deleted file had a ".bak" beside it from the flush above, and that is the only
        // source left for the key.
        Assert.True(Open().HasKey("hard_3s"));
        Assert.Contains("no preferences file", _errors.ToString());
        Assert.True(File.Exists(PrefsPath));
        // The next start finds the file and needs the copy no more.
        File.Delete(PrefsPath + ".bak");
        Assert.True(Open().HasKey("hard_3s"));
    }

    [Fact]
    public void TheCopyIsReplacedOnlyByAStateSavedOverAGoodFile()
    {
        File.WriteAllText(PrefsPath, "{ broken");
        File.WriteAllText(PrefsPath + ".bak", "{ broken too");
        var store = Open();
        // With both the file and the copy unreadable there is nothing to recover, so the store
        // opens empty instead of throwing.
        Assert.Empty(store.Values);
        store.SetInt("a", 1);
        store.Flush();
        // The first save goes over nothing good: the copy stays as it was.
        Assert.Equal("{ broken too", File.ReadAllText(PrefsPath + ".bak"));
        // This second save goes over the good file left by the first, and so it may refresh the
        // copy. Copying a broken file's successor too early would destroy what might still be
        // rescued by hand.
        store.SetInt("b", 1);
        store.Flush();
        Assert.True(Open().HasKey("a"));
        Assert.Equal(File.ReadAllText(PrefsPath), File.ReadAllText(PrefsPath + ".bak"));
    }

    [Fact]
    public void EverySingleBitFlipOfASavedFileIsCaughtOrChangesNothing()
    {
        var store = Open();
        store.SetInt("mainLada", 1);
        store.SetInt("starter_1s", 1);
        store.SetInt("purchLada", 1);
        store.SetFloat("money", 123456.5f);
        store.SetFloat("WidthScreen", 1280);
        store.Flush();
        var good = File.ReadAllBytes(PrefsPath);
        // A snapshot of the saved values, against which every altered file that still parses is
        // compared.
        var expected = new Dictionary<string, PrefValue>(store.Values);

        int changed = 0, caught = 0;
        // Walks through the file bit by bit: bit 13, for example, lies in byte 1 and is flipped
        // with the mask 1 << 5, or 0x20. Each round starts from a clone, so exactly one bit is
        // ever wrong.
        for (int bit = 0; bit < good.Length * 8; bit++)
        {
            var bytes = (byte[])good.Clone();
            bytes[bit / 8] ^= (byte)(1 << (bit % 8));
            var parsed = PrefsFileFormat.TryParse(bytes, out _);
            if (parsed is null) { caught++; continue; }
            var values = parsed.Value.Values;
            // A flip that still parses is harmless only if the number of entries, their keys, and
            // the type and bits of their values are all as before.
            if (values.Count != expected.Count || values.Any(p => !expected.TryGetValue(p.Key, out var v) || !v.SameBits(p.Value))) changed++;
        }
        Assert.Equal(0, changed);
        // Guards against a parser that lets most damage through by luck. For a file of 200 bytes,
        // more than 1440 of the 1600 flips must be rejected; multiplying before dividing keeps the
        // integer result exact enough.
        Assert.True(caught > good.Length * 8 * 9 / 10, $"{caught} of {good.Length * 8} caught");
    }

    [Fact]
    public void WithoutAGoodCopyTheStoreStartsEmpty()
    {
        File.WriteAllText(PrefsPath, "{ broken");
        var store = Open();
        Assert.Empty(store.Values);
        Assert.Contains("empty", _errors.ToString());
        store.SetInt("a", 1);
        store.Flush();
        // An empty start must not block saving: the new state replaces the broken file and is
        // readable at the next start.
        Assert.True(Open().HasKey("a"));
    }

    [Fact]
    public void EntriesOfTheWrongTypeAreSkippedAndTheOriginalIsKept()
    {
        const string content = """
            { "format": 1,
              "ints": { "ok": 1, "big": 99999999999, "frac": 1.5, "text": "1", "nested": { "a": [1] } },
              "floats": { "money": 500, "huge": 1e300, "bad": true, "alsoOk": -2.5, "inf": "Infinity" },
              "extra": 1 }
            """;
        File.WriteAllText(PrefsPath, content);
        // The predicate accepts every int and only finite floats, so a well-formed entry can still
        // be turned away for its value.
        var store = new PreferenceStore(new FilePreferenceBackend(PrefsPath, _errors, (_, v) => !v.IsFloat || float.IsFinite(v.Float)));
        Assert.Equal(new[] { "alsoOk", "money", "ok" }, store.Values.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(500f, store.GetFloat("money"));
        var aside = Directory.GetFiles(_dir.Path, "prefs.json.broken-*");
        Assert.Equal(content, File.ReadAllText(Assert.Single(aside)));
        // The count is four ints (big, frac, text, nested), three floats (huge, bad, inf) and the
        // unknown top-level entry "extra". The file is kept aside even though its three good
        // entries were loaded.
        Assert.Contains("8 entries", _errors.ToString());
    }

    [Fact]
    public void TheDefaultPathFollowsXdgConfigHome()
    {
        // Environment variables belong to the whole process, so the old value is remembered and
        // put back in the finally block even when an assertion fails.
        var old = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", "/tmp/cfg");
            Assert.Equal("/tmp/cfg/city-parking/prefs.json", FilePreferenceBackend.DefaultPath());
            // Setting null removes the variable, which leads to the fallback below the user's home
            // folder.
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", null);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(Path.Combine(home, ".config", "city-parking", "prefs.json"), FilePreferenceBackend.DefaultPath());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", old);
        }
    }
}
