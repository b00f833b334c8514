namespace CityParking.Engine.Core;

/// <summary>Drives a host with a fixed frame time, for tests and headless runs.</summary>
public sealed class ManualClock(GameHost host, float frameTime = 1f / 60f)
{
    public GameHost Host { get; } = host;

    public float FrameTime { get; set; } = frameTime;

    public void Frame() => Host.Frame(FrameTime);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Host.Frame(FrameTime);
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real frame time have passed.</summary>
    public void Advance(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameTime - 1e-6);
        Frames(Math.Max(frames, 0));
    }
}
