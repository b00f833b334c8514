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
    private readonly Func<long> _clock;
    private readonly Action<double> _sleep;
    private readonly double _ticksPerSecond;
    private long _next, _lastEnd, _swapStart;

    /// <summary>On the stopwatch, sleeping through raylib's wait.</summary>
    public FramePacer() : this(Stopwatch.GetTimestamp, Stopwatch.Frequency, Raylib.WaitTime) { }

    /// <param name="clock">Timestamps in ticks of <paramref name="ticksPerSecond"/>.</param>
    /// <param name="sleep">Sleeps about that many seconds (it may wake late).</param>
    public FramePacer(Func<long> clock, long ticksPerSecond, Action<double> sleep)
    {
        _clock = clock;
        _ticksPerSecond = ticksPerSecond;
        _sleep = sleep;
    }

    /// <summary>Frames per second to hold; 0 runs uncapped.</summary>
    public int TargetFps { get; set; }

    /// <summary>Seconds from the end of one wait to the end of the next: the frame the game just showed.</summary>
    public float FrameSeconds { get; private set; } = 1f / 60f;

    /// <summary>Milliseconds the last frame spent presenting (the swap), waiting for the grid, and past its slot (0 when on time).</summary>
    public double SwapMs { get; private set; }
    public double WaitMs { get; private set; }
    public double LateMs { get; private set; }

    /// <summary>Call right before the swap (EndDrawing).</summary>
    public void BeforeSwap() => _swapStart = _clock();

    /// <summary>Call right after the swap: waits for this frame's slot and starts the next.</summary>
    /// <param name="beforeWait">Work that belongs before the wait (the next picture handed to the GL); it counts neither as swap nor as wait.</param>
    public void AfterSwap(Action? beforeWait = null)
    {
        long now = _clock();
        SwapMs = _swapStart == 0 ? 0 : (now - _swapStart) * 1000.0 / _ticksPerSecond;
        if (beforeWait is not null)
        {
            beforeWait();
            now = _clock();
        }
        WaitMs = LateMs = 0;
        if (TargetFps > 0)
        {
            long period = (long)(_ticksPerSecond / TargetFps);
            // Far behind the grid (a load, a stall): start a new one from here rather than race to catch up.
            if (_next == 0 || now - _next > period) _next = now;
            else if (now > _next) LateMs = (now - _next) * 1000.0 / _ticksPerSecond;
            else
            {
                double left = (_next - now) / _ticksPerSecond;
                if (left > 0.002) _sleep(left - 0.0015);
                long woke;
                while ((woke = _clock()) < _next) Thread.SpinWait(32);
                WaitMs = (woke - now) * 1000.0 / _ticksPerSecond;
                now = woke;
            }
            _next += period;
        }
        if (_lastEnd != 0) FrameSeconds = (float)((now - _lastEnd) / _ticksPerSecond);
        _lastEnd = now;
    }
}
