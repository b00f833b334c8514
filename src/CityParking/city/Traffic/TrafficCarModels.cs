using System.Numerics;
using CityParking.City.Cars;
using CityParking.City.Effects;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;

namespace CityParking.City.Traffic;

/// <summary>
/// Traffic car templates made in code. Child layout of every template: 0 "Body", 1 "Wheels"
/// (four wheels), 2 "Plates", 3 "Lamps" with its four lamps (head left and right, tail left and
/// right, then the headlight beam, which a parked car switches off, and the brake lamps' glow). The bodies are lofted from
/// the same hull as the player's cars, coarsely (<see cref="CarMeshes.CoarseBody"/>). Meshes
/// are built once per shape and paint and shared by every copy.
/// </summary>
public sealed class TrafficCarModels
{
    // The meshes never change: built once a process, so a reload's spawning does not build them again.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(TrafficCarShape, Color), Mesh> _bodies = new();
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<TrafficCarShape, Mesh> _wheels = new();
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<TrafficCarShape, Mesh> _wheelShadows = new();
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<TrafficCarShape, Vector3[]> _lampPoints = new();
    private static readonly Mesh PlateMesh = Mesh.Box(0.52f, 0.12f, 0.02f);
    private static readonly Mesh LampMesh = Mesh.Box(0.32f, 0.12f, 0.03f);
    private readonly Material _paint;
    private readonly Material _rubber;
    private readonly Material _head;
    private readonly Material _tail;
    private readonly Material _brake;
    private readonly Material _plate;
    private readonly Material _beam;
    private readonly Material _halo;
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<TrafficCarShape, Mesh> _halos = new();
    private readonly Dictionary<TrafficCarShape, CarShape> _hulls = new();

    public TrafficCarModels(CityContext ctx)
    {
        _paint = ctx.Material("trafficPaint", Color.White);
        _rubber = ctx.Material("trafficWheel", new Color(0.08f, 0.08f, 0.08f));
        _head = ctx.Material("trafficHeadlight", new Color(1f, 0.97f, 0.85f));
        _head.Emissive = true;
        _tail = ctx.Material("trafficTaillight", new Color(0.9f, 0.05f, 0.05f));
        _tail.Emissive = true;
        _brake = ctx.Material("trafficBrakeLight", new Color(1f, 0.2f, 0.14f));
        _brake.Emissive = true;
        _plate = ctx.Material("trafficPlate", new Color(0.95f, 0.95f, 0.95f));
        _beam = ctx.Material("trafficHeadlightBeam", new Color(1f, 0.95f, 0.8f, 0.99f));
        _beam.Emissive = true;
        _beam.Blend = BlendMode.Additive;
        _halo = ctx.Material("trafficLampHalos", Color.White);
        _halo.Emissive = true;
        _halo.Blend = BlendMode.Additive;
    }

    /// <summary>
    /// The hull proportions of a kind of traffic car: its lower body, cabin and wheels as in its
    /// shape (the colliders come from the same numbers), with a deck, a bonnet and window rakes
    /// of its kind.
    /// </summary>
    public CarShape Hull(TrafficCarShape t)
    {
        if (_hulls.TryGetValue(t, out var hull)) return hull;
        float floor = t.WheelRadius * 0.55f, belt = floor + t.BodyHeight, roof = belt + t.CabinHeight;
        float rear = t.CabinOffset - t.CabinLength / 2, front = t.CabinOffset + t.CabinLength / 2;
        // Rear rake, screen rake, boot deck and bonnet below the waist.
        var (rearRake, screenRake, tail, nose) = t.Name switch
        {
            "hatchback" => (0.22f, 0.55f, 0.02f, 0.12f),
            "van" => (0.08f, 0.5f, 0f, 0.12f),
            "pickup" => (0.08f, 0.3f, 0.08f, 0.04f),
            "suv" => (0.14f, 0.42f, 0.02f, 0.06f),
            _ => (0.42f, 0.62f, 0.05f, 0.1f),
        };
        hull = new CarShape(t.Length, t.Width, roof, t.Wheelbase, t.Width - 0.36f, t.WheelRadius, floor,
            belt - tail, belt, belt - nose, rear, front, rearRake, screenRake, 0.1f, t.Mass, 0f);
        _hulls[t] = hull;
        return hull;
    }

    /// <summary>Called on every copy after it is built: adds the body physics and the drivers.</summary>
    public Action<GameObject, TrafficCarShape>? Equip { get; set; }

    public Prefab Template(TrafficCarShape shape, Color paint)
    {
        string name = "traffic_" + shape.Name;
        return new Prefab(name, () => Build(name, shape, paint));
    }

