using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;

namespace CityParking.City.Traffic;

/// <summary>
/// Traffic car templates made in code. Child layout of every template: 0 "Body", 1 "Wheels"
/// (four wheels), 2 "Plates", 3 "Lamps" with its four lamps (head left and right, tail left and
/// right), which a parked car switches off. Meshes are built once per shape and paint and
/// shared by every copy.
/// </summary>
public sealed class TrafficCarModels
{
    private readonly Dictionary<(TrafficCarShape, Color), Mesh> _bodies = new();
    private readonly Dictionary<TrafficCarShape, Mesh> _wheels = new();
    private readonly Material _paint;
    private readonly Material _rubber;
    private readonly Material _head;
    private readonly Material _tail;
    private readonly Material _plate;

    public TrafficCarModels(CityContext ctx)
    {
        _paint = ctx.Material("trafficPaint", Color.White);
        _rubber = ctx.Material("trafficWheel", new Color(0.08f, 0.08f, 0.08f));
        _head = ctx.Material("trafficHeadlight", new Color(1f, 0.97f, 0.85f));
        _head.Emissive = true;
        _tail = ctx.Material("trafficTaillight", new Color(0.9f, 0.05f, 0.05f));
        _tail.Emissive = true;
        _plate = ctx.Material("trafficPlate", new Color(0.95f, 0.95f, 0.95f));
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
        }

        var plates = new GameObject("Plates", root);
        foreach (var z in new[] { 1, -1 })
        {
            var p = new GameObject(z > 0 ? "Front" : "Rear", plates);
            p.Transform.LocalPosition = new Vector3(0, s.WheelRadius + 0.25f, z * (s.Length / 2 + 0.01f));
            var pr = p.AddComponent<MeshRenderer>();
            pr.Mesh = Mesh.Box(0.52f, 0.12f, 0.02f);
            pr.SharedMaterial = _plate;
            pr.CastShadows = false;
        }

        var lamps = new GameObject("Lamps", root);
        float lampY = s.WheelRadius + 0.45f, lampX = s.Width / 2 - 0.28f;
        foreach (var (x, front, n) in new[] { (-1, true, "HeadL"), (1, true, "HeadR"), (-1, false, "TailL"), (1, false, "TailR") })
        {
            var l = new GameObject(n, lamps);
            l.Transform.LocalPosition = new Vector3(x * lampX, lampY, (front ? 1 : -1) * (s.Length / 2 + 0.01f));
            var lr = l.AddComponent<MeshRenderer>();
            lr.Mesh = Mesh.Box(0.32f, 0.12f, 0.03f);
            lr.SharedMaterial = front ? _head : _tail;
            lr.CastShadows = false;
        }

        Equip?.Invoke(root, s);
        return root;
    }

    private Mesh BodyMesh(TrafficCarShape s, Color paint)
    {
        if (_bodies.TryGetValue((s, paint), out var m)) return m;
        var b = new MeshBuilder { CurrentColor = paint };
        float floor = s.WheelRadius * 0.55f;
        b.AddBox(new Vector3(0, floor + s.BodyHeight / 2, 0), new Vector3(s.Width, s.BodyHeight, s.Length));
        float cabinY = floor + s.BodyHeight + s.CabinHeight / 2;
        b.AddBox(new Vector3(0, cabinY, s.CabinOffset), new Vector3(s.Width - 0.14f, s.CabinHeight, s.CabinLength));
        // Glass a shade darker and a hair proud of the cabin on all four sides.
        b.CurrentColor = new Color(0.12f, 0.16f, 0.2f);
        b.AddBox(new Vector3(0, cabinY + 0.04f, s.CabinOffset), new Vector3(s.Width - 0.1f, s.CabinHeight * 0.62f, s.CabinLength - 0.2f));
        b.AddBox(new Vector3(0, cabinY + 0.04f, s.CabinOffset), new Vector3(s.Width - 0.3f, s.CabinHeight * 0.62f, s.CabinLength + 0.04f));
        b.CurrentColor = new Color(0.06f, 0.06f, 0.06f);
        b.AddBox(new Vector3(0, floor + 0.12f, s.Length / 2 - 0.02f), new Vector3(s.Width + 0.02f, 0.22f, 0.1f));
        b.AddBox(new Vector3(0, floor + 0.12f, -s.Length / 2 + 0.02f), new Vector3(s.Width + 0.02f, 0.22f, 0.1f));
        m = b.Build($"traffic_{s.Name}_body");
        _bodies[(s, paint)] = m;
        return m;
    }

    private Mesh WheelMesh(TrafficCarShape s)
    {
        if (_wheels.TryGetValue(s, out var m)) return m;
        var b = new MeshBuilder { CurrentColor = new Color(0.1f, 0.1f, 0.1f) };
        b.AddCylinder(Vector3.Zero, s.WheelRadius, 0.22f, 14, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
        b.CurrentColor = new Color(0.7f, 0.7f, 0.72f);
        b.AddCylinder(Vector3.Zero, s.WheelRadius * 0.55f, 0.24f, 10, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
        m = b.Build($"traffic_{s.Name}_wheel");
        _wheels[s] = m;
        return m;
    }
}
