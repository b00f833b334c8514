using System.Numerics;

namespace CityParking.Level;

/// <summary>One moving body's state at one moment.</summary>
public struct BodyMoment
{
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Velocity;
    public Vector3 AngularVelocity;
}

/// <summary>
/// The last few seconds of the world, one moment per physics step, in a ring that is allocated
/// once: each moment holds every tracked body, the player's wheel and gear, each traffic car's
/// next waypoint and the camera. Recording never allocates; the oldest moment is overwritten.
/// </summary>
public sealed class RewindBuffer
{
    private readonly BodyMoment[] _bodies;
    private readonly int[] _waypoints;
    private readonly (float Steer, int Gear, Vector3 Camera, Quaternion CameraRotation)[] _extra;
    private int _start;

    public RewindBuffer(int moments, int bodies, int drivers)
    {
        Capacity = moments;
        Bodies = bodies;
        Drivers = drivers;
        _bodies = new BodyMoment[moments * bodies];
        _waypoints = new int[moments * Math.Max(1, drivers)];
        _extra = new (float, int, Vector3, Quaternion)[moments];
    }

    public int Capacity { get; }
    public int Bodies { get; }
    public int Drivers { get; }

    /// <summary>Moments held, oldest first.</summary>
    public int Count { get; private set; }

    public void Clear()
    {
        _start = 0;
        Count = 0;
    }

    /// <summary>Room for a new newest moment (the oldest goes when full); returns its index.</summary>
    public int Push()
    {
        if (Count < Capacity) Count++;
        else _start = (_start + 1) % Capacity;
        return Count - 1;
    }

    /// <summary>Forgets every moment after <paramref name="index"/> (play resumes from it).</summary>
    public void TruncateAfter(int index) => Count = Math.Clamp(index + 1, 0, Count);

    private int Slot(int index) => (_start + index) % Capacity;

    public ref BodyMoment Body(int index, int body) => ref _bodies[Slot(index) * Bodies + body];

    public ref int Waypoint(int index, int driver) => ref _waypoints[Slot(index) * Math.Max(1, Drivers) + driver];

    public ref (float Steer, int Gear, Vector3 Camera, Quaternion CameraRotation) Extra(int index) => ref _extra[Slot(index)];

    /// <summary>Bytes the ring holds, for the benchmark.</summary>
    public long Bytes => _bodies.LongLength * System.Runtime.CompilerServices.Unsafe.SizeOf<BodyMoment>()
                         + _waypoints.LongLength * sizeof(int) + _extra.LongLength * 36;
}
