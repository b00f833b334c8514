using System.Numerics;
using CityParking.Engine.Graphics;

namespace CityParking.City.Cars;

/// <summary>
/// The meshes of one body style, built once and shared by every car of that style. Painted
/// parts (body, wheel rims, steering wheel) are white so that their material's colour shows;
/// trim, glass and interior carry their own colours.
/// </summary>
public sealed class CarMeshes
{
    // One build per style, and styles built side by side (the launch builds them all at once).
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<CarStyle, Lazy<CarMeshes>> Cache = new();

    private CarMeshes(CarStyle style, CarShape s)
    {
        Shape = s;
        var body = BodySurface(s);
        var house = GlassSurface(s);
        Body = BuildBody(style, s, body, house);
        Glass = BuildGlass(s, house);
        Trim = BuildTrim(style, s, body, house);
        BodyShadow = BuildBodyShadow(s, body);
        GlassShadow = BuildGlassShadow(s, house);
        TrimShadow = BuildTrim(style, s, body, house, standIn: true);
        Lamps = BuildLamps(style, s, LampKind.Running);
        BrakeLamps = BuildLamps(style, s, LampKind.Brake);
        ReverseLamps = BuildLamps(style, s, LampKind.Reverse);
        Wheel = BuildWheel(style, s);
        WheelShadow = BuildWheelShadow(s);
        Interior = BuildInterior(s);
        SteeringWheel = BuildSteeringWheel();
        Driver = BuildDriver(s);
        Shadow = BuildShadow(s);
    }

    public CarShape Shape { get; }

    public Mesh Body { get; }

    public Mesh Glass { get; }

    public Mesh Trim { get; }

    /// <summary>
    /// The body's shadow stand-in: the closed hull lofted through the stations where its lines
    /// bend (and a few where the ends round off), with the raised lamps and the scoop. Its
    /// shadow is the body's to a centimetre or two, from under half its triangles.
    /// </summary>
    public Mesh BodyShadow { get; }

    /// <summary>The glasshouse's shadow stand-in: a coarse arch just over the glass, which the roof and pillars lie on.</summary>
    public Mesh GlassShadow { get; }

    /// <summary>The trim's shadow stand-in: its boxes that stand out of the body's shadow (bumpers, grille, plates, handles, mirrors, exhausts, wing), without what is laid on the paint.</summary>
    public Mesh TrimShadow { get; }

    /// <summary>Head and tail lamps, lit whenever the car is shown (glowing).</summary>
    public Mesh Lamps { get; }

    /// <summary>The brighter red over the tail lamps, shown while the car brakes.</summary>
    public Mesh BrakeLamps { get; }

    /// <summary>White lamps in the tail clusters, shown in reverse.</summary>
    public Mesh ReverseLamps { get; }

    /// <summary>One wheel centred on its hub, its axle along x.</summary>
    public Mesh Wheel { get; }

    /// <summary>The wheel's shadow stand-in: the solid cylinder its tyre spans, which rim and spokes lie inside.</summary>
    public Mesh WheelShadow { get; }

    public Mesh Interior { get; }

    /// <summary>Centred on its hub, facing the driver along −z.</summary>
    public Mesh SteeringWheel { get; }

    /// <summary>A seated driver, origin at the seat.</summary>
    public Mesh Driver { get; }

    /// <summary>A soft dark patch on the ground under the car, darkest under its middle (vertex alpha).</summary>
    public Mesh Shadow { get; }

    public static CarMeshes Of(CarStyle style) =>
        Cache.GetOrAdd(style, s => new Lazy<CarMeshes>(() => new CarMeshes(s, CarShapes.Of(s)))).Value;

    /// <summary>Height of the top of the hull along z (tail to nose), with rounded ends.</summary>
    internal static List<Vector2> TopLine(CarShape s)
    {
        float h = s.Length / 2;
        var pts = new List<Vector2> { new(s.CabinRear, s.Belt), new(s.CabinFront, s.Belt) };
        foreach (var p in new Vector2[] { new(-h, s.Tail - 0.17f), new(-h + 0.03f, s.Tail - 0.075f), new(-h + 0.1f, s.Tail - 0.018f), new(-h + 0.2f, s.Tail) })
            if (p.X < s.CabinRear - 0.02f) pts.Add(p);
        foreach (var p in new Vector2[] { new(h, s.Nose - 0.18f), new(h - 0.03f, s.Nose - 0.085f), new(h - 0.1f, s.Nose - 0.022f), new(h - 0.24f, s.Nose) })
            if (p.X > s.CabinFront + 0.02f) pts.Add(p);
        if (pts.Min(p => p.X) > -h + 0.01f) pts.Add(new(-h, s.Belt - 0.12f));
        return pts.OrderBy(p => p.X).ToList();
    }

    /// <summary>The sill line along z, arching over both wheels.</summary>
    internal static List<Vector2> BottomLine(CarShape s)
    {
        float h = s.Length / 2, c = s.Clearance, ra = s.WheelRadius + 0.05f;
        var pts = new List<Vector2> { new(-h, c + 0.12f), new(-h + 0.18f, c) };
        foreach (float axle in new[] { s.RearAxle, s.FrontAxle })
        {
            pts.Add(new(axle - ra - 0.002f, c));
            for (int i = 0; i <= 8; i++)
            {
                float th = MathF.PI * i / 8;
                pts.Add(new(axle - ra * MathF.Cos(th), MathF.Max(c, s.WheelRadius + ra * MathF.Sin(th))));
            }
            pts.Add(new(axle + ra + 0.002f, c));
        }
        pts.Add(new(h - 0.18f, c));
        pts.Add(new(h, c + 0.12f));
        return pts;
    }

    private static float At(List<Vector2> line, float z)
    {
        for (int i = 0; i + 1 < line.Count; i++)
        {
            var a = line[i];
            var b = line[i + 1];
            if (z >= a.X && z <= b.X) return b.X - a.X < 1e-6f ? MathF.Max(a.Y, b.Y) : a.Y + (b.Y - a.Y) * (z - a.X) / (b.X - a.X);
        }
        return z < line[0].X ? line[0].Y : line[^1].Y;
    }

