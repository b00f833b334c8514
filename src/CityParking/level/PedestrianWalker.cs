using System.Numerics;
using CityParking.Engine.Core;

namespace CityParking.Level;

/// <summary>
/// Walks a figure back and forth along its line on the pavement, facing where it goes. The line
/// is <see cref="route"/> when the scene gives one (laid out round what stands on the pavement),
/// else straight from <see cref="from"/> to <see cref="to"/>.
/// </summary>
public sealed class PedestrianWalker : Component
{
    public Vector3 from;
    public Vector3 to;
    /// <summary>The points walked through, end to end; turning back at either end.</summary>
    public Vector3[]? route;
    /// <summary>Walking pace in m/s.</summary>
    public float speed = 1.3f;
    /// <summary>Where along the stretch the figure starts, 0…1.</summary>
    public float startFraction;

    private Vector3[] _points = [];
    /// <summary>Metres from the first point to each point.</summary>
    private float[] _at = [];
    private float _distance;
    private int _segment = 1;

    protected override void Start()
    {
        _points = route is { Length: > 0 } ? route : [from, to];
        _at = new float[_points.Length];
        for (int i = 1; i < _points.Length; i++) _at[i] = _at[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
        _distance = startFraction * _at[^1];
        Place();
    }

    protected override void Update()
    {
        _distance += speed * Time.DeltaTime;
        Place();
    }

    /// <summary>Where the figure stands after walking <paramref name="distance"/> metres from the start of its line, and which way it faces.</summary>
    public (Vector3 Position, Vector3 Facing) At(float distance)
    {
        float length = _at.Length > 0 ? _at[^1] : 0f;
        if (length < 1e-3f) return (_points.Length > 0 ? _points[0] : from, Vector3.UnitZ);
        // One lap is there and back again.
        float s = distance % (2f * length);
        bool outward = s < length;
        float along = outward ? s : 2f * length - s;
        // The figure moves on a little each frame: look from the segment it was on.
        int i = Math.Clamp(_segment, 1, _points.Length - 1);
        while (i > 1 && along < _at[i - 1]) i--;
        while (i < _points.Length - 1 && along > _at[i]) i++;
        _segment = i;
        var a = _points[i - 1];
        var b = _points[i];
        var dir = Vector3.Normalize(b - a);
        return (a + dir * (along - _at[i - 1]), outward ? dir : -dir);
    }

    private void Place()
    {
        var (position, facing) = At(_distance);
        float heading = MathF.Atan2(facing.X, facing.Z) * 180f / MathF.PI;
        Transform.SetPositionAndRotation(position, Engine.Mathematics.Euler.ToQuaternion(0f, heading, 0f));
    }
}
