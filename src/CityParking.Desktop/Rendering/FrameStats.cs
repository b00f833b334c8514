namespace CityParking.Desktop.Rendering;

/// <summary>What the last frame drew (for the benchmark and the F3 overlay).</summary>
public sealed class FrameStats
{
    public int DrawCalls;
    public int Triangles;
    public int StaticGroups;
    public int ShadowDrawCalls;

    public void Clear() => DrawCalls = Triangles = ShadowDrawCalls = 0;
}