    /// <summary>A quad turned to face away from <paramref name="inside"/>.</summary>
    private static void Out(MeshBuilder b, Vector3 inside, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        if (Vector3.Dot(n, (p0 + p2) * 0.5f - inside) >= 0) b.AddQuad(p0, p1, p2, p3);
        else b.AddQuad(p3, p2, p1, p0);
    }

    // The hull's cross-section has 18 profile points round a closed ring: 0 is the middle of the
    // floor, 9 the middle of the top, 1…8 the right side (sill corner, side, shoulder), 10…17 the left.
    private const int HullPoints = 18;
    private const float HullTop = 9f;

    /// <summary>Profile step u on the right side mirrored to the left.</summary>
    private static float Left(float u) => HullPoints - u;

    private static float HalfWidth(CarShape s, float z)
    {
        float h = s.Length / 2, e = 0.5f;
        float t = Math.Clamp((MathF.Abs(z) - (h - e)) / e, 0f, 1f);
        return s.Width / 2 * (0.86f + 0.14f * MathF.Sqrt(1 - t * t));
    }

    private static Surface BodySurface(CarShape s)
    {
        var top = TopLine(s);
        var bottom = BottomLine(s);
        Vector2[] Section(float z)
        {
            // The side bulges 12 mm at its middle: the widest point is the car's width.
            float yb = At(bottom, z), yt = At(top, z), w = HalfWidth(s, z) - 0.012f;
            float rb = 0.06f, rt = MathF.Min(0.14f, (yt - yb) * 0.35f), tb = 0.05f, crown = 0.03f;
            var right = new Vector2[]
            {
                new(0, yb), new(w - rb, yb), new(w - rb * 0.29f, yb + rb * 0.29f), new(w, yb + rb),
                new(w + 0.012f, yb + (yt - yb) * 0.5f), new(w - tb * 0.5f, yt - rt), new(w - tb - rt * 0.29f, yt - rt * 0.29f),
                new(w - tb - rt, yt), new(0.45f * (w - tb - rt), yt + crown * 0.8f), new(0, yt + crown),
            };
            var ring = new Vector2[HullPoints];
            for (int i = 0; i < 10; i++) ring[i] = right[i];
            for (int i = 10; i < HullPoints; i++) ring[i] = right[HullPoints - i] with { X = -right[HullPoints - i].X };
            return ring;
        }
        return new Surface(
            (z, u) => { var p = Surface.Along(Section(z), u, closed: true); return new Vector3(p.X, p.Y, z); },
            z => new Vector3(0, (At(bottom, z) + At(top, z)) / 2, z));
    }

    // The glasshouse's section is an open arch of 9 points from the left waist (0) over the roof's
    // middle (4) to the right waist (8); it shrinks to the waist line at both ends, so the rear
    // window and the windscreen are its sloping ends.
    private const float HouseTop = 4f;

    private static float RoofHeight(CarShape s, float z)
    {
        var (_, hi) = Cabin(s);
        float r0 = s.CabinRear, f0 = s.CabinFront, r1 = hi[0].Z, f1 = hi[3].Z;
        float t = z < r1 ? (z - r0) / MathF.Max(r1 - r0, 0.01f) : z > f1 ? (f0 - z) / MathF.Max(f0 - f1, 0.01f) : 1f;
        t = Math.Clamp(t, 0f, 1f);
        return s.Belt - 0.01f + (s.Height - s.Belt + 0.01f) * (1 - MathF.Pow(1 - t, 1.6f));
    }

    private static Surface GlassSurface(CarShape s)
    {
        float wl = s.Width / 2 - 0.04f, wh = s.Width / 2 - s.Tumblehome, y0 = s.Belt - 0.01f;
        float X(float y) => wl - (wl - wh) * (y - y0) / (s.Height - y0);
        Vector2[] Section(float z)
        {
            float yt = RoofHeight(s, z), rr = MathF.Min(0.09f, (yt - y0) * 0.4f), crown = 0.03f * (yt - y0) / (s.Height - y0);
            float mid = y0 + (yt - y0) * 0.5f;
            var right = new Vector2[] { new(0, yt + crown), new(X(yt) - rr * 0.8f, yt - rr * 0.12f), new(X(yt - rr), yt - rr), new(X(mid), mid), new(wl, y0) };
            var ring = new Vector2[9];
            for (int i = 0; i < 5; i++) ring[4 + i] = right[i];
            for (int i = 1; i < 5; i++) ring[4 - i] = right[i] with { X = -right[i].X };
            return ring;
        }
        float zc = (s.CabinRear + s.CabinFront) / 2;
        return new Surface(
            (z, u) =>
            {
                float zz = Math.Clamp(z, s.CabinRear, s.CabinFront);
                var p = Surface.Along(Section(zz), u, closed: false);
                return new Vector3(p.X, p.Y, zz);
            },
            z => new Vector3(0, s.Belt - 0.3f, zc + (z - zc) * 0.4f));
    }

    /// <summary>Stations along the hull: even steps, every wheel-arch point and the glasshouse's ends.</summary>
    private static List<float> Stations(CarShape s)
    {
        float h = s.Length / 2;
        var zs = new List<float>();
        for (int i = 0; i <= 30; i++) zs.Add(-h + s.Length * i / 30);
        zs.AddRange(BottomLine(s).Select(p => p.X));
        zs.AddRange(TopLine(s).Select(p => p.X));
        zs = zs.Where(z => z >= -h && z <= h).OrderBy(z => z).ToList();
        var kept = new List<float> { zs[0] };
        foreach (var z in zs) if (z - kept[^1] > 0.0015f) kept.Add(z);
        return kept;
    }

    private static (float B, float[] Doors) DoorPlaces(CarStyle style, CarShape s)
    {
        var (_, hi) = Cabin(s);
        bool fourDoors = style is CarStyle.BoxySedan or CarStyle.Saloon;
        float front = s.FrontAxle - s.WheelRadius - 0.12f;
        float b = fourDoors ? hi[0].Z + (hi[3].Z - hi[0].Z) * 0.5f : hi[0].Z + (hi[3].Z - hi[0].Z) * 0.3f;
        var doors = fourDoors
            ? new[] { front, b + 0.04f, s.RearAxle + s.WheelRadius + 0.1f }
            : new[] { front, b + 0.06f };
        return (b, doors);
    }

