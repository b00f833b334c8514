using CityParking.Engine.Core;

namespace CityParking.Engine.Tests;

/// <summary>A host with one small scene built by the test, stepped on a manual clock.</summary>
public sealed class SceneFixture
{
    public SceneFixture(Action<Scene> build, float frameTime = 1f / 60f, GameHost? host = null)
    {
        Host = host ?? new GameHost();
        Host.RegisterScene("Test", build);
        Clock = new ManualClock(Host, frameTime);
        Scene = Host.LoadSceneNow("Test");
    }

    public GameHost Host { get; }

    public ManualClock Clock { get; }

    public Scene Scene { get; private set; }

    public void Frame() => Clock.Frame();

    public void Frames(int n) => Clock.Frames(n);

    public void Reload()
    {
        Host.LoadScene("Test");
        Clock.Frame();
        Scene = Host.ActiveScene!;
    }
}
