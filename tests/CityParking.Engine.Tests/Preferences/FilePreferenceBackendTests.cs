using CityParking.Engine.Core;
using CityParking.Engine.Preferences;

namespace CityParking.Engine.Tests.Preferences;

public class FilePreferenceBackendTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly StringWriter _errors = new();

    public void Dispose() => _dir.Dispose();

    private string PrefsPath => _dir.File("prefs.json");

    private PreferenceStore Open() => new(new FilePreferenceBackend(PrefsPath, _errors));

    [Fact]
    public void ValuesSurviveARestartBitForBit()
    {
        float[] floats = { 500f, 0.1f, -0f, float.Epsilon, float.MaxValue, -float.MaxValue, 1.17549435e-38f, 16777217f, 3.4e38f, float.NaN, float.PositiveInfinity, float.NegativeInfinity };
        var store = Open();
        for (int i = 0; i < floats.Length; i++) store.SetFloat("f" + i, floats[i]);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetInt("quote\"and\\slash/ünï", 1);
        store.Flush();

        var again = Open();
        for (int i = 0; i < floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(again.GetFloat("f" + i)));
        Assert.Equal(int.MinValue, again.GetInt("min"));
        Assert.Equal(int.MaxValue, again.GetInt("max"));
        Assert.True(again.HasKey("quote\"and\\slash/ünï"));
        Assert.False(again.Values["min"].IsFloat);
        Assert.True(again.Values["f0"].IsFloat);
        Assert.Equal("", _errors.ToString());
    }

    [Fact]
    public void TheFileHasTheDocumentedShape()
    {
        var store = Open();
        store.SetInt("mainLada", 1);
        store.SetFloat("money", 500);
        store.Flush();
        var text = File.ReadAllText(PrefsPath);
        var compact = string.Concat(text.Where(c => !char.IsWhiteSpace(c)));
        Assert.Equal("{\"format\":1,\"ints\":{\"mainLada\":1},\"floats\":{\"money\":500}}", compact);
        Assert.Equal(text, File.ReadAllText(PrefsPath + ".bak"));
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
        var stamp = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(PrefsPath, stamp);

        host.Prefs.SetInt("a", 1);        // the value it already holds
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

        backend.BeforeReplace = () => throw new IOException("power cut");
        store.SetFloat("money", 200);
        store.Flush();                    // must not throw into the game
        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        Assert.Equal(100f, Open().GetFloat("money"));
        Assert.Contains("could not be written", _errors.ToString());

        backend.BeforeReplace = null;     // the next frame retries and succeeds
        store.Flush();
        Assert.Equal(200f, Open().GetFloat("money"));
    }

    public static TheoryData<string> BrokenContents => new()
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
    };

    [Theory]
    [MemberData(nameof(BrokenContents))]
    public void ABrokenFileIsKeptAsideAndTheLastGoodCopyIsUsed(string content)
    {
        var store = Open();
        store.SetFloat("money", 1234);
        store.Flush();
        File.WriteAllText(PrefsPath, content);

        var reopened = Open();
        Assert.Equal(1234f, reopened.GetFloat("money"));
        var aside = Directory.GetFiles(_dir.Path, "prefs.json.broken-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Single(_errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("last good copy", _errors.ToString());

        // A second broken file never overwrites the first one kept aside.
        File.WriteAllText(PrefsPath, content + " ");
        Open();
        Assert.Equal(2, Directory.GetFiles(_dir.Path, "prefs.json.broken-*").Length);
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
        Assert.True(Open().HasKey("a"));
    }

    [Fact]
    public void AFolderInPlaceOfTheFileIsMovedAsideAndTheStoreStillSaves()
    {
        Directory.CreateDirectory(PrefsPath);
        var store = Open();
        Assert.Empty(store.Values);
        Assert.Contains("folder", _errors.ToString());
        store.SetInt("a", 1);
        store.Flush();
        Assert.True(Open().HasKey("a"));
        Assert.Single(Directory.GetDirectories(_dir.Path, "prefs.json.broken-*"));
    }

    [Fact]
    public void EntriesOfTheWrongTypeAreSkippedAndTheOriginalIsKept()
    {
        const string content = """
            { "format": 1,
              "ints": { "ok": 1, "big": 99999999999, "frac": 1.5, "text": "1", "nested": { "a": [1] } },
              "floats": { "money": 500, "huge": 1e300, "bad": true, "alsoOk": -2.5 },
              "extra": 1 }
            """;
        File.WriteAllText(PrefsPath, content);
        var store = Open();
        Assert.Equal(new[] { "alsoOk", "money", "ok" }, store.Values.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(500f, store.GetFloat("money"));
        var aside = Directory.GetFiles(_dir.Path, "prefs.json.broken-*");
        Assert.Equal(content, File.ReadAllText(Assert.Single(aside)));
        Assert.Contains("7 entries", _errors.ToString());
    }

    [Fact]
    public void TheDefaultPathFollowsXdgConfigHome()
    {
        var old = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", "/tmp/cfg");
            Assert.Equal("/tmp/cfg/city-parking/prefs.json", FilePreferenceBackend.DefaultPath());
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
