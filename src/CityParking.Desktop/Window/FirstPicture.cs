using System.Diagnostics;
using CityParking.Desktop.Rendering;
using CityParking.Engine.Core;
using Raylib_cs;

namespace CityParking.Desktop.Window;

/// <summary>
/// The launch's first scene comes up in steps, so that the title is on the window as soon as
/// the scene is built: its first frames show the interface over the sky alone while the city's
/// meshes are uploaded a share a frame, then the moving batches and the sun's map are made in
/// a frame each behind that sky (their batches made ahead, one a frame), then the scene is drawn and fades in out of the sky. Each of
/// those steps used to be part of one long first frame. Later scenes (a level's restart) are
/// drawn whole at once, as before.
/// </summary>
public sealed class FirstPicture : IDisposable
{
    /// <summary>How long the scene takes to come out of the sky.</summary>
    public const double FadeSeconds = 0.35;

    /// <summary>Milliseconds of mesh merging and uploads a frame while the sky is shown.</summary>
    public const double ShareMs = 6;

    public enum Step
    {
        /// <summary>The sky alone; the static meshes are merged and uploaded a share a frame, and a moving batch made.</summary>
        Sky,
        /// <summary>Still the sky; after the update, the moving batches are written for the first time.</summary>
        Batches,
        /// <summary>Still the sky; after the update, the sun's first map is drawn.</summary>
        SunMap,
        /// <summary>The scene is drawn for the first time, still covered by the sky.</summary>
        FirstDraw,
        /// <summary>The scene shows through the sky more each frame.</summary>
        Fading,
        Done,
    }

    private readonly Func<bool> _readyToUpload;
    private readonly FrameTarget _sky = new();
    private Scene? _scene;
    private int _skyFrames;
    private long _fadeStart;
    private RenderTexture2D _lastSky;

    /// <param name="readyToUpload">True once what the first scene's meshes need from other threads is done (their pieces cut).</param>
    public FirstPicture(Func<bool> readyToUpload) => _readyToUpload = readyToUpload;

    public Step Now { get; private set; } = Step.Sky;

    /// <summary>How much the sky covers the scene now, 1 (all sky) to 0.</summary>
    public float Cover { get; private set; } = 1f;

    /// <summary>The scene is not drawn in this frame: only the sky is.</summary>
    public bool SkyOnly => Now is Step.Sky or Step.Batches or Step.SunMap;

    /// <summary>
    /// At the start of a frame, for the scene about to be drawn; false when this is not the
    /// scene it was made for (the first scene was replaced already): the scene is then drawn
    /// whole, as any later scene is.
    /// </summary>
    public bool Begin(Scene scene)
    {
        _scene ??= scene;
        if (_scene != scene) Now = Step.Done;
        return Now != Step.Done;
    }

    /// <summary>
    /// Draws this frame's sky into its own picture (the scene is drawn into the frame's
    /// picture when it is) and does this frame's share of the warm-up.
    /// </summary>
    public RenderTexture2D BeforeDraw(SceneRenderer renderer, Scene scene, int w, int h)
    {
        // The very first frame only shows the title: nothing of the city's meshes yet. Each frame
        // after it also makes one of the moving things' batches, which the first fill would
        // otherwise make all in one frame (a fifth of a second that froze the title).
        if (Now == Step.Sky && _skyFrames++ > 0)
        {
            bool batchesLeft = renderer.MakeBatchAhead();
            if (_readyToUpload() && renderer.WarmUp(scene, ShareMs) && !batchesLeft) Now = Step.Batches;
        }
        var sky = _sky.Ensure(w, h);
        renderer.DrawSky(scene, sky);
        _lastSky = sky;
        if (Now == Step.Fading)
        {
            long now = Stopwatch.GetTimestamp();
            if (_fadeStart == 0) _fadeStart = now;
            Cover = 1f - (float)Math.Clamp(Stopwatch.GetElapsedTime(_fadeStart, now).TotalSeconds / FadeSeconds, 0, 1);
            if (Cover <= 0f) Now = Step.Done;
        }
        return sky;
    }

    /// <summary>The scene was drawn in this frame (as it is from <see cref="Step.FirstDraw"/> on).</summary>
    public void Drawn()
    {
        if (Now == Step.FirstDraw) Now = Step.Fading;
    }

    /// <summary>
    /// After the game's update: the next piece of the first picture's preparation, or false
    /// when the frame's usual preparation (with the sun's map ahead) should run.
    /// </summary>
    public bool AfterUpdate(SceneRenderer renderer, Scene scene, int w, int h, Engine.Graphics.QualityLevel quality)
    {
        switch (Now)
        {
            case Step.Sky:
                return true;
            case Step.Batches:
                renderer.Prepare(scene, w, h, quality, drawShadowsAhead: false);
                Now = Step.SunMap;
                return true;
            case Step.SunMap:
                renderer.Prepare(scene, w, h, quality, drawShadowsAhead: true);
                Now = Step.FirstDraw;
                return true;
            default:
                return false;
        }
    }

    /// <summary>The sky's picture and how much of it covers the scene, while it still does.</summary>
    public bool Covering(out RenderTexture2D sky, out float cover)
    {
        cover = Cover;
        sky = _lastSky;
        return Now is Step.FirstDraw or Step.Fading && Cover > 0f && sky.Id != 0;
    }

    public void Dispose() => _sky.Dispose();
}
