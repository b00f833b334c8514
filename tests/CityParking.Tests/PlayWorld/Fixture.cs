using CityParking.Engine.Core;
using CityParking.Engine.Physics;
using CityParking.Engine.Preferences;

namespace CityParking.Tests.PlayWorld;

/// <summary>A small scene of its own on a manual clock: the builder adds just the objects a case needs.</summary>
internal sealed class Fixture
{
    public Fixture(Action<Scene> build, float frameTime = 1f / 60f, Action<PreferenceStore>? seed = null, bool physics = false)
    {
        var prefs = new PreferenceStore(new MemoryPreferenceBackend());
        seed?.Invoke(prefs);
        Host = new GameHost(prefs);
        if (physics) JitterPhysics.Install(Host);
        Host.RegisterScene("Fixture", build);
        Clock = new ManualClock(Host, frameTime);
        Host.LoadSceneNow("Fixture");
    }

    public GameHost Host { get; }

    public ManualClock Clock { get; }

    public Scene Scene => Host.ActiveScene!;

    public void Frames(int n = 1) => Clock.Frames(n);

    public void Advance(double seconds) => Clock.Advance(seconds);
}
