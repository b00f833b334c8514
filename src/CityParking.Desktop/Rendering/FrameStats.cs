namespace CityParking.Desktop.Rendering;

/// <summary>What the last frame drew (for the benchmark and the F3 overlay).</summary>
public sealed class FrameStats
{
    public int DrawCalls;
    public int Triangles;
    public int StaticGroups;
    public int ShadowDrawCalls;
    public int ShadowTriangles;

    /// <summary>
    /// Milliseconds on the calling thread per stage: scene index and static merges, writing the
    /// moving batches, shadow maps, mirrors, the main view. A software GL rasterises partly on
    /// its own threads, so these show the renderer's CPU work, not the whole frame.
    /// </summary>
    public double SyncMs, BatchMs, ShadowMs, InsetMs, MainMs;

    /// <summary>Wall-clock milliseconds of the passes with the rasteriser's work, measured only while <see cref="PassTimer"/> is on.</summary>
    public double ShadowPassMs, MainPassMs, PostPassMs, UiPassMs;

    /// <summary>Milliseconds the front-end took to hand the last picture to the GL at the start of the frame (set after the picture).</summary>
    public double SubmitMs;

    public void Clear()
    {
        DrawCalls = Triangles = ShadowDrawCalls = ShadowTriangles = 0;
        SyncMs = BatchMs = ShadowMs = InsetMs = MainMs = 0;
        ShadowPassMs = MainPassMs = PostPassMs = UiPassMs = 0;
    }
}
