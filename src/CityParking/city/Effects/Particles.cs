using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;

namespace CityParking.City.Effects;

/// <summary>
/// A fixed pool of short-lived pieces (smoke puffs, sparks, rain streaks) drawn with one small
/// shared mesh each. A piece moves, grows and fades over its life; a dead piece is switched off,
/// so it costs nothing to draw. When the pool is full the oldest piece is reused.
/// </summary>
public sealed class Particles
{
    private readonly GameObject[] _objects;
    private readonly Material[] _materials;
    private readonly Piece[] _pieces;
    private readonly Color _color;
    private int _next;

    private struct Piece
    {
        public Vector3 Position, Velocity;
        public float Age, Life, Size0, Size1, Alpha, Gravity, Drag;
        public Vector3 Stretch;
        public Quaternion Rotation;
        public bool Alive;
    }

    public Particles(GameObject root, string name, Mesh mesh, Color color, int capacity, bool glowing = false)
    {
        _color = color;
        _objects = new GameObject[capacity];
        _materials = new Material[capacity];
        _pieces = new Piece[capacity];
        for (int i = 0; i < capacity; i++)
        {
            var o = new GameObject(name, root);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.CastShadows = false;
            r.SharedMaterial = _materials[i] = new Material(name, color with { A = 0.5f }) { Emissive = glowing, Blend = glowing ? BlendMode.Additive : BlendMode.Normal };
            o.SetActive(false);
            _objects[i] = o;
        }
    }

    public int Capacity => _pieces.Length;

    public int Alive { get; private set; }

    /// <summary>Where the live pieces are now.</summary>
    public IEnumerable<Vector3> Positions
    {
        get
        {
            for (int i = 0; i < _pieces.Length; i++)
                if (_pieces[i].Alive) yield return _pieces[i].Position;
        }
    }

    /// <summary>At most this many live pieces (the quality level's share of the pool); further emits are dropped.</summary>
    public int Limit { get; set; } = int.MaxValue;

    /// <summary>
    /// Starts a piece. <paramref name="stretch"/> scales the mesh per axis on top of the size
    /// (streaks, flat splashes); <paramref name="alpha"/> is its opacity at birth.
    /// </summary>
    public void Emit(Vector3 position, Vector3 velocity, float life, float size0, float size1, float alpha,
        float gravity = 0f, float drag = 0f, Vector3? stretch = null, Quaternion? rotation = null)
    {
        if (Alive >= Math.Min(Limit, _pieces.Length)) return;
        int i = _next;
        _next = (_next + 1) % _pieces.Length;
        if (!_pieces[i].Alive) Alive++;
        _pieces[i] = new Piece
        {
            Position = position, Velocity = velocity, Life = MathF.Max(life, 0.01f), Size0 = size0, Size1 = size1,
            Alpha = alpha, Gravity = gravity, Drag = drag, Stretch = stretch ?? Vector3.One, Rotation = rotation ?? Quaternion.Identity, Alive = true,
        };
        _objects[i].SetActive(true);
        Place(i);
    }

    /// <summary>Moves every live piece on by <paramref name="dt"/> seconds; <paramref name="facing"/>, when given, turns them all (streaks face the camera).</summary>
    public void Step(float dt, Quaternion? facing = null)
    {
        for (int i = 0; i < _pieces.Length; i++)
        {
            ref var p = ref _pieces[i];
            if (!p.Alive) continue;
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                p.Alive = false;
                Alive--;
                _objects[i].SetActive(false);
                continue;
            }
            p.Velocity.Y -= p.Gravity * dt;
            p.Velocity *= MathF.Max(0f, 1f - p.Drag * dt);
            p.Position += p.Velocity * dt;
            if (facing is { } f) p.Rotation = f;
            Place(i);
        }
    }

    /// <summary>Switches every piece off (a scene change, an effect turned off by the quality level).</summary>
    public void Clear()
    {
        for (int i = 0; i < _pieces.Length; i++)
        {
            if (_pieces[i].Alive) _objects[i].SetActive(false);
            _pieces[i].Alive = false;
        }
        Alive = 0;
    }

    private void Place(int i)
    {
        ref var p = ref _pieces[i];
        float t = p.Age / p.Life;
        float size = p.Size0 + (p.Size1 - p.Size0) * t;
        var tr = _objects[i].Transform;
        tr.LocalPosition = p.Position;
        tr.LocalRotation = p.Rotation;
        tr.LocalScale = p.Stretch * size;
        // Fades in over its first few frames and out over the rest of its life.
        float a = p.Alpha * MathF.Min(1f, p.Age / 0.08f) * (1f - t);
        _materials[i].color = _color with { A = MathF.Min(a, 0.98f) };
    }
}
