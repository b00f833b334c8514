using System.Diagnostics;
using Raylib_cs;

namespace CityParking.Desktop.Window;

/// <summary>
/// Caps the window's frame rate where vsync is not honoured (Xvfb, some drivers), on a fixed
/// grid of frame starts: a frame that ran late is not followed by a full wait, so one slow
/// frame does not push every later one back. It sleeps most of the wait and spins the last
/// millisecond, since a sleep can wake late. It also measures the frame period the game's
/// clock runs on.
/// </summary>
public sealed class FramePacer
{
    private static readonly double TicksPerSecond = Stopwatch.Frequency;
    private long _next, _lastEnd, _swapStart;

    /// <summary>Frames per second to hold; 0 runs uncapped.</summary>
    public int TargetFps { get; set; }

    /// <summary>Seconds from the end of one wait to the end of the next: the frame the game just showed.</summary>
    public float FrameSeconds { get; private set; } = 1f / 60f;

    /// <summary>Milliseconds the last frame spent presenting (the swap), waiting for the grid, and past its slot (0 when on time).</summary>
    public double SwapMs { get; private set; }
    public double WaitMs { get; private set; }
    public double LateMs { get; private set; }

    /// <summary>Call right before the swap (EndDrawing).</summary>
    public void BeforeSwap() => _swapStart = Stopwatch.GetTimestamp();

    /// <summary>Call right after the swap: waits for this frame's slot and starts the next.</summary>
    public void AfterSwap()
    {
        long now = Stopwatch.GetTimestamp();
        SwapMs = _swapStart == 0 ? 0 : (now - _swapStart) * 1000.0 / TicksPerSecond;
        WaitMs = LateMs = 0;
        if (TargetFps > 0)
        {
            long period = (long)(TicksPerSecond / TargetFps);
            // Far behind the grid (a load, a stall): start a new one from here rather than race to catch up.
            if (_next == 0 || now - _next > period) _next = now;
            else if (now > _next) LateMs = (now - _next) * 1000.0 / TicksPerSecond;
            else
            {
                double left = (_next - now) / TicksPerSecond;
                if (left > 0.002) Raylib.WaitTime(left - 0.0015);
                while (Stopwatch.GetTimestamp() < _next) Thread.SpinWait(32);
                WaitMs = (Stopwatch.GetTimestamp() - now) * 1000.0 / TicksPerSecond;
            }
            _next += period;
            now = Math.Max(now, Stopwatch.GetTimestamp());
        }
        if (_lastEnd != 0) FrameSeconds = (float)((now - _lastEnd) / TicksPerSecond);
        _lastEnd = now;
    }
}
