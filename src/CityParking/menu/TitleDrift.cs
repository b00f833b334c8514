using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;

namespace CityParking.Menu;

/// <summary>
/// The title screen's slow drift: while the title sits idle and the menu camera rests, the view
/// swings gently round the car on the podium and rises a little, easing in over a few seconds
/// and out at once when anything moves the camera or the title leaves. The drift is the
/// camera's turn (applied where the picture is drawn), so the menu's own camera moves and
/// everything that reads the camera's placement never see it.
/// </summary>
public sealed class TitleDrift : Component
{
    /// <summary>Shown while the title is up (the PLAY control).</summary>
    public GameObject? title;

    /// <summary>The point the view swings round: the car on the podium.</summary>
    public Vector3 pivot;

    /// <summary>Half the swing, degrees; small enough that the whole car stays in the picture.</summary>
    public float swing = 7f;

    /// <summary>Seconds for one swing there and back.</summary>
    public float period = 26f;

    public float rise = 0.08f;

    /// <summary>How far the drift is blended in, 0…1.</summary>
    public float weight;

    private Camera? _camera;
    private Vector3 _lastPosition;
    private Quaternion _lastRotation;
    private float _still, _clock;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (_camera is null) return;
        float dt = Time.DeltaTime;
        var t = Transform;
        bool moved = t.Position != _lastPosition || t.Rotation != _lastRotation;
        _lastPosition = t.Position;
        _lastRotation = t.Rotation;
        _still = moved ? 0f : _still + dt;
        // Idle: the title is up and the camera has rested a moment.
        bool idle = title is { ActiveInHierarchy: true } && _still > 0.5f;
        weight = Math.Clamp(weight + (idle ? dt / 3f : -dt / 0.6f), 0f, 1f);
        if (weight == 0f)
        {
            _clock = 0f;
            _camera.TurnDegrees = 0f;
            _camera.TurnRise = 0f;
            return;
        }
        _clock += dt;
        // Smoothstep on the blend; the swing starts from the rest pose (sine from 0).
        float w = weight * weight * (3f - 2f * weight);
        float phase = _clock * MathF.Tau / period;
        _camera.TurnPivot = pivot;
        _camera.TurnDegrees = w * swing * MathF.Sin(phase);
        _camera.TurnRise = w * rise * (1f - MathF.Cos(phase * 1.5f)) * 0.5f;
    }
}
