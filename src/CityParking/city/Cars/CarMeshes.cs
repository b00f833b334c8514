using System.Numerics;
using CityParking.City.World;
using CityParking.Engine.Graphics;

namespace CityParking.City.Cars;

/// <summary>
/// The meshes of one body style, built once and shared by every car of that style. Painted
/// parts (body, wheel rims, steering wheel) are white so that their material's colour shows;
/// trim, glass and interior carry their own colours.
/// </summary>
public sealed class CarMeshes
{
    private static readonly Dictionary<CarStyle, CarMeshes> Cache = new();
    private static readonly object Gate = new();

    private CarMeshes(CarShape s)
    {
        Shape = s;
        Body = BuildBody(s);
        Glass = BuildGlass(s);
        Trim = BuildTrim(s);
        Wheel = BuildWheel(s);
        Interior = BuildInterior(s);
        SteeringWheel = BuildSteeringWheel();
        Driver = BuildDriver();
    }

    public CarShape Shape { get; }

    public Mesh Body { get; }

    public Mesh Glass { get; }

    public Mesh Trim { get; }

    /// <summary>One wheel centred on its hub, its axle along x.</summary>
    public Mesh Wheel { get; }

    public Mesh Interior { get; }

    /// <summary>Centred on its hub, facing the driver along −z.</summary>
    public Mesh SteeringWheel { get; }

    /// <summary>A seated driver, origin at the seat.</summary>
    public Mesh Driver { get; }