    private static Mesh BuildBody(CarStyle style, CarShape s, Surface hull, Surface house)
    {
        var b = new MeshBuilder { CurrentColor = Color.White };
        float h = s.Length / 2;
        var zs = Stations(s);
        hull.Patch(b, zs, 0, HullPoints, HullPoints);
        hull.Cap(b, h, 0, HullPoints, HullPoints, Vector3.UnitZ);
        hull.Cap(b, -h, 0, HullPoints, HullPoints, -Vector3.UnitZ);

        // Roof and pillars, painted, laid over the glasshouse.
        var (_, hi) = Cabin(s);
        float r0 = s.CabinRear, f0 = s.CabinFront, r1 = hi[0].Z, f1 = hi[3].Z;
        house.Patch(b, r1 - 0.04f, f1 + 0.04f, 10, 2.55f, 5.45f, 8, 0.01f);
        foreach (var (u0, u1) in new[] { (2.0f, 2.6f), (5.4f, 6.0f) })
        {
            house.Patch(b, f1, f0, 6, u0, u1, 2, 0.008f);
            bool threeBox = style is CarStyle.BoxySedan or CarStyle.Saloon;
            house.Patch(b, r0, r1 + (threeBox ? 0.22f : 0.12f), 6, u0 < 4 ? (threeBox ? 0.9f : 1.5f) : u0, u0 < 4 ? u1 : (threeBox ? 7.1f : 6.5f), 3, 0.008f);
        }
        var (bz, _) = DoorPlaces(style, s);
        foreach (var (u0, u1) in new[] { (0f, 2.6f), (5.4f, 8f) })
            house.Patch(b, bz - 0.05f, bz + 0.05f, 1, u0, u1, 4, 0.008f);

        RaisedParts(b, s);
        return b.Build("Car body");
    }

    /// <summary>What stands up from the bonnet: pop-up lamp lids and the scoop.</summary>
    private static void RaisedParts(MeshBuilder b, CarShape s)
    {
        float h = s.Length / 2;
        if (s.PopUpLamps)
        {
            // Raised pop-up lamps: the lids stand up from the bonnet.
            foreach (float sx in new[] { -1f, 1f })
            {
                float x = sx * (s.Width / 2 - 0.3f), z = h - 0.42f, y = At(TopLine(s), z);
                b.AddBox(new Vector3(x, y + 0.07f, z), new Vector3(0.38f, 0.14f, 0.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.12f));
            }
        }
        if (s.BonnetScoop)
        {
            float z = h * 0.42f, y = At(TopLine(s), z) + 0.03f;
            b.AddBox(new Vector3(0, y + 0.03f, z), new Vector3(0.55f, 0.07f, 0.6f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.06f));
        }
    }

    /// <summary>
    /// Stations for the hull's shadow stand-in. Between the bends of its top and sill lines the
    /// hull's section changes linearly, so a station at each bend keeps it as it is there; the
    /// wheel arches keep every other point (their chords dip a few centimetres into the arch,
    /// where the tyre is), and the rounded-off ends get a few more.
    /// </summary>
    private static List<float> ShadowStations(CarShape s)
    {
        float h = s.Length / 2, ra = s.WheelRadius + 0.05f;
        var zs = TopLine(s).Select(p => p.X).ToList();
        zs.AddRange(new[] { -h, -h + 0.18f, h - 0.18f, h });
        foreach (float axle in new[] { s.RearAxle, s.FrontAxle })
        {
            zs.Add(axle - ra - 0.002f);
            zs.Add(axle + ra + 0.002f);
            for (int i = 0; i <= 8; i += 2) zs.Add(axle - ra * MathF.Cos(MathF.PI * i / 8));
        }
        foreach (float t in new[] { 0f, 0.5f, 0.75f, 0.9f })
        {
            zs.Add(h - 0.5f + 0.5f * t);
            zs.Add(-(h - 0.5f + 0.5f * t));
        }
        zs = zs.Where(z => z >= -h && z <= h).OrderBy(z => z).ToList();
        var kept = new List<float> { zs[0] };
        foreach (var z in zs) if (z - kept[^1] > 0.001f) kept.Add(z);
        if (h - kept[^1] > 1e-5f) kept.Add(h);
        return kept;
    }

    private static Mesh BuildBodyShadow(CarShape s, Surface hull)
    {
        var b = new MeshBuilder();
        float h = s.Length / 2;
        hull.Patch(b, ShadowStations(s), 0, HullPoints, HullPoints, foldsBothWays: true);
        hull.Cap(b, h, 0, HullPoints, HullPoints, Vector3.UnitZ);
        hull.Cap(b, -h, 0, HullPoints, HullPoints, -Vector3.UnitZ);
        RaisedParts(b, s);
        return b.Build("Car body shadow", withColors: false);
    }

    private static Mesh BuildGlassShadow(CarShape s, Surface house)
    {
        // The roof and pillars are laid 1 cm over the glass: the arch is lifted a little more.
        // Between the rakes the roof's section stays the same; along the rakes it curves gently.
        var (_, hi) = Cabin(s);
        float r0 = s.CabinRear, f0 = s.CabinFront, r1 = hi[0].Z, f1 = hi[3].Z;
        var zs = new List<float>();
        for (int i = 0; i <= 4; i++) zs.Add(r0 + (r1 - r0) * i / 4);
        for (int i = 0; i <= 4; i++) zs.Add(f1 + (f0 - f1) * i / 4);
        var b = new MeshBuilder();
        house.Patch(b, zs, 0, 8, 8, 0.012f, foldsBothWays: true);
        return b.Build("Car glass shadow", withColors: false);
    }

