using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.UI;

namespace CityParking.Level;

/// <summary>
/// What a counted accident looks like to the driver: the accident display flashes and swells
/// and "HIT!" blinks under it, the camera gives a short shake, and a red and white star stands
/// for a moment where the car touched. The words and the star's shape carry it without colour.
/// </summary>
public sealed class AccidentFeedback : Component
{
    public Text? counter;
    public Image? panel;
    public Text? hitText;
    /// <summary>The star set at the point of contact.</summary>
    public GameObject? mark;
    /// <summary>Shakes the driving camera.</summary>
    public Action? shake;
    public float flashSeconds = 1.2f;
    public float markSeconds = 2.5f;
    public Color flashColor = new(1f, 0.23f, 0.19f);

    private float _flash;
    private float _markLeft;
    private int _baseFont;
    private Color _baseText;
    private Color _basePanel;

    public bool Flashing => _flash > 0f;

    public bool Marking => _markLeft > 0f;

    /// <summary>A contact was counted, at the given point when known.</summary>
    public void OnCounted(detectCollision _, Vector3? at)
    {
        if (!Flashing)
        {
            _baseFont = counter?.fontSize ?? 0;
            _baseText = counter?.color ?? Color.White;
            _basePanel = panel?.color ?? Color.Black;
        }
        _flash = flashSeconds;
        shake?.Invoke();
        if (at is { } p && mark is not null)
        {
            mark.Transform.Position = p;
            mark.SetActive(true);
            _markLeft = markSeconds;
        }
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (_flash > 0f)
        {
            _flash = MathF.Max(0f, _flash - dt);
            float k = _flash / flashSeconds;
            bool on = _flash > 0f && (int)(_flash * 8f) % 2 == 0;
            if (counter is not null)
            {
                counter.color = _flash > 0f && on ? flashColor : _baseText;
                counter.fontSize = _flash > 0f ? (int)MathF.Round(_baseFont * (1f + 0.35f * k)) : _baseFont;
            }
            if (panel is not null) panel.color = _flash > 0f ? Color.Lerp(_basePanel, flashColor.WithAlpha(_basePanel.A), 0.6f * k) : _basePanel;
            if (hitText is not null) hitText.GameObject.SetActive(_flash > 0f && on);
        }
        if (_markLeft > 0f && mark is not null)
        {
            _markLeft = MathF.Max(0f, _markLeft - dt);
            float pulse = 1f + 0.25f * MathF.Sin(_markLeft * 12f);
            mark.Transform.LocalScale = new Vector3(pulse);
            mark.Transform.Rotate(new Vector3(0f, 90f * dt, 0f), Space.World);
            if (_markLeft <= 0f) mark.SetActive(false);
        }
    }
}
