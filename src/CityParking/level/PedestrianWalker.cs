using System.Numerics;
using CityParking.Engine.Core;

namespace CityParking.Level;

/// <summary>Walks a figure back and forth along a stretch of pavement, facing where it goes.</summary>
public sealed class PedestrianWalker : Component
{
    public Vector3 from;
    public Vector3 to;
    /// <summary>Walking pace in m/s.</summary>
    public float speed = 1.3f;
    /// <summary>Where along the stretch the figure starts, 0…1.</summary>
    public float startFraction;

    private float _distance;

    protected override void Start()
    {
        float length = Vector3.Distance(from, to);
        _distance = startFraction * length;
        Place();
    }

    protected override void Update()
    {
        _distance += speed * Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        float length = Vector3.Distance(from, to);
        if (length < 1e-3f) return;
        // One lap is there and back again.
        float s = _distance % (2f * length);
        bool outward = s < length;
        float along = outward ? s : 2f * length - s;
        var dir = Vector3.Normalize(to - from);
        var facing = outward ? dir : -dir;
        float heading = MathF.Atan2(facing.X, facing.Z) * 180f / MathF.PI;
        Transform.SetPositionAndRotation(from + dir * along, Engine.Mathematics.Euler.ToQuaternion(0f, heading, 0f));
    }
}