    /// <summary>
    /// A traffic car's whole body in one mesh, from the same hull and glasshouse as the player's
    /// cars but lofted coarsely (a few hundred triangles): painted <paramref name="paint"/>, dark
    /// glass with a painted roof and pillars, black bumpers, and for a pickup an open bed.
    /// </summary>
    public static Mesh CoarseBody(CarShape s, Color paint, bool bed, string name)
    {
        var hull = BodySurface(s);
        var house = GlassSurface(s);
        var b = new MeshBuilder { CurrentColor = paint };
        float h = s.Length / 2;
        // Stations: even steps, and four round each wheel arch so the arches keep their shape.
        var zs = new List<float>();
        for (int i = 0; i <= 8; i++) zs.Add(-h + s.Length * i / 8);
        float ra = s.WheelRadius + 0.05f;
        foreach (float axle in new[] { s.RearAxle, s.FrontAxle })
            for (int i = 0; i <= 3; i++) zs.Add(axle - ra * MathF.Cos(MathF.PI * i / 3) * 1.01f);
        zs.Add(s.CabinRear);
        zs.Add(s.CabinFront);
        zs = zs.Where(z => z >= -h && z <= h).OrderBy(z => z).ToList();
        var kept = new List<float> { zs[0] };
        foreach (var z in zs) if (z - kept[^1] > 0.05f) kept.Add(z);
        if (kept[^1] < h) kept.Add(h);
        // The floor (profile points 17…1) is never seen: the ring runs from the right sill over the top to the left sill.
        hull.Patch(b, kept, 1, HullPoints - 1, 8);
        hull.Cap(b, h, 1, HullPoints - 1, 4, Vector3.UnitZ);
        hull.Cap(b, -h, 1, HullPoints - 1, 4, -Vector3.UnitZ);

        var (_, hi) = Cabin(s);
        float r0 = s.CabinRear, f0 = s.CabinFront, r1 = hi[0].Z, f1 = hi[3].Z;
        b.CurrentColor = new Color(0.1f, 0.13f, 0.16f);
        house.Patch(b, r0, f0, 4, 0, 8, 4);
        // Roof and the four pillars in paint, laid over the glass.
        b.CurrentColor = paint;
        house.Patch(b, r1 - 0.04f, f1 + 0.04f, 2, 2.55f, 5.45f, 2, 0.01f);
        foreach (var (u0, u1) in new[] { (2.0f, 2.6f), (5.4f, 6.0f) })
        {
            house.Patch(b, f1, f0, 2, u0, u1, 1, 0.008f);
            house.Patch(b, r0, r1 + 0.12f, 2, u0 < 4 ? 1.5f : u0, u0 < 4 ? u1 : 6.5f, 1, 0.008f);
        }
        if (bed)
        {
            // The load bed: a dark floor sunk between the body's sides behind the cab.
            b.CurrentColor = new Color(0.14f, 0.14f, 0.15f);
            float y = s.Tail + 0.02f, w = s.Width / 2 - 0.12f;
            b.AddQuad(new Vector3(-w, y, -h + 0.15f), new Vector3(-w, y, r0 - 0.08f), new Vector3(w, y, r0 - 0.08f), new Vector3(w, y, -h + 0.15f));
        }
        b.CurrentColor = new Color(0.07f, 0.07f, 0.08f);
        float bumperY = s.Clearance + 0.16f;
        b.AddBox(new Vector3(0, bumperY, h + 0.02f), new Vector3(s.Width * 0.9f, 0.2f, 0.1f));
        b.AddBox(new Vector3(0, bumperY, -h - 0.02f), new Vector3(s.Width * 0.9f, 0.2f, 0.1f));
        // A grille between the head lamps.
        b.AddBox(new Vector3(0, LampHeights(s).Head, h + 0.01f), new Vector3(s.Width * 0.38f, 0.12f, 0.03f));
        return b.Build(name);
    }

    /// <summary>The glasshouse's eight corners: bottom (at the waist) and top (under the roof), each rear-left, rear-right, front-right, front-left.</summary>
    internal static (Vector3[] Low, Vector3[] High) Cabin(CarShape s)
    {
        float wl = s.Width / 2 - 0.04f, wh = s.Width / 2 - s.Tumblehome;
        float y0 = s.Belt - 0.01f, y1 = s.Height;
        float r0 = s.CabinRear, f0 = s.CabinFront, r1 = s.CabinRear + s.RearRake, f1 = s.CabinFront - s.ScreenRake;
        return (new Vector3[] { new(-wl, y0, r0), new(wl, y0, r0), new(wl, y0, f0), new(-wl, y0, f0) },
            new Vector3[] { new(-wh, y1, r1), new(wh, y1, r1), new(wh, y1, f1), new(-wh, y1, f1) });
    }

    private static Mesh BuildGlass(CarShape s, Surface house)
    {
        // Tinted: dark blue-green; the material's gloss makes it mirror the sky.
        var b = new MeshBuilder { CurrentColor = Color.White };
        house.Patch(b, s.CabinRear, s.CabinFront, 22, 0, 8, 8);
        return b.Build("Car glass");
    }

