namespace CityParking.Desktop.Scripting;

/// <summary>
/// An automation script driven by a frame loop (the window's or the headless one).
/// </summary>
public interface IFrameScript
{
    /// <summary>Before each frame: feeds this frame's scripted input. False once the script has ended (quit, error or last line).</summary>
    bool BeforeFrame();

    /// <summary>After each frame's drawing; <paramref name="screenshot"/> writes a PNG of the window (null when headless).</summary>
    void AfterFrame(Func<string, bool>? screenshot);

    /// <summary>
    /// The last <see cref="BeforeFrame"/> carried out a line between frames (a call, a click, a
    /// load), which may have changed what the next picture shows.
    /// </summary>
    bool ActedBetweenFrames => false;

    /// <summary>After each frame has been put on the window (headless: right after <see cref="AfterFrame"/>).</summary>
    void AfterPresent() { }

    /// <summary>The process exit code once the script has ended: 0, or non-zero after a failed line.</summary>
    int ExitCode { get; }
}
