using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Mathematics;
using CityParking.Engine.Physics;

namespace CityParking.Level;

/// <summary>
/// Walks a figure back and forth along its line on the pavement, facing where it goes. The line
/// is <see cref="route"/> when the scene gives one (laid out round what stands on the pavement),
/// else straight from <see cref="from"/> to <see cref="to"/>. Two figures that meet step aside
/// from each other (as far as the room beside the line allows, <see cref="roomOut"/> and
/// <see cref="roomIn"/>) and back again once past; one that catches up with a slower one keeps
/// behind it where it cannot pass; where there is no way past, a figure turns back. A car that
/// stands on the line (parked across the kerb, or the player's left on the pavement) turns the
/// figure back before it, found by a small look ahead in the physics a few times a second.
/// </summary>
public sealed class PedestrianWalker : Component
{
    public Vector3 from;
    public Vector3 to;
    /// <summary>The points walked through, end to end; turning back at either end.</summary>
    public Vector3[]? route;
    /// <summary>Walking pace in m/s.</summary>
    public float speed = 1.3f;
    /// <summary>Where along the stretch the figure starts, 0…1 on its way out; 1…2 on its way back.</summary>
    public float startFraction;

    /// <summary>The figures that keep out of each other's way (none: this one walks as if alone).</summary>
    public PedestrianCrowd? crowd;

    /// <summary>Which way is "out" from the line (towards the buildings); a step aside is made along it.</summary>
    public Vector3 outward = Vector3.UnitX;

    /// <summary>
    /// How far the figure may step aside along <see cref="outward"/> (and against it) every
    /// <see cref="roomStep"/> metres of its line; no step aside where not given.
    /// </summary>
    public float[]? roomOut;
    public float[]? roomIn;
    public float roomStep = 0.5f;

    /// <summary>Metres between two figures' middles below which the one behind acts at once (turns back or keeps its distance).</summary>
    public const float Near = 0.95f;

    /// <summary>Metres between two figures' lines that lets them pass: a body's width with the arms, and a little.</summary>
    public const float Passing = 0.72f;

    private const float Aside = 0.45f;
    private const float SideSpeed = 0.9f;
    private const float LookAhead = 3.5f;
    private const float ProbeEvery = 0.2f;

    private Vector3[] _points = [];
    /// <summary>Metres from the first point to each point.</summary>
    private float[] _at = [];
    private float _distance;
    private int _segment = 1;
    private float _side;
    private PedestrianWalker? _avoiding;
    private float _avoidSign;
    private float _probeIn;
    private float _sinceTurn = 10f;
    // Room for what a look ahead finds near buildings, so the list never grows while walking.
    private readonly List<Collider> _hits = new(16);

    /// <summary>Where the figure stands now.</summary>
    public Vector3 Position { get; private set; }

    /// <summary>Its velocity this frame, m/s.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>How far it stands aside from its line now (along <see cref="outward"/>).</summary>
    public float SideStep => _side;