    private static void Lamp(MeshBuilder b, bool round, Vector3 at, float w, float hgt, float facing)
    {
        if (round) b.AddCylinder(at, MathF.Min(w, hgt) / 2, 0.02f, 12, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
        else b.AddBox(at, new Vector3(w, hgt, 0.02f));
    }

    private enum LampKind { Running, Brake, Reverse }

    /// <summary>Head lamp left and right, tail lamp left and right, in the ground-based frame the meshes are built in.</summary>
    public static Vector3[] LampPoints(CarShape s)
    {
        var (head, tail) = LampHeights(s);
        float h = s.Length / 2, x = s.Width / 2 * 0.86f - 0.2f;
        return new Vector3[] { new(-x, head, h), new(x, head, h), new(-x, tail, -h), new(x, tail, -h) };
    }

    /// <summary>The reversing lamps' faces, left and right, in the same frame as <see cref="LampPoints"/>.</summary>
    public static Vector3[] ReverseLampPoints(CarShape s)
    {
        float h = s.Length / 2, x = s.Width / 2 * 0.86f - (s.RoundLamps ? 0.46f : 0.34f);
        float y = LampHeights(s).Tail;
        return new Vector3[] { new(-x, y, -h), new(x, y, -h) };
    }

    /// <summary>Front-face height of the lamps and the tail clusters, from the hull's end faces.</summary>
    private static (float Head, float Tail) LampHeights(CarShape s)
    {
        float h = s.Length / 2, c = s.Clearance;
        var top = TopLine(s);
        float noseTop = At(top, h), tailTop = At(top, -h);
        return ((c + 0.3f + noseTop) / 2 + 0.01f, (c + 0.32f + tailTop) / 2 + 0.03f);
    }

    private static Mesh BuildLamps(CarStyle style, CarShape s, LampKind kind)
    {
        var b = new MeshBuilder();
        float h = s.Length / 2, w = s.Width / 2 * 0.86f;
        var (headY, tailY) = LampHeights(s);
        float faceGap = 0.012f;
        switch (kind)
        {
            case LampKind.Running:
                b.CurrentColor = new Color(1f, 0.97f, 0.86f);
                foreach (float sx in new[] { -1f, 1f })
                {
                    if (s.PopUpLamps)
                    {
                        float z = h - 0.42f + 0.105f, y = At(TopLine(s), h - 0.42f) + 0.08f;
                        b.AddBox(new Vector3(sx * (s.Width / 2 - 0.3f), y, z), new Vector3(0.3f, 0.08f, 0.01f));
                        b.CurrentColor = new Color(1f, 0.62f, 0.2f);
                        b.AddBox(new Vector3(sx * (w - 0.16f), s.Clearance + 0.33f, h + faceGap), new Vector3(0.26f, 0.05f, 0.02f));
                        b.CurrentColor = new Color(1f, 0.97f, 0.86f);
                    }
                    else if (style == CarStyle.BoxySedan || style == CarStyle.Saloon)
                    {
                        // Twin round lamps each side.
                        Lamp(b, true, new Vector3(sx * (w - 0.13f), headY, h + faceGap), 0.15f, 0.15f, 1);
                        Lamp(b, true, new Vector3(sx * (w - 0.31f), headY, h + faceGap), 0.13f, 0.13f, 1);
                    }
                    else if (s.RoundLamps && style == CarStyle.MuscleCar)
                        Lamp(b, true, new Vector3(sx * (w - 0.2f), headY, h + faceGap), 0.19f, 0.19f, 1);
                    else if (style == CarStyle.SportsCoupe)
                        b.AddBox(new Vector3(sx * (w - 0.22f), headY + 0.02f, h + faceGap), new Vector3(0.36f, 0.08f, 0.02f));
                    else
                        b.AddBox(new Vector3(sx * (w - 0.2f), headY, h + faceGap), new Vector3(0.32f, 0.12f, 0.02f));
                }
                b.CurrentColor = new Color(0.55f, 0.04f, 0.05f);
                foreach (float sx in new[] { -1f, 1f })
                {
                    if (s.RoundLamps)
                    {
                        Lamp(b, true, new Vector3(sx * (w - 0.14f), tailY, -h - faceGap), 0.14f, 0.14f, -1);
                        Lamp(b, true, new Vector3(sx * (w - 0.32f), tailY, -h - faceGap), 0.14f, 0.14f, -1);
                    }
                    else b.AddBox(new Vector3(sx * (w - 0.2f), tailY, -h - faceGap), new Vector3(0.36f, 0.14f, 0.02f));
                }
                break;
            case LampKind.Brake:
                b.CurrentColor = new Color(1f, 0.1f, 0.06f);
                foreach (float sx in new[] { -1f, 1f })
                {
                    if (s.RoundLamps)
                    {
                        Lamp(b, true, new Vector3(sx * (w - 0.14f), tailY, -h - faceGap - 0.006f), 0.12f, 0.12f, -1);
                        Lamp(b, true, new Vector3(sx * (w - 0.32f), tailY, -h - faceGap - 0.006f), 0.12f, 0.12f, -1);
                    }
                    else b.AddBox(new Vector3(sx * (w - 0.16f), tailY, -h - faceGap - 0.006f), new Vector3(0.26f, 0.12f, 0.02f));
                }
                break;
            default:
                b.CurrentColor = new Color(1f, 1f, 0.97f);
                foreach (var p in ReverseLampPoints(s))
                    b.AddBox(p with { Z = -h - faceGap - 0.006f }, new Vector3(0.08f, 0.1f, 0.02f));
                break;
        }
        return b.Build("Car lamps " + kind);
    }

    /// <param name="standIn">Only the parts whose shadow reaches out of the body's, closed, for <see cref="TrimShadow"/>:
    /// what lies on the paint (door lines, sills, waist lines, stripes) or less than a centimetre proud of it is left out.</param>
    private static Mesh BuildTrim(CarStyle style, CarShape s, Surface hull, Surface house, bool standIn = false)
    {
        var b = new MeshBuilder();
        float h = s.Length / 2, w = s.Width / 2, c = s.Clearance;
        var black = Color.FromHex("#1d1e21");
        var chrome = Color.FromHex("#d4d7dc");
        var bumper = s.Chrome ? chrome : Color.FromHex("#2a2c30");
        var (headY, tailY) = LampHeights(s);

        // Bumpers that wrap round the corners.
        b.CurrentColor = bumper;
        foreach (float sz in new[] { -1f, 1f })
        {
            float z = sz * (h + 0.02f), y = c + 0.19f;
            b.AddBox(new Vector3(0, y, z), new Vector3(s.Width * 0.86f, 0.15f, 0.1f));
            foreach (float sx in new[] { -1f, 1f })
                b.AddBox(new Vector3(sx * (w * 0.86f + 0.02f), y, z - sz * 0.12f), new Vector3(0.1f, 0.15f, 0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, sx * sz * 0.5f));
        }
        b.CurrentColor = black;
        foreach (float sz in new[] { -1f, 1f })
            b.AddBox(new Vector3(0, c + 0.085f, sz * (h - 0.04f)), new Vector3(s.Width * 0.8f, 0.08f, 0.12f));

        // The grille between the lamps, with a bright surround and bars on the chrome cars.
        float gw = style switch { CarStyle.MuscleCar => s.Width * 0.62f, CarStyle.BoxySedan => s.Width * 0.42f, _ => s.Width * 0.34f };
        float gy = style is CarStyle.WedgeCoupe or CarStyle.SportsCoupe ? c + 0.2f : headY;
        float gh = style is CarStyle.WedgeCoupe or CarStyle.SportsCoupe ? 0.07f : MathF.Min(0.16f, At(TopLine(s), h) - c - 0.3f);
        if (style == CarStyle.Saloon)
        {
            // Two small kidneys in the middle.
            foreach (float sx in new[] { -1f, 1f })
            {
                b.CurrentColor = chrome;
                b.AddBox(new Vector3(sx * 0.1f, headY, h + 0.008f), new Vector3(0.17f, 0.15f, 0.02f));
                b.CurrentColor = black;
                b.AddBox(new Vector3(sx * 0.1f, headY, h + 0.014f), new Vector3(0.13f, 0.11f, 0.02f));
            }
            b.AddBox(new Vector3(0, headY, h + 0.006f), new Vector3(s.Width * 0.8f, 0.17f, 0.02f));
        }
        else
        {
            b.CurrentColor = s.Chrome ? chrome : black;
            b.AddBox(new Vector3(0, gy, h + 0.006f), new Vector3(gw + 0.04f, gh + 0.04f, 0.02f));
            b.CurrentColor = black;
            b.AddBox(new Vector3(0, gy, h + 0.012f), new Vector3(gw, gh, 0.02f));
            if (s.Chrome)
            {
                b.CurrentColor = chrome;
                for (int i = 1; i < 4; i++) b.AddBox(new Vector3(0, gy - gh / 2 + gh * i / 4, h + 0.016f), new Vector3(gw, 0.012f, 0.02f));
            }
        }
        // Dark panel round the tail lamps, number plates with a dark border.
        b.CurrentColor = black;
        b.AddBox(new Vector3(0, tailY, -h - 0.006f), new Vector3(s.Width * 0.82f, 0.17f, 0.02f));
        foreach (float sz in new[] { -1f, 1f })
        {
            float y = sz > 0 ? c + 0.19f : tailY - 0.17f;
            float z = sz > 0 ? h + 0.075f : -h - 0.016f;
            b.CurrentColor = black;
            b.AddBox(new Vector3(0, y, z), new Vector3(0.54f, 0.14f, 0.02f));
            b.CurrentColor = Color.FromHex("#f1f1ea");
            if (!standIn) b.AddBox(new Vector3(0, y, z + sz * 0.006f), new Vector3(0.5f, 0.1f, 0.02f));
        }

        // Door lines, handles and the dark sills under the doors.
        var (_, doors) = DoorPlaces(style, s);
        b.CurrentColor = Color.FromHex("#131416");
        foreach (float z in standIn ? [] : doors)
            foreach (var (u0, u1) in new[] { (3.2f, 5.9f), (Left(5.9f), Left(3.2f)) })
                hull.Patch(b, z - 0.006f, z + 0.006f, 1, u0, u1, 3, 0.003f);
        b.CurrentColor = chrome;
        for (int i = 0; i + 1 < doors.Length; i++)
            foreach (float sx in new[] { -1f, 1f })
                b.AddBox(new Vector3(sx * (w + 0.005f), s.Belt - 0.1f, doors[i + 1] - 0.16f), new Vector3(0.03f, 0.03f, 0.14f));
        if (standIn)
        {
            MirrorsAndTail(b, style, s, standIn);
            return b.Build("Car trim shadow", withColors: false);
        }
        b.CurrentColor = Color.FromHex("#222326");
        float sill0 = s.RearAxle + s.WheelRadius + 0.06f, sill1 = s.FrontAxle - s.WheelRadius - 0.06f;
        foreach (var (u0, u1) in new[] { (1.6f, 3.4f), (Left(3.4f), Left(1.6f)) })
            hull.Patch(b, sill0, sill1, 2, u0, u1, 2, 0.003f);
        // A bright or dark line along the waist, under the side windows.
        b.CurrentColor = s.Chrome ? chrome : black;
        foreach (var (u0, u1) in new[] { (0f, 0.15f), (7.85f, 8f) })
            house.Patch(b, s.CabinRear + 0.05f, s.CabinFront - 0.05f, 6, u0, u1, 1, 0.004f);

        MirrorsAndTail(b, style, s, standIn);
        if (s.BonnetScoop)
        {
            b.CurrentColor = black;
            float z = h * 0.42f, y = At(TopLine(s), z) + 0.065f;
            b.AddBox(new Vector3(0, y, z + 0.301f), new Vector3(0.42f, 0.045f, 0.01f));
        }
        if (s.RacingStripes)
        {
            b.CurrentColor = Color.FromHex("#f5f5f0");
            var zs = Stations(s).Where(z => z < s.CabinRear - 0.01f || z > s.CabinFront + 0.01f).ToList();
            foreach (var (u0, u1) in new[] { (8.05f, 8.6f), (Left(8.6f), Left(8.05f)) })
            {
                hull.Patch(b, zs.Where(z => z < 0).ToList(), u0, u1, 1, 0.004f);
                hull.Patch(b, zs.Where(z => z > 0).ToList(), u0, u1, 1, 0.004f);
            }
            var (_, hi) = Cabin(s);
            foreach (var (u0, u1) in new[] { (HouseTop - 0.75f, HouseTop - 0.3f), (HouseTop + 0.3f, HouseTop + 0.75f) })
                house.Patch(b, hi[0].Z - 0.02f, hi[3].Z + 0.02f, 4, u0, u1, 1, 0.016f);
        }
        return b.Build("Car trim");
    }

    /// <summary>Mirrors, wipers, exhaust tips and the rear wing (for a stand-in, without the mirror glass and wipers).</summary>
    private static void MirrorsAndTail(MeshBuilder b, CarStyle style, CarShape s, bool standIn)
    {
        float h = s.Length / 2, w = s.Width / 2;
        var black = Color.FromHex("#1d1e21");
        var chrome = Color.FromHex("#d4d7dc");
        // Mirrors on short arms at the foot of the windscreen.
        foreach (float sx in new[] { -1f, 1f })
        {
            var m = new Vector3(sx * (w + 0.08f), s.Belt + 0.1f, s.CabinFront - 0.16f);
            b.CurrentColor = black;
            b.AddBox(new Vector3(sx * (w + 0.02f), s.Belt + 0.06f, s.CabinFront - 0.14f), new Vector3(0.08f, 0.03f, 0.06f));
            b.AddBox(m, new Vector3(0.15f, 0.09f, 0.09f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, sx * 0.25f));
            if (standIn) continue;
            b.CurrentColor = Color.FromHex("#8fa3b3");
            b.AddBox(m - new Vector3(0, 0, 0.047f), new Vector3(0.12f, 0.07f, 0.01f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, sx * 0.25f));
        }
        // Wipers at the foot of the windscreen; exhaust tips under the tail.
        b.CurrentColor = black;
        foreach (float sx in new[] { -0.35f, 0.15f })
            if (!standIn) b.AddBox(new Vector3(sx, s.Belt + 0.02f, s.CabinFront - 0.06f), new Vector3(0.45f, 0.012f, 0.025f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.05f));
        b.CurrentColor = chrome;
        foreach (var p in ExhaustTips(style, s))
            b.AddCylinder(p, 0.035f, 0.14f, 8, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));

        if (s.RearWing)
        {
            b.CurrentColor = Color.FromHex("#24262a");
            float y = s.Tail + 0.2f;
            b.AddBox(new Vector3(0, y, -h + 0.16f), new Vector3(s.Width - 0.08f, 0.035f, 0.28f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.08f));
            foreach (float sx in new[] { -1f, 1f })
            {
                b.AddBox(new Vector3(sx * (w - 0.04f), y - 0.02f, -h + 0.16f), new Vector3(0.02f, 0.12f, 0.32f));
                b.AddBox(new Vector3(sx * (w - 0.3f), s.Tail + 0.09f, -h + 0.2f), new Vector3(0.05f, 0.2f, 0.12f));
            }
        }
    }