    private GameObject Build(string name, TrafficCarShape s, Color paint)
    {
        var root = new GameObject(name);
        var body = new GameObject("Body", root);
        var r = body.AddComponent<MeshRenderer>();
        r.Mesh = BodyMesh(s, paint);
        r.SharedMaterial = _paint;

        var wheels = new GameObject("Wheels", root);
        float halfBase = s.Wheelbase / 2, halfTrack = s.Width / 2 - 0.18f;
        foreach (var (x, z, n) in new[] { (-1, 1, "FL"), (1, 1, "FR"), (-1, -1, "RL"), (1, -1, "RR") })
        {
            var w = new GameObject("Wheel" + n, wheels);
            w.Transform.LocalPosition = new Vector3(x * halfTrack, s.WheelRadius, z * halfBase);
            var wr = w.AddComponent<MeshRenderer>();
            wr.Mesh = WheelMesh(s);
            wr.SharedMaterial = _rubber;
            wr.ShadowMesh = _wheelShadows.GetOrAdd(s, BuildWheelShadow);
        }

        var plates = new GameObject("Plates", root);
        foreach (var z in new[] { 1, -1 })
        {
            var p = new GameObject(z > 0 ? "Front" : "Rear", plates);
            p.Transform.LocalPosition = new Vector3(0, s.WheelRadius + 0.25f, z * (s.Length / 2 + 0.01f));
            var pr = p.AddComponent<MeshRenderer>();
            pr.Mesh = PlateMesh;
            pr.SharedMaterial = _plate;
            pr.CastShadows = false;
        }

        var lamps = new GameObject("Lamps", root);
        var points = _lampPoints.GetOrAdd(s, k => CarMeshes.LampPoints(Hull(k)));
        var names = new[] { "HeadL", "HeadR", "TailL", "TailR" };
        for (int i = 0; i < 4; i++)
        {
            bool front = i < 2;
            var l = new GameObject(names[i], lamps);
            l.Transform.LocalPosition = points[i] + new Vector3(0, 0, front ? 0.01f : -0.01f);
            var lr = l.AddComponent<MeshRenderer>();
            lr.Mesh = LampMesh;
            lr.SharedMaterial = front ? _head : _tail;
            lr.CastShadows = false;
        }
        var beam = new GameObject("Beam", lamps);
        var br = beam.AddComponent<MeshRenderer>();
        br.Mesh = LightMeshes.Beam(s.Length, s.Width, 0f);
        br.SharedMaterial = _beam;
        br.CastShadows = false;
        // The lamps glow when it is dark enough for the beam.
        var halos = new GameObject("Halos", beam).AddComponent<MeshRenderer>();
        halos.Mesh = _halos.GetOrAdd(s, _ => LightMeshes.LampHalos(points));
        halos.SharedMaterial = _halo;
        halos.CastShadows = false;
        beam.SetActive(false);
        // On a sunless day the brake lamps glow and light the road behind.
        var brakeGlow = CarLights.AddGlow(lamps, points[2..], 0f, -s.Length / 2, s.Width, reversing: false, _halo);

        Equip?.Invoke(root, s);
        // Lit while it drives (a parked car's lamps are off); the same lamp places for a wet street's glints.
        var lights = root.AddComponent<CarLights>();
        lights.headlightBeam = beam;
        lights.runningLamps = lamps.GetChild(0);
        // Braking, the tail lamps light up brighter: the same lamps in another paint, nothing more to draw.
        lights.brakeFaces = [lamps.GetChild(2).GetComponent<MeshRenderer>()!, lamps.GetChild(3).GetComponent<MeshRenderer>()!];
        lights.tailPaint = _tail;
        lights.brakePaint = _brake;
        lights.brakeGlow = brakeGlow;
        lights.rearZ = -s.Length / 2;
        var down = lamps.Transform.LocalPosition;
        lights.lampPoints = points.Select(p => p + down).ToArray();
        lights.groundY = down.Y;
        return root;
    }

    private Mesh BodyMesh(TrafficCarShape s, Color paint) =>
        _bodies.GetOrAdd((s, paint), k => CarMeshes.CoarseBody(Hull(k.Item1), k.Item2, bed: k.Item1.Name == "pickup", $"traffic_{k.Item1.Name}_body"));

    private static Mesh WheelMesh(TrafficCarShape s) => _wheels.GetOrAdd(s, BuildWheel);

    private static Mesh BuildWheel(TrafficCarShape s)
    {
        var b = new MeshBuilder { CurrentColor = new Color(0.1f, 0.1f, 0.1f) };
        b.AddCylinder(Vector3.Zero, s.WheelRadius, 0.22f, 10, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
        b.CurrentColor = new Color(0.7f, 0.7f, 0.72f);
        b.AddCylinder(Vector3.Zero, s.WheelRadius * 0.6f, 0.24f, 6, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
        return b.Build($"traffic_{s.Name}_wheel");
    }

    /// <summary>The wheel's shadow stand-in: the tyre's cylinder, as wide as the hub that stands out of it.</summary>
    internal static Mesh BuildWheelShadow(TrafficCarShape s)
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, s.WheelRadius, 0.24f, 10, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
        return b.Build($"traffic_{s.Name}_wheel_shadow", withColors: false);
    }
}
