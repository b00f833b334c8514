using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.UI;

namespace CityParking.Menu;

/// <summary>
/// The panel behind the accident display "dtp": shown only while the display is, in its own
/// place. Free ride hides the display and drift mode moves it out of the panel, and an empty
/// "ACCIDENTS" card would only puzzle the player there.
/// </summary>
public sealed class AccidentPanel : Component
{
    public GameObject? dtp;
    public Image? background;
    public Text? caption;

    private RectTransform? _layout;
    private Vector2 _home;

    protected override void Awake()
    {
        _layout = dtp?.GetComponent<RectTransform>();
        _home = _layout?.AnchoredPosition ?? Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        bool show = dtp is { ActiveSelf: true } && _layout is not null && _layout.AnchoredPosition == _home;
        if (background is not null) background.Enabled = show;
        if (caption is not null) caption.Enabled = show;
    }
}