    /// <summary>Where the exhaust pipes end, under the tail (the exhaust's smoke starts there).</summary>
    internal static Vector3[] ExhaustTips(CarStyle style, CarShape s)
    {
        float h = s.Length / 2, y = s.Clearance + 0.06f, x = s.Width / 2 - 0.35f;
        return style is CarStyle.MuscleCar or CarStyle.SportsCoupe or CarStyle.Saloon
            ? new[] { new Vector3(-x, y, -h - 0.02f), new Vector3(x, y, -h - 0.02f) }
            : new[] { new Vector3(-x, y, -h - 0.02f) };
    }

    private static Mesh BuildWheel(CarStyle style, CarShape s)
    {
        var b = new MeshBuilder();
        float r = s.WheelRadius;
        // The tyre turned about the axle (x): tread, rounded shoulders and sidewalls.
        var tyre = new Vector2[]
        {
            new(0.72f * r, -0.1f), new(0.88f * r, -0.108f), new(0.97f * r, -0.098f), new(r, -0.07f),
            new(r, 0.07f), new(0.97f * r, 0.098f), new(0.88f * r, 0.108f), new(0.72f * r, 0.1f),
        };
        b.CurrentColor = Color.FromHex("#1b1c1e");
        Lathe(b, tyre, 20);
        // The rim: a bright lip, a dark barrel, and the face with its spokes on both sides.
        b.CurrentColor = Color.White;
        Lathe(b, new Vector2[] { new(0.72f * r, 0.1f), new(0.7f * r, 0.09f), new(0.66f * r, 0.08f) }, 20);
        Lathe(b, new Vector2[] { new(0.66f * r, -0.08f), new(0.7f * r, -0.09f), new(0.72f * r, -0.1f) }, 20);
        b.CurrentColor = Color.FromHex("#2c2e31");
        var axle = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        b.AddCylinder(Vector3.Zero, 0.66f * r, 0.12f, 16, axle);
        int spokes = style switch
        {
            CarStyle.BoxySedan => 0,
            CarStyle.Hatchback => 4,
            CarStyle.WedgeCoupe => 6,
            CarStyle.Saloon => 8,
            _ => 5,
        };
        b.CurrentColor = Color.White;
        if (spokes == 0)
        {
            // A steel wheel under a round hub cap.
            b.AddCylinder(Vector3.Zero, 0.62f * r, 0.15f, 16, axle);
            b.CurrentColor = Color.FromHex("#e6e8ea");
            b.AddCylinder(Vector3.Zero, 0.36f * r, 0.19f, 14, axle);
        }
        else
        {
            float len = 0.5f * r, width = spokes >= 8 ? 0.035f : 0.06f;
            for (int i = 0; i < spokes; i++)
            {
                float a = MathF.Tau * i / spokes;
                var dir = new Vector3(0, MathF.Sin(a), MathF.Cos(a));
                var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -a);
                b.AddBox(dir * (0.18f * r + len / 2), new Vector3(0.17f, len, width), rot);
            }
            b.AddCylinder(Vector3.Zero, 0.2f * r, 0.18f, 10, axle);
        }
        b.CurrentColor = Color.FromHex("#45484c");
        b.AddCylinder(Vector3.Zero, 0.07f * r, 0.2f, 6, axle);
        return b.Build("Car wheel");
    }

    /// <summary>
    /// A closed cylinder round the tyre (its widest profile point, ±0.108 m), its sides a little
    /// out from the tread so that the tread's corners lie inside whatever the phase of its segments.
    /// </summary>
    private static Mesh BuildWheelShadow(CarShape s)
    {
        const int segments = 20;
        var b = new MeshBuilder();
        float r = s.WheelRadius / MathF.Cos(MathF.PI / segments);
        b.AddCylinder(Vector3.Zero, r, 0.216f, segments, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
        return b.Build("Car wheel shadow");
    }

    /// <summary>A surface of revolution about the x axis from a profile of (radius, x) points.</summary>
    private static void Lathe(MeshBuilder b, Vector2[] profile, int segments)
    {
        var surface = new Surface(
            (a, u) =>
            {
                var p = Surface.Along(profile, u, closed: false);
                float th = a * MathF.Tau;
                return new Vector3(p.Y, p.X * MathF.Cos(th), p.X * MathF.Sin(th));
            },
            a => Vector3.Zero);
        // The surface's own normal test points away from the axle's middle; right for a tyre.
        surface.Patch(b, 0f, 1f, segments, 0, profile.Length - 1, profile.Length - 1);
    }

    /// <summary>Driver's seat position: left-hand drive.</summary>
    internal static Vector3 Seat(CarShape s) =>
        new(-s.Width * 0.22f, MathF.Min(s.Clearance + 0.28f, s.Height - 0.1f - DriverHeight), (s.CabinRear + s.CabinFront) / 2 + 0.05f);

    /// <summary>From the seat to the top of the driver's head.</summary>
    private const float DriverHeight = 0.87f;

    private static Mesh BuildInterior(CarShape s)
    {
        var b = new MeshBuilder { CurrentColor = Color.FromHex("#3a3530") };
        var seat = Seat(s);
        foreach (float sx in new[] { -1f, 1f })
        {
            var p = seat with { X = sx * MathF.Abs(seat.X) };
            b.AddBox(p + new Vector3(0, 0.1f, 0), new Vector3(0.48f, 0.16f, 0.5f));
            b.AddBox(p + new Vector3(0, 0.45f, -0.27f), new Vector3(0.48f, 0.6f, 0.12f));
        }
        b.CurrentColor = Color.FromHex("#232427");
        var (lo, _) = Cabin(s);
        b.AddBox(new Vector3(0, s.Belt - 0.05f, lo[2].Z - 0.2f), new Vector3(s.Width - 0.2f, 0.22f, 0.4f));
        return b.Build("Car interior");
    }

    /// <summary>Where the steering wheel's hub sits, and the wheel's tilt towards the driver.</summary>
    internal static (Vector3 Hub, Quaternion Tilt) SteeringPlace(CarShape s)
    {
        var (lo, _) = Cabin(s);
        var hub = new Vector3(Seat(s).X, s.Belt + 0.08f, lo[2].Z - 0.48f);
        return (hub, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -20f * MathF.PI / 180f));
    }

    private static Mesh BuildSteeringWheel()
    {
        var b = new MeshBuilder { CurrentColor = Color.White };
        // A ring of short bars facing −z, and two spokes.
        const int n = 12;
        const float r = 0.18f;
        for (int i = 0; i < n; i++)
        {
            float a0 = MathF.Tau * i / n, a1 = MathF.Tau * (i + 1) / n, am = (a0 + a1) / 2;
            var mid = new Vector3(MathF.Cos(am) * r, MathF.Sin(am) * r, 0);
            float len = 2 * r * MathF.Sin(MathF.PI / n) + 0.01f;
            b.AddBox(mid, new Vector3(len, 0.03f, 0.03f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, am + MathF.PI / 2));
        }
        b.AddBox(Vector3.Zero, new Vector3(2 * r, 0.03f, 0.02f));
        b.AddBox(new Vector3(0, -r / 2, 0), new Vector3(0.03f, r, 0.02f));
        b.AddBox(Vector3.Zero, new Vector3(0.08f, 0.08f, 0.05f));
        return b.Build("Steering wheel");
    }

    private static Mesh BuildDriver(CarShape s)
    {
        // Scaled so that the head clears the roof lining of the lowest car.
        const float k = DriverHeight / 0.99f;
        var b = new MeshBuilder { CurrentColor = Color.FromHex("#2f4f7a") };
        b.AddBox(new Vector3(0, 0.5f, -0.12f) * k, new Vector3(0.4f, 0.5f, 0.24f) * k);
        b.AddBox(new Vector3(0, 0.22f, 0.15f) * k, new Vector3(0.36f, 0.14f, 0.42f) * k);
        // Arms reaching for the wheel.
        foreach (float x in new[] { -0.17f, 0.17f })
            b.AddBox(new Vector3(x, 0.58f, 0.08f) * k, new Vector3(0.09f, 0.09f, 0.42f) * k, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f));
        b.CurrentColor = Color.FromHex("#d8b08c");
        b.AddSphere(new Vector3(0, 0.88f, -0.1f) * k, 0.11f * k, 8);
        b.CurrentColor = Color.FromHex("#3a2a1e");
        b.AddSphere(new Vector3(0, 0.93f, -0.13f) * k, 0.1f * k, 8);
        return b.Build("Driver");
    }

    private static Mesh BuildShadow(CarShape s)
    {
        // Rings of falling darkness round the car's footprint; the renderer blends by vertex alpha.
        var b = new MeshBuilder();
        float hx = s.Width / 2 + 0.05f, hz = s.Length / 2 + 0.05f;
        var rings = new (float Scale, float Alpha)[] { (0f, 0.55f), (0.75f, 0.45f), (1.05f, 0.18f), (1.3f, 0f) };
        const int n = 20;
        var idx = new int[rings.Length, n];
        for (int r = 0; r < rings.Length; r++)
        {
            b.CurrentColor = new Color(0f, 0f, 0f, rings[r].Alpha);
            for (int i = 0; i < n; i++)
            {
                float a = MathF.Tau * i / n;
                // A rounded rectangle: the superellipse keeps the corners under the bumpers.
                float cx = MathF.Sign(MathF.Cos(a)) * MathF.Pow(MathF.Abs(MathF.Cos(a)), 0.5f);
                float cz = MathF.Sign(MathF.Sin(a)) * MathF.Pow(MathF.Abs(MathF.Sin(a)), 0.5f);
                idx[r, i] = b.AddVertex(new Vector3(cx * hx * rings[r].Scale, 0.02f, cz * hz * rings[r].Scale), Vector3.UnitY);
            }
        }
        for (int r = 0; r + 1 < rings.Length; r++)
            for (int i = 0; i < n; i++)
            {
                int j = (i + 1) % n;
                b.AddTriangle(idx[r, i], idx[r, j], idx[r + 1, j]);
                b.AddTriangle(idx[r, i], idx[r + 1, j], idx[r + 1, i]);
            }
        return b.Build("Car contact shadow");
    }
}
