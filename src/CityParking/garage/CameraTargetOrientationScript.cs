using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.Mathematics;

namespace CityParking.Garage;

/// <summary>
/// The garage camera: one finger (or the mouse) orbits the shown car, two fingers pinch the
/// field of view, and on the desktop the mouse wheel zooms as the pinch does.
/// </summary>
public sealed class CameraTargetOrientationScript : Component
{
    public const float MinFieldOfView = 35f;
    public const float MaxFieldOfView = 85f;

    /// <summary>Where <see cref="targetCam"/> is parked while the player handles the camera.</summary>
    public static readonly Vector3 TargetCamPoint = new(240.96f, 0.94f, 62.19f);

    public bool enableRotation = true;
    public GameObject? targetCam;
    public Transform? target;
    public float _smoothness = 0.5f;
    public Vector3 _cameraOffset;
    public float rotationSpeedTouch = 5f;
    public float zoomSpeedTouch = 0.5f;

    /// <summary>Degrees of field of view per notch of the mouse wheel.</summary>
    public float zoomSpeedWheel = 4f;

    /// <summary>The field of view the garage opens with: wide enough that the whole car shows.</summary>
    public float startFieldOfView = 68f;

    private bool _firstRunDone;
    private float? _menuFieldOfView;

    /// <summary>Opens the garage view: looks at the car at the start's field of view.</summary>
    public void BeginShowing()
    {
        Enabled = true;
        if (target is not null)
        {
            _cameraOffset = Transform.Position - target.Position;
            Look();
            _firstRunDone = true;
        }
        if (GetComponent<Camera>() is { } camera)
        {
            _menuFieldOfView ??= camera.fieldOfView;
            camera.fieldOfView = ClampFov(startFieldOfView);
        }
    }

    /// <summary>Leaves the garage view: the menu's field of view comes back.</summary>
    public void EndShowing()
    {
        Enabled = false;
        if (_menuFieldOfView is { } fov && GetComponent<Camera>() is { } camera) camera.fieldOfView = fov;
        _menuFieldOfView = null;
    }

    protected override void OnEnable()
    {
        if (_firstRunDone || target is null) return;
        _firstRunDone = true;
        _cameraOffset = Transform.Position - target.Position;
        Look();
    }

    protected override void LateUpdate()
    {
        if (target is null) return;
        if (!_firstRunDone) OnEnable();
        // Fingers that pressed a garage control are not camera gestures.
        var input = Host.Input;
        int touches = input.GameTouchCount;
        var camera = GetComponent<Camera>();
        if (enableRotation && touches == 1)
        {
            targetCam?.Transform.SetPositionAndRotation(TargetCamPoint, targetCam.Transform.Rotation);
            float angle = Math.Clamp(input.GameTouch(0).DeltaPosition.X, -1f, 1f) * rotationSpeedTouch;
            var goal = target.Position + _cameraOffset;
            _cameraOffset = Vector3.Transform(_cameraOffset, Euler.AngleAxis(angle, Vector3.UnitY));
            Transform.Position = MathUtil.Slerp(Transform.Position, goal, _smoothness);
            Look();
        }
        else if (touches == 2)
        {
            targetCam?.Transform.SetPositionAndRotation(TargetCamPoint, targetCam.Transform.Rotation);
            var a = input.GameTouch(0);
            var b = input.GameTouch(1);
            float before = Vector2.Distance(a.Position - a.DeltaPosition, b.Position - b.DeltaPosition);
            float now = Vector2.Distance(a.Position, b.Position);
            if (camera is not null) camera.fieldOfView = ClampFov(camera.fieldOfView + (before - now) * zoomSpeedTouch);
        }
        float wheel = Host.Input.ScrollDelta;
        if (wheel != 0f && camera is not null) camera.fieldOfView = ClampFov(camera.fieldOfView - wheel * zoomSpeedWheel);
    }

    /// <summary>Degrees the view turns left of the car (while its body is painted: the car sits beside the panel).</summary>
    public float lookAside;

    /// <summary>Frames the car with the view turned this far left of it, at once.</summary>
    public void FrameAside(float degrees)
    {
        lookAside = degrees;
        if (target is not null) Look();
    }

    private void Look()
    {
        if (target is null) return;
        Transform.LookAt(target.Position);
        if (lookAside != 0f) Transform.Rotate(Vector3.UnitY, -lookAside, Space.World);
    }

    private static float ClampFov(float fov) => Math.Clamp(fov, MinFieldOfView, MaxFieldOfView);
}
