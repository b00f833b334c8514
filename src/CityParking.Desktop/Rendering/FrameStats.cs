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

    /// <summary>
    /// Milliseconds the front-end spent after the game's update on the next picture's CPU share
    /// and its sun's map, and putting picture and interface on the window (set by the front-end,
    /// for the window probe's per-frame log).
    /// </summary>
    public double PrepareMs, WindowMs;

    /// <summary>How many times the sun's static map has been drawn since the renderer was made (never cleared; for telling slow frames apart).</summary>
    public int StaticShadowDrawings;

    public void Clear()
    {
        DrawCalls = Triangles = ShadowDrawCalls = ShadowTriangles = 0;
        SyncMs = BatchMs = ShadowMs = InsetMs = MainMs = 0;
        ShadowPassMs = MainPassMs = PostPassMs = UiPassMs = 0;
    }
}