    public static CarMeshes Of(CarStyle style)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue(style, out var m)) Cache[style] = m = new CarMeshes(CarShapes.Of(style));
            return m;
        }
    }

    /// <summary>Height of the top of the hull along z (tail to nose).</summary>
    internal static List<Vector2> TopLine(CarShape s)
    {
        float h = s.Length / 2;
        return new List<Vector2>
        {
            new(-h, s.Tail - 0.14f), new(-h + 0.12f, s.Tail), new(s.CabinRear, s.Belt),
            new(s.CabinFront, s.Belt), new(h - 0.16f, s.Nose), new(h, s.Nose - 0.16f),
        }.OrderBy(p => p.X).ToList();
    }

    /// <summary>The sill line along z, arching over both wheels.</summary>
    internal static List<Vector2> BottomLine(CarShape s)
    {
        float h = s.Length / 2, c = s.Clearance, ra = s.WheelRadius + 0.05f;
        var pts = new List<Vector2> { new(-h, c + 0.12f), new(-h + 0.18f, c) };
        foreach (float axle in new[] { s.RearAxle, s.FrontAxle })
        {
            pts.Add(new(axle - ra - 0.002f, c));
            for (int i = 0; i <= 6; i++)
            {
                float th = MathF.PI * i / 6;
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

    private static Mesh BuildBody(CarShape s)
    {
        var b = new MeshBuilder { CurrentColor = Color.White };
        var top = TopLine(s);
        var bottom = BottomLine(s);
        var zs = top.Select(p => p.X).Concat(bottom.Select(p => p.X)).Distinct().OrderBy(z => z).ToList();
        float w = s.Width / 2;
        var inside = new Vector3(0, (s.Clearance + s.Belt) / 2, 0);
        for (int i = 0; i + 1 < zs.Count; i++)
        {
            float z0 = zs[i], z1 = zs[i + 1];
            float t0 = At(top, z0), t1 = At(top, z1), b0 = At(bottom, z0 + 1e-4f), b1 = At(bottom, z1 - 1e-4f);
            foreach (float x in new[] { -w, w })
                Out(b, new Vector3(0, inside.Y, (z0 + z1) / 2), new(x, b0, z0), new(x, t0, z0), new(x, t1, z1), new(x, b1, z1));
        }
        for (int i = 0; i + 1 < top.Count; i++)
            Out(b, inside, new(-w, top[i].Y, top[i].X), new(w, top[i].Y, top[i].X), new(w, top[i + 1].Y, top[i + 1].X), new(-w, top[i + 1].Y, top[i + 1].X));
        for (int i = 0; i + 1 < bottom.Count; i++)
        {
            var mid = new Vector3(0, (bottom[i].Y + bottom[i + 1].Y) / 2 + 1f, (bottom[i].X + bottom[i + 1].X) / 2);
            if (bottom[i].Y <= s.Clearance + 0.001f && bottom[i + 1].Y <= s.Clearance + 0.001f) mid = inside;
            Out(b, mid, new(-w, bottom[i].Y, bottom[i].X), new(w, bottom[i].Y, bottom[i].X), new(w, bottom[i + 1].Y, bottom[i + 1].X), new(-w, bottom[i + 1].Y, bottom[i + 1].X));
        }
        float h = s.Length / 2;
        Out(b, inside, new(-w, At(bottom, h), h), new(w, At(bottom, h), h), new(w, At(top, h), h), new(-w, At(top, h), h));
        Out(b, inside, new(-w, At(bottom, -h), -h), new(w, At(bottom, -h), -h), new(w, At(top, -h), -h), new(-w, At(top, -h), -h));

        // Roof panel and pillars over the glasshouse.
        var (lo, hi) = Cabin(s);
        var roofIn = new Vector3(0, s.Height - 0.2f, (hi[0].Z + hi[3].Z) / 2);
        float rt = s.Height + 0.02f;
        Out(b, roofIn, hi[0] with { Y = rt, X = hi[0].X - 0.02f }, hi[1] with { Y = rt, X = hi[1].X + 0.02f },
            hi[2] with { Y = rt, X = hi[2].X + 0.02f }, hi[3] with { Y = rt, X = hi[3].X - 0.02f });
        foreach (int side in new[] { 0, 1 })
        {
            // Corners on this side: bottom rear, top rear, top front, bottom front.
            Vector3 br = lo[side == 0 ? 0 : 1], bf = lo[side == 0 ? 3 : 2], tr = hi[side == 0 ? 0 : 1], tf = hi[side == 0 ? 3 : 2];
            float sgn = side == 0 ? -1 : 1;
            var push = new Vector3(sgn * 0.012f, 0, 0);
            var centre = new Vector3(0, (s.Belt + s.Height) / 2, (s.CabinRear + s.CabinFront) / 2);
            Out(b, centre, bf + push, tf + push, Vector3.Lerp(tf, tr, 0.07f) + push, Vector3.Lerp(bf, br, 0.08f) + push);
            Out(b, centre, br + push, tr + push, Vector3.Lerp(tr, tf, 0.12f) + push, Vector3.Lerp(br, bf, 0.14f) + push);
            // B pillar.
            var mb = Vector3.Lerp(br, bf, 0.52f);
            var mt = Vector3.Lerp(tr, tf, 0.5f);
            Out(b, centre, mb - new Vector3(0, 0, 0.05f) + push, mt - new Vector3(0, 0, 0.05f) + push, mt + new Vector3(0, 0, 0.05f) + push, mb + new Vector3(0, 0, 0.05f) + push);
        }
        return b.Build("Car body");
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

    private static Mesh BuildGlass(CarShape s)
    {
        var b = new MeshBuilder { CurrentColor = Color.White };
        var (lo, hi) = Cabin(s);
        var c = new Vector3(0, (s.Belt + s.Height) / 2, (s.CabinRear + s.CabinFront) / 2);
        for (int i = 0; i < 4; i++)
        {
            int j = (i + 1) % 4;
            Out(b, c, lo[i], lo[j], hi[j], hi[i]);
        }
        return b.Build("Car glass");
    }

    private static Mesh BuildTrim(CarShape s)
    {
        var b = new MeshBuilder();
        float h = s.Length / 2, w = s.Width / 2, c = s.Clearance;
        var bumper = s.Chrome ? Color.FromHex("#c9ccd0") : Color.FromHex("#26282b");
        b.CurrentColor = bumper;
        b.AddBox(new Vector3(0, c + 0.2f, h + 0.03f), new Vector3(s.Width + 0.04f, 0.16f, 0.14f));
        b.AddBox(new Vector3(0, c + 0.2f, -h - 0.03f), new Vector3(s.Width + 0.04f, 0.16f, 0.14f));
        // Grille and lamps on the nose.
        float noseFace = s.Nose - 0.16f;
        float lampY = (c + 0.3f + noseFace) / 2 + 0.02f;
        b.CurrentColor = Color.FromHex("#1c1d1f");
        b.AddBox(new Vector3(0, lampY, h + 0.005f), new Vector3(s.Width * 0.42f, (noseFace - c - 0.3f) * 0.7f + 0.05f, 0.02f));
        b.CurrentColor = Color.FromHex("#f4f1e0");
        foreach (float sx in new[] { -1f, 1f })
        {
            float x = sx * (w - 0.26f);
            if (s.PopUpLamps)
            {
                // Closed pop-up lamps: pods on the bonnet, with slim indicators below.
                b.CurrentColor = Color.FromHex("#e8e6df");
                b.AddBox(new Vector3(x, s.Nose + 0.02f, h - 0.45f), new Vector3(0.42f, 0.05f, 0.4f));
                b.CurrentColor = Color.FromHex("#f2a03a");
                b.AddBox(new Vector3(x, c + 0.38f, h + 0.005f), new Vector3(0.34f, 0.07f, 0.03f));
                b.CurrentColor = Color.FromHex("#f4f1e0");
            }
            else if (s.RoundLamps)
                b.AddCylinder(new Vector3(x, lampY, h + 0.005f), 0.09f, 0.03f, 10, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
            else
                b.AddBox(new Vector3(x, lampY, h + 0.005f), new Vector3(0.3f, 0.14f, 0.03f));
        }
        // Tail lamps and number plates.
        float tailFace = s.Tail - 0.14f;
        float tailY = (c + 0.3f + tailFace) / 2 + 0.04f;
        b.CurrentColor = Color.FromHex("#b3121b");
        foreach (float sx in new[] { -1f, 1f })
            b.AddBox(new Vector3(sx * (w - 0.22f), tailY, -h - 0.005f), new Vector3(0.34f, 0.13f, 0.03f));
        b.CurrentColor = Color.FromHex("#f3f3ee");
        b.AddBox(new Vector3(0, c + 0.32f, h + 0.1f), new Vector3(0.5f, 0.11f, 0.02f));
        b.AddBox(new Vector3(0, tailY, -h - 0.01f), new Vector3(0.5f, 0.11f, 0.02f));
        // Mirrors at the foot of the windscreen.
        b.CurrentColor = Color.FromHex("#26282b");
        foreach (float sx in new[] { -1f, 1f })
            b.AddBox(new Vector3(sx * (w + 0.07f), s.Belt + 0.12f, s.CabinFront - 0.15f), new Vector3(0.14f, 0.1f, 0.08f));
        if (s.RearWing)
        {
            b.CurrentColor = Color.FromHex("#2a2c30");
            b.AddBox(new Vector3(0, s.Tail + 0.22f, -h + 0.18f), new Vector3(s.Width - 0.1f, 0.04f, 0.3f));
            foreach (float sx in new[] { -1f, 1f })
                b.AddBox(new Vector3(sx * (w - 0.25f), s.Tail + 0.1f, -h + 0.2f), new Vector3(0.05f, 0.22f, 0.12f));
        }
        if (s.BonnetScoop)
        {
            b.CurrentColor = Color.FromHex("#1f2023");
            b.AddBox(new Vector3(0, At(TopLine(s), h * 0.45f) + 0.04f, h * 0.45f), new Vector3(0.5f, 0.08f, 0.5f));
        }
        if (s.RacingStripes)
        {
            b.CurrentColor = Color.FromHex("#f5f5f0");
            var top = TopLine(s);
            foreach (float x in new[] { -0.22f, 0.22f })
            {
                for (int i = 0; i + 1 < top.Count; i++)
                {
                    var p = top[i];
                    var q = top[i + 1];
                    if (q.X - p.X < 0.01f) continue;
                    if (p.X >= s.CabinRear - 0.01f && q.X <= s.CabinFront + 0.01f) continue;
                    Out(b, new Vector3(x, 0, (p.X + q.X) / 2), new(x - 0.1f, p.Y + 0.006f, p.X), new(x + 0.1f, p.Y + 0.006f, p.X),
                        new(x + 0.1f, q.Y + 0.006f, q.X), new(x - 0.1f, q.Y + 0.006f, q.X));
                }
                var (_, hi) = Cabin(s);
                Out(b, new Vector3(x, 0, 0), new(x - 0.1f, s.Height + 0.03f, hi[0].Z), new(x + 0.1f, s.Height + 0.03f, hi[0].Z),
                    new(x + 0.1f, s.Height + 0.03f, hi[3].Z), new(x - 0.1f, s.Height + 0.03f, hi[3].Z));
            }
        }
        // Dark sills under the doors.
        b.CurrentColor = Color.FromHex("#2a2b2e");
        float sill0 = s.RearAxle + s.WheelRadius + 0.08f, sill1 = s.FrontAxle - s.WheelRadius - 0.08f;
        foreach (float sx in new[] { -1f, 1f })
            b.AddBox(new Vector3(sx * (w + 0.005f), c + 0.06f, (sill0 + sill1) / 2), new Vector3(0.02f, 0.12f, sill1 - sill0));
        return b.Build("Car trim");
    }

    private static Mesh BuildWheel(CarShape s)
    {
        var b = new MeshBuilder();
        var axle = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        b.CurrentColor = Color.FromHex("#17181a");
        b.AddCylinder(Vector3.Zero, s.WheelRadius, 0.2f, 14, axle);
        b.CurrentColor = Color.White;
        b.AddCylinder(Vector3.Zero, s.WheelRadius * 0.62f, 0.21f, 10, axle);
        b.CurrentColor = Color.FromHex("#55585c");
        b.AddCylinder(Vector3.Zero, s.WheelRadius * 0.18f, 0.22f, 6, axle);
        return b.Build("Car wheel");
    }

    /// <summary>Driver's seat position: left-hand drive.</summary>
    internal static Vector3 Seat(CarShape s) => new(-s.Width * 0.22f, s.Clearance + 0.28f, (s.CabinRear + s.CabinFront) / 2 + 0.05f);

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

    private static Mesh BuildDriver()
    {
        var b = new MeshBuilder { CurrentColor = Color.FromHex("#2f4f7a") };
        b.AddBox(new Vector3(0, 0.5f, -0.12f), new Vector3(0.4f, 0.5f, 0.24f));
        b.AddBox(new Vector3(0, 0.22f, 0.15f), new Vector3(0.36f, 0.14f, 0.42f));
        b.CurrentColor = Color.FromHex("#d8b08c");
        b.AddSphere(new Vector3(0, 0.88f, -0.1f), 0.11f, 8);
        b.CurrentColor = Color.FromHex("#3a2a1e");
        b.AddSphere(new Vector3(0, 0.93f, -0.13f), 0.1f, 8);
        return b.Build("Driver");
    }
}