    protected override void Start()
    {
        _points = route is { Length: > 0 } ? route : [from, to];
        _at = new float[_points.Length];
        for (int i = 1; i < _points.Length; i++) _at[i] = _at[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
        _distance = startFraction * _at[^1];
        // Spread over the frames: the figures do not all look for cars in the same one.
        _probeIn = ProbeEvery * ((GetHashCode() & 15) / 16f);
        var (p, facing) = At(_distance);
        Position = p;
        Place(p, facing);
    }

    protected override void OnEnable() => crowd?.Join(this);

    protected override void OnDisable() => crowd?.Leave(this);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        _sinceTurn += dt;
        var (line, facing) = At(_distance);
        var here = line + outward * _side;
        float pace = speed;
        float target = 0f;

        if (CarAhead(here, facing, dt))
        {
            // Just turned back and blocked this way too: wait for the way to clear.
            if (_sinceTurn > 1.5f) TurnBack();
            pace = 0f;
        }
        else if (crowd is not null)
        {
            var other = crowd.InTheWay(this, here, facing, pace, LookAhead, Passing + 0.25f, out float ahead, out float right);
            var rightOut = MathF.Sign(Vector3.Dot(new Vector3(facing.Z, 0f, -facing.X), outward));
            if (other is not null)
            {
                bool sameWay = other.speed > 0f && Vector3.Dot(other.Velocity, facing) > 0.5f * other.speed;
                // Someone coming the other way (or across): step aside, away from where it stands;
                // from straight ahead, to the right, as people do. Someone ahead going the same
                // way cannot be passed within the pavement: keep behind it.
                if (!sameWay && other != _avoiding)
                {
                    _avoiding = other;
                    _avoidSign = (right > 0.02f ? -1f : 1f) * (rightOut == 0f ? 1f : rightOut);
                }
                if (ahead < Near && MathF.Abs(right) < Passing)
                {
                    if (sameWay) pace = MathF.Min(pace, MathF.Max(0f, Vector3.Dot(other.Velocity, facing)));
                    else
                    {
                        // No way past in time: back the way it came.
                        TurnBack();
                        (line, facing) = At(_distance);
                        _avoiding = null;
                    }
                }
            }
            if (_avoiding is { } a)
            {
                var d = a.Position - here;
                d.Y = 0f;
                // Stand aside until it is a body's length behind (or gone off the other way).
                if (Vector3.Dot(d, facing) < -0.8f || d.LengthSquared() > LookAhead * LookAhead * 1.5f) _avoiding = null;
                else target = _avoidSign * Aside;
            }
        }

        // Within the room beside the line here, moving sideways at a step's pace.
        var (roomOutHere, roomInHere) = RoomAt(Along(_distance));
        target = Math.Clamp(target, -roomInHere, roomOutHere);
        float step = SideSpeed * dt;
        _side += Math.Clamp(target - _side, -step, step);
        _side = Math.Clamp(_side, -roomInHere, roomOutHere);

        _distance += pace * dt;
        (line, facing) = At(_distance);
        var next = line + outward * _side;
        Velocity = (next - Position) / dt;
        Position = next;
        Place(next, facing);
    }

    private void TurnBack()
    {
        float length = _at[^1];
        if (length < 1e-3f) return;
        float lap = 2f * length;
        float s = _distance % lap;
        // The mirror point on the other leg of the lap: the same place, walking the other way.
        _distance += lap - 2f * s;
        if (_distance < 0f) _distance += lap;
        _sinceTurn = 0f;
        _probeIn = 0f;
    }

    /// <summary>A car's body just ahead of the figure, looked for every <see cref="ProbeEvery"/> seconds.</summary>
    private bool _carAhead;

    private bool CarAhead(Vector3 here, Vector3 facing, float dt)
    {
        _probeIn -= dt;
        if (_probeIn > 0f) return _carAhead;
        _probeIn = ProbeEvery;
        _carAhead = false;
        if (Scene.Physics is not PhysicsWorld world) return false;
        // From just in front of the body to a stride and a half ahead, knee to head high.
        var centre = here + facing * 0.95f + Vector3.UnitY * 0.9f;
        world.OverlapBox(centre, new Vector3(0.38f, 0.6f, 0.7f), Euler.LookRotation(facing), _hits);
        foreach (var c in _hits)
            if (c.AttachedRigidbody is not null)
            {
                _carAhead = true;
                break;
            }
        return _carAhead;
    }

    private (float Out, float In) RoomAt(float along)
    {
        if (roomOut is not { Length: > 0 } o || roomIn is not { Length: > 0 } i) return (0f, 0f);
        int k = Math.Clamp((int)(along / roomStep + 0.5f), 0, o.Length - 1);
        // The narrower of here and the next mark either way.
        float ro = o[k], ri = i[Math.Min(k, i.Length - 1)];
        if (k > 0) { ro = MathF.Min(ro, o[k - 1]); ri = MathF.Min(ri, i[k - 1]); }
        if (k + 1 < o.Length) { ro = MathF.Min(ro, o[k + 1]); ri = MathF.Min(ri, i[Math.Min(k + 1, i.Length - 1)]); }
        return (ro, ri);
    }

    /// <summary>Metres along the line from its first point after walking <paramref name="distance"/>.</summary>
    private float Along(float distance)
    {
        float length = _at.Length > 0 ? _at[^1] : 0f;
        if (length < 1e-3f) return 0f;
        float s = distance % (2f * length);
        return s < length ? s : 2f * length - s;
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

    private void Place(Vector3 position, Vector3 facing)
    {
        float heading = MathF.Atan2(facing.X, facing.Z) * 180f / MathF.PI;
        Transform.SetPositionAndRotation(position, Euler.ToQuaternion(0f, heading, 0f));
    }
}
