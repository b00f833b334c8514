using System.Diagnostics;
using CityParking.Engine.Preferences;

namespace CityParking.Engine.Tests.Preferences;

public class BackgroundWriteTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string PrefsPath => _dir.File("prefs.json");

    /// <summary>
    /// A fresh store on each call makes the answer come from the file, not from values the tested
    /// store holds in memory.
    /// </summary>
    private float OnDisk(string key) => new PreferenceStore(new FilePreferenceBackend(PrefsPath)).GetFloat(key);

    [Fact]
    public void AValueChangedEveryFrameIsWrittenAFewTimesASecondAndInFullAtTheEnd()
    {
        var store = new PreferenceStore(new FilePreferenceBackend(PrefsPath), backgroundWrites: true);
        var clock = Stopwatch.StartNew();
        int frames = 0;
        // Run for 1.2 s, or longer until a couple of writes have gone through: on a busy disk a
        // single write can take longer than the whole stretch.
        while (clock.Elapsed < TimeSpan.FromSeconds(1.2) || (store.BackgroundWrites < 2 && clock.Elapsed < TimeSpan.FromSeconds(20)))
        {
            store.SetFloat("volume", frames++);
            store.EndFrame();
        }
        var elapsed = clock.Elapsed;
        Assert.True(frames > 100, $"{frames} frames");
        // Written while the frames ran, but at most once an interval (plus the first at once), never every frame.
        int mostWrites = 2 + (int)(elapsed / BackgroundWriter.MinInterval);
        Assert.InRange(store.BackgroundWrites, 2, mostWrites);
        Assert.True(store.Flush());
        Assert.Equal(frames - 1, OnDisk("volume"));
        store.Dispose();
    }

    [Fact]
    public void ADurableChangeIsOnDiskWhenItsFrameEnds()
    {
        var store = new PreferenceStore(new FilePreferenceBackend(PrefsPath), backgroundWrites: true)
        {
            MustBeDurable = key => key == "money",
        };
        store.SetFloat("volume", 0.5f);
        store.EndFrame();
        store.SetFloat("money", 4000);
        store.EndFrame();
        // Read at once, while the writer may still be waiting out its interval for anything else.
        Assert.Equal(4000f, OnDisk("money"));
        // The earlier change is not durable by itself, yet it must have reached the file by now as
        // well.
        Assert.Equal(0.5f, OnDisk("volume"));
        store.Dispose();
    }

    [Fact]
    public void NothingChangedIsNothingWritten()
    {
        var store = new PreferenceStore(new FilePreferenceBackend(PrefsPath), backgroundWrites: true);
        for (int i = 0; i < 50; i++) store.EndFrame();
        Assert.True(store.Flush());
        Assert.False(File.Exists(PrefsPath));
        Assert.Equal(0, store.BackgroundWrites);
        store.Dispose();
    }
}
