using CityParking.City;
using CityParking.Engine.Core;
using CityParking.Engine.Preferences;
using CityParking.Engine.UI;

namespace CityParking.Tests;

/// <summary>
/// Builds the real scene "City" headless with an in-memory store, steps it on a manual clock
/// and offers what a player does: press controls by name, read objects and keys.
/// </summary>
public sealed class CityHarness
{
    public CityHarness(Action<PreferenceStore>? seed = null, MemoryPreferenceBackend? backend = null, int? randomSeed = null)
    {
        Backend = backend ?? new MemoryPreferenceBackend();
        var prefs = new PreferenceStore(Backend);
        seed?.Invoke(prefs);
        prefs.Flush();
        Host = new GameHost(prefs);
        // The traffic spawners seed the shared generator from the wall clock; a fixed clock
        // makes every run of a test meet the same traffic and weather. A seed, as the
        // executable's --seed, does the same from the real wall clock.
        if (randomSeed is null) Host.Services.Now = () => FixedNow;
        Game.Configure(Host);
        if (randomSeed is { } n) Host.Seed(n);
        Clock = new ManualClock(Host);
        Host.LoadSceneNow(CityScene.Name);
    }

    /// <summary>The wall-clock time every harness runs at.</summary>
    public static readonly DateTime FixedNow = new(2026, 6, 1, 12, 0, 0, 500);

    public MemoryPreferenceBackend Backend { get; }

    public GameHost Host { get; }

    public ManualClock Clock { get; }

    public Scene Scene => Host.ActiveScene!;

    public PreferenceStore Prefs => Host.Prefs;

    public void Frames(int n = 1) => Clock.Frames(n);

    public void Advance(double seconds) => Clock.Advance(seconds);

    /// <summary>The object of that name (first in scene order), active or not.</summary>
    public GameObject Obj(string name) =>
        Scene.FindIncludingInactive(name) ?? throw new KeyNotFoundException($"No object '{name}' in the scene.");

    public bool Shown(string name) => Obj(name).ActiveInHierarchy;

    public T Component<T>(string objectName) where T : class =>
        Obj(objectName).GetComponent<T>() ?? throw new KeyNotFoundException($"'{objectName}' has no {typeof(T).Name}.");

    /// <summary>Presses the button on the named object as a player would, then runs a frame.</summary>
    public void Click(string name)
    {
        var button = Component<Button>(name);
        Assert.True(button.Click(), $"'{name}' cannot be pressed (hidden or not interactable).");
        Frames();
    }
}
