namespace CityParking.Engine.UI;

/// <summary>
/// The immediate-mode overlay: components add labels during the frame's overlay pass, stacked
/// from the top inside layout areas; the front-end draws what the pass left.
/// </summary>
public sealed class ImmediateGui
{
    public const float LineHeight = 20f;

    private readonly List<GuiLabel> _labels = new();
    private readonly Stack<(float X, float Y, float W, float H, float Cursor)> _areas = new();
    private float _screenCursor;

    public IReadOnlyList<GuiLabel> Labels => _labels;

    public float ScreenWidth { get; private set; }
    public float ScreenHeight { get; private set; }

    internal void Begin(float screenWidth, float screenHeight)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        _labels.Clear();
        _areas.Clear();
        _screenCursor = 0f;
    }

    internal void End() => _areas.Clear();

    /// <summary>Opens an area at (x, y) from the top-left corner.</summary>
    public void BeginArea(float x, float y, float width, float height) => _areas.Push((x, y, width, height, 0f));

    public void EndArea()
    {
        if (_areas.Count > 0) _areas.Pop();
    }

    /// <summary>A label below the previous one in the current area (or the screen).</summary>
    public void Label(string text)
    {
        if (_areas.Count == 0)
        {
            _labels.Add(new GuiLabel(0f, _screenCursor, ScreenWidth, LineHeight, text));
            _screenCursor += LineHeight;
            return;
        }
        var (x, y, w, h, cursor) = _areas.Pop();
        _labels.Add(new GuiLabel(x, y + cursor, w, LineHeight, text));
        _areas.Push((x, y, w, h, cursor + LineHeight));
    }
}
