using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Input;
using CityParking.Engine.Mathematics;
using CityParking.Engine.Physics;

namespace CityParking.Menu;

/// <summary>
/// The driving camera. It follows the current car from behind and above, lagging a little so
/// turns read well, and never passes into a building: the line from the car to the camera is
/// swept against the city and the camera is pulled in front of the first obstacle. C (or the
/// on-screen button, or the gamepad's Y) switches to a top-down parking view over the car.
/// </summary>
public sealed class ChaseCamera : Component
{
    /// <summary>The cars it may follow; it follows the first active one.</summary>
    public GameObject[] targets = Array.Empty<GameObject>();

    public float distance = 6.2f;
    public float height = 2.3f;
    /// <summary>Height above the car's origin that the camera looks at (and sweeps from).</summary>
    public float lookHeight = 1.1f;
    /// <summary>How fast the camera closes on its goal, per second (exponential).</summary>
    public float sharpness = 5f;
    public float topDownHeight = 15f;
    public float radius = 0.35f;
    /// <summary>Closest the camera comes to the look point when pulled in by an obstacle.</summary>
    public float minDistance = 1.2f;
    /// <summary>Beyond this distance from its goal the camera jumps instead of gliding (the car was placed).</summary>
    public float snapDistance = 40f;

    public bool parkingView;

    public ICameraObstacles? Obstacles { get; set; }

    private bool _placed;
    private Vector3 _heading = Vector3.UnitZ;

    public void ToggleParkingView() => parkingView = !parkingView;

    protected override void Update()
    {
        var input = Host.Input;
        if (input.GetKeyDown(Key.C) || input.GetKeyDown(Key.PadY)) ToggleParkingView();
    }

    protected override void LateUpdate() => Follow(Time.DeltaTime);

    /// <summary>The car being followed, or null.</summary>
    public GameObject? Target
    {
        get
        {
            foreach (var t in targets)
                if (t is { ActiveInHierarchy: true }) return t;
            return null;
        }
    }

    public void Follow(float dt)
    {
        if (Target is not { } car) return;
        var ct = car.Transform;
        var flat = new Vector3(ct.Forward.X, 0, ct.Forward.Z);
        // A car on its nose keeps the last heading instead of spinning the view.
        if (flat.LengthSquared() > 1e-4f) _heading = Vector3.Normalize(flat);

        var pivot = ct.Position + Vector3.UnitY * lookHeight;
        var goal = parkingView
            ? ct.Position + Vector3.UnitY * topDownHeight
            : pivot - _heading * distance + Vector3.UnitY * (height - lookHeight);

        var pos = Transform.Position;
        if (!_placed || Vector3.Distance(pos, goal) > snapDistance) pos = goal;
        else pos = Vector3.Lerp(pos, goal, 1f - MathF.Exp(-sharpness * dt));
        _placed = true;

        pos = Unobstructed(car, pivot, pos);
        var look = pivot - pos;
        var rotation = parkingView || new Vector2(look.X, look.Z).LengthSquared() < 1e-3f
            ? Euler.LookRotation(-Vector3.UnitY, _heading)
            : Euler.LookRotation(look, Vector3.UnitY);
        Transform.SetPositionAndRotation(pos, rotation);
    }

    private Vector3 Unobstructed(GameObject car, Vector3 pivot, Vector3 pos)
    {
        Obstacles ??= Scene.Physics is PhysicsWorld world ? new PhysicsObstacles(world) : new ColliderObstacles(Scene);
        var offset = pos - pivot;
        float length = offset.Length();
        if (length < 1e-4f || Obstacles.Sweep(pivot, pos, radius, car) is not { } t) return pos;
        float allowed = MathF.Max(t * length, MathF.Min(minDistance, length));
        var clamped = pivot + offset / length * allowed;
        // Even pulled in to the minimum, the camera stays out of the obstacle itself.
        if (Obstacles.Sweep(pivot, clamped, 0f, car) is { } t2) clamped = pivot + (clamped - pivot) * MathF.Max(0f, t2 - 1e-3f);
        return clamped;
    }
}
