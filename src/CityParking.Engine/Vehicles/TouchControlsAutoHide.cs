using CityParking.Engine.Core;
using CityParking.Engine.Input;
using CityParking.Engine.UI;

namespace CityParking.Engine.Vehicles;

/// <summary>
/// Hides the on-screen driving controls while the keyboard or a gamepad drives, and shows
/// them again at the first touch or click on the driving area. Only their drawing is hidden:
/// the controls stay active (the scheme shown and the accident counter's indicators depend on
/// that), so the touch that brings them back already works the control under it.
/// </summary>
public sealed class TouchControlsAutoHide : Component
{
    private static readonly Key[] DrivingKeys =
    [
        Key.Up, Key.Down, Key.Left, Key.Right, Key.W, Key.A, Key.S, Key.D, Key.Space,
        Key.PadA, Key.PadB, Key.PadX,
    ];

    private const float AxisThreshold = 0.2f;

    /// <summary>True while the controls are hidden.</summary>
    public bool hidden;

    private bool _applied;
    private Image[]? _images;
    private Text[]? _texts;

    // Gathered as play starts, not at the first key press: the controls are all built with the scene.
    protected internal override void Start() => Gather();

    private void Gather()
    {
        _images = GameObject.GetComponentsInChildren<Image>(includeInactive: true).ToArray();
        _texts = GameObject.GetComponentsInChildren<Text>(includeInactive: true).ToArray();
    }

    protected internal override void Update()
    {
        var input = Host.Input;
        if (!hidden && KeysDrive(input)) hidden = true;
        else if (hidden && TouchOnDrivingArea(input)) hidden = false;
        if (hidden != _applied) Apply();
    }

    protected internal override void OnDisable()
    {
        hidden = false;
        if (_applied) Apply();
    }

    private static bool KeysDrive(InputState input)
    {
        foreach (var k in DrivingKeys)
            if (input.GetKeyDown(k)) return true;
        return MathF.Abs(input.SteerAxis) > AxisThreshold || input.ThrottleAxis > AxisThreshold || input.BrakeAxis > AxisThreshold;
    }

    /// <summary>A new touch that no other interface element took.</summary>
    private static bool TouchOnDrivingArea(InputState input)
    {
        foreach (var t in input.Touches)
            if (t.Phase == TouchPhase.Began && !input.IsClaimedByUi(t.FingerId)) return true;
        return false;
    }

    private void Apply()
    {
        _applied = hidden;
        if (_images is null || _texts is null) Gather();
        foreach (var image in _images!) image.Enabled = !hidden;
        foreach (var text in _texts!) text.Enabled = !hidden;
    }
}
