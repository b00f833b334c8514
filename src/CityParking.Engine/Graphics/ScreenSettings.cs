namespace CityParking.Engine.Graphics;

/// <summary>
/// The screen the game sees: its size in pixels (the render resolution the game set, or the
/// window's size until it sets one), the full-screen flag and the window itself.
/// </summary>
public sealed class ScreenSettings
{
    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    public bool FullScreen { get; private set; }

    /// <summary>The window's size in pixels; the rendered picture is scaled to it.</summary>
    public int WindowWidth { get; private set; } = 1280;

    public int WindowHeight { get; private set; } = 720;

    /// <summary>Native size of the display, used as the "full screen" size.</summary>
    public int DisplayWidth { get; set; } = 1920;

    public int DisplayHeight { get; set; } = 1080;

    /// <summary>The window is a borderless full-screen window (reported by the front-end).</summary>
    public bool Borderless { get; set; }

    /// <summary>A window size and mode the game asked for and the front-end has not applied yet.</summary>
    public WindowRequest? PendingWindow { get; private set; }

    /// <summary>Asks the front-end for a window of this size (when windowed) and mode.</summary>
    public void RequestWindow(int width, int height, bool borderless) =>
        PendingWindow = new WindowRequest(Math.Max(320, width), Math.Max(200, height), borderless);

    /// <summary>The front-end takes the pending request to apply it.</summary>
    public WindowRequest? TakeWindowRequest()
    {
        var request = PendingWindow;
        PendingWindow = null;
        return request;
    }

    /// <summary>Raised when the game asks for another resolution.</summary>
    public event Action? ResolutionChanged;

    /// <summary>Sets the render resolution (the size the game sees) and the full-screen flag.</summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        // A zero or negative size cannot be rendered; keep the current one on that axis.
        if (width > 0) Width = width;
        if (height > 0) Height = height;
        FullScreen = fullScreen;
        ResolutionChanged?.Invoke();
    }

    /// <summary>Front-ends report the window's size; the render resolution follows until the game sets one.</summary>
    public void SetWindowSize(int width, int height, bool followResolution)
    {
        WindowWidth = Math.Max(1, width);
        WindowHeight = Math.Max(1, height);
        if (followResolution)
        {
            Width = WindowWidth;
            Height = WindowHeight;
        }
    }
}
