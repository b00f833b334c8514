using System.Numerics;
using CityParking.Engine.Graphics;

namespace CityParking.City.World;

/// <summary>The garage showroom's hall and the display set around the podium. Built once.</summary>
public static class GarageMeshes
{
    private static readonly Lazy<Mesh> _hall = new(BuildHall);
    private static readonly Lazy<Mesh> _podium = new(BuildPodium);
    private static readonly Lazy<Mesh> _display = new(BuildDisplay);
    private static readonly Lazy<Mesh> _lights = new(BuildLights);
    private static readonly Lazy<Mesh> _beams = new(BuildBeams);

    /// <summary>Walls, floor, roof girders and the sign band.</summary>
    public static Mesh Hall => _hall.Value;

    /// <summary>The turntable the shown car stands on.</summary>
    public static Mesh Podium => _podium.Value;

    /// <summary>Spotlight stands, a backdrop and barrier posts: the display set shown in the garage.</summary>
    public static Mesh Display => _display.Value;

    /// <summary>The glowing parts of the display set: lamp faces and the podium's light ring.</summary>
    public static Mesh DisplayLights => _lights.Value;

    /// <summary>
    /// The showroom's light: faint beams from each spotlight head down to the car and a pool of
    /// light on the turntable round it (glowing, see-through by vertex alpha).
    /// </summary>
    public static Mesh Beams => _beams.Value;

    private static Garage G => CityLayout.Garage;

    private static Mesh BuildHall()
    {
        var b = new MeshBuilder();
        var a = G.Area;
        float g = CityLayout.Ground, top = g + G.WallHeight;
        foreach (var w in CityPlan.GarageBoxes(G).Where(x => x.Kind == "garage wall"))
            Shapes.Box(b, w, Color.FromHex("#e6e2da"));
        // Tiled floor: a chequer of two greys.
        var light = Color.FromHex("#d4d1ca");
        var dark = Color.FromHex("#bdb9b1");
        var inner = a.Shrink(G.WallThickness);
        const float tile = 2f;
        int i = 0;
        for (float x = inner.MinX; x < inner.MaxX - 0.01f; x += tile, i++)
        {
            int j = 0;
            for (float z = inner.MinZ; z < inner.MaxZ - 0.01f; z += tile, j++)
            {
                b.CurrentColor = (i + j) % 2 == 0 ? light : dark;
                Shapes.Flat(b, new Area(x, z, MathF.Min(x + tile, inner.MaxX), MathF.Min(z + tile, inner.MaxZ)), g + 0.006f);
            }
        }
        Furnish(b, inner, g);
        // Girders across the open roof.
        b.CurrentColor = Color.FromHex("#4a4f57");
        for (float z = a.MinZ + 4; z < a.MaxZ - 2; z += 6)
            b.AddBox(new Vector3(a.Center.X, top - 0.3f, z), new Vector3(a.Width, 0.6f, 0.4f));
        b.AddBox(new Vector3(a.Center.X, top - 0.3f, a.Center.Y), new Vector3(0.4f, 0.6f, a.Depth));
        // A red sign band round the outside under the eaves, and a dark door frame.
        b.CurrentColor = Color.FromHex("#b3262a");
        b.AddBox(new Vector3(a.MinX - 0.05f, top - 1.6f, a.Center.Y), new Vector3(0.12f, 1.6f, a.Depth));
        b.AddBox(new Vector3(a.Center.X, top - 1.6f, a.MinZ - 0.05f), new Vector3(a.Width, 1.6f, 0.12f));
        b.AddBox(new Vector3(a.Center.X, top - 1.6f, a.MaxZ + 0.05f), new Vector3(a.Width, 1.6f, 0.12f));
        b.CurrentColor = Color.FromHex("#2e3236");
        b.AddBox(new Vector3(a.MinX - 0.08f, g + 4.6f, (G.DoorMinZ + G.DoorMaxZ) / 2), new Vector3(0.2f, 0.25f, G.DoorMaxZ - G.DoorMinZ + 0.5f));
        return b.Build("Garage hall");
    }

    /// <summary>What a working showroom has along its walls: tyre racks, a workbench, a wall stripe and light strips.</summary>
    private static void Furnish(MeshBuilder b, Area inner, float g)
    {
        // A stripe in the brand's colours round the inside of the hall.
        foreach (var (colour, y) in new[] { (Color.FromHex("#b3262a"), 2.6f), (Color.FromHex("#e0b73a"), 2.9f) })
        {
            b.CurrentColor = colour;
            b.AddBox(new Vector3(inner.Center.X, g + y, inner.MaxZ - 0.03f), new Vector3(inner.Width, 0.22f, 0.04f));
            b.AddBox(new Vector3(inner.MaxX - 0.03f, g + y, inner.Center.Y), new Vector3(0.04f, 0.22f, inner.Depth));
            b.AddBox(new Vector3(inner.Center.X, g + y, inner.MinZ + 0.03f), new Vector3(inner.Width, 0.22f, 0.04f));
        }
        // Tyre racks on the north wall.
        for (int r = 0; r < 3; r++)
        {
            float x = inner.MinX + 8f + r * 4.2f;
            b.CurrentColor = Color.FromHex("#5b6068");
            b.AddBox(new Vector3(x, g + 1.1f, inner.MaxZ - 0.5f), new Vector3(3.6f, 2.2f, 0.08f));
            for (int shelf = 0; shelf < 3; shelf++)
            {
                b.CurrentColor = Color.FromHex("#5b6068");
                b.AddBox(new Vector3(x, g + 0.2f + shelf * 0.75f, inner.MaxZ - 0.8f), new Vector3(3.6f, 0.05f, 0.7f));
                b.CurrentColor = Color.FromHex("#191a1c");
                for (int t = 0; t < 5; t++)
                    b.AddCylinder(new Vector3(x - 1.4f + t * 0.7f, g + 0.53f + shelf * 0.75f, inner.MaxZ - 0.8f), 0.3f, 0.22f, 10,
                        Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
            }
        }
        // A workbench with a tool board on the east wall.
        b.CurrentColor = Color.FromHex("#7a5a3a");
        b.AddBox(new Vector3(inner.MaxX - 0.5f, g + 0.9f, inner.MinZ + 9f), new Vector3(0.9f, 0.08f, 4f));
        b.CurrentColor = Color.FromHex("#3c4148");
        b.AddBox(new Vector3(inner.MaxX - 0.5f, g + 0.45f, inner.MinZ + 9f), new Vector3(0.8f, 0.86f, 3.8f));
        b.CurrentColor = Color.FromHex("#2c3e57");
        b.AddBox(new Vector3(inner.MaxX - 0.05f, g + 1.8f, inner.MinZ + 9f), new Vector3(0.06f, 1.2f, 4f));
        // Light strips high on the walls.
        b.CurrentColor = Color.FromHex("#f4f2ea");
        for (float z = inner.MinZ + 3; z < inner.MaxZ - 2; z += 6)
            b.AddBox(new Vector3(inner.MaxX - 0.08f, g + 7f, z), new Vector3(0.1f, 0.12f, 2.4f));
    }

    private static Mesh BuildPodium()
    {
        var b = new MeshBuilder { CurrentColor = Color.FromHex("#34373c") };
        float g = CityLayout.Ground, h = G.PodiumTop - g;
        b.AddCylinder(new Vector3(G.PodiumX, g + h / 2, G.PodiumZ), G.PodiumRadius, h, 40);
        return b.Build("Podium");
    }

    private static Mesh BuildDisplay()
    {
        var b = new MeshBuilder();
        float g = CityLayout.Ground;
        var c = new Vector3(G.PodiumX, g, G.PodiumZ);
        b.CurrentColor = Color.FromHex("#2b2d31");
        foreach (var (dx, dz) in Stands())
        {
            var p = c + new Vector3(dx, 0, dz);
            b.AddCylinder(p + new Vector3(0, 1.4f, 0), 0.05f, 2.8f, 6);
            b.AddBox(p + new Vector3(0, 0.02f, 0), new Vector3(0.6f, 0.04f, 0.6f));
            b.AddBox(p + new Vector3(0, 2.9f, 0), new Vector3(0.35f, 0.3f, 0.35f));
        }
        // A curved backdrop would cost many triangles; three panels behind the podium read as one.
        b.CurrentColor = Color.FromHex("#1f3a5a");
        var a = G.Area;
        b.AddBox(new Vector3(a.MinX + 1.2f, g + 2.5f, G.PodiumZ - 11f), new Vector3(0.2f, 5f, 5f));
        b.AddBox(new Vector3(a.Center.X - 3f, g + 2.5f, a.MinZ + 1.2f), new Vector3(9f, 5f, 0.2f));
        // Barrier posts round the podium.
        b.CurrentColor = Color.FromHex("#c9ccd1");
        for (int i = 0; i < 10; i++)
        {
            float ang = MathF.Tau * i / 10;
            b.AddCylinder(c + new Vector3(MathF.Sin(ang) * (G.PodiumRadius + 0.8f), 0.45f, MathF.Cos(ang) * (G.PodiumRadius + 0.8f)), 0.04f, 0.9f, 6);
        }
        return b.Build("Garage display");
    }

    private static Mesh BuildLights()
    {
        var b = new MeshBuilder { CurrentColor = Color.FromHex("#fff6dc") };
        float g = CityLayout.Ground;
        var c = new Vector3(G.PodiumX, g, G.PodiumZ);
        foreach (var (dx, dz) in Stands())
            b.AddBox(c + new Vector3(dx * 0.97f, 2.9f, dz * 0.97f), new Vector3(0.28f, 0.22f, 0.28f));
        b.CurrentColor = Color.FromHex("#8fd3ff");
        b.AddCylinder(new Vector3(G.PodiumX, G.PodiumTop - 0.03f, G.PodiumZ), G.PodiumRadius + 0.03f, 0.04f, 40);
        return b.Build("Garage display lights");
    }

    private static Mesh BuildBeams()
    {
        var b = new MeshBuilder();
        float g = CityLayout.Ground;
        var c = new Vector3(G.PodiumX, G.PodiumTop, G.PodiumZ);
        var warm = new Color(1f, 0.95f, 0.82f, 0.16f);
        var gone = warm with { A = 0f };
        foreach (var (dx, dz) in Stands())
        {
            var head = new Vector3(G.PodiumX + dx, g + 2.85f, G.PodiumZ + dz);
            var aim = c + new Vector3(dx, 0, dz) * 0.15f + new Vector3(0, 0.5f, 0);
            var axis = Vector3.Normalize(aim - head);
            var side = Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY));
            var up = Vector3.Cross(side, axis);
            // An open cone of 10 sides, bright at the lamp and fading towards the car.
            const int n = 10;
            float r0 = 0.12f, r1 = 1.3f, len = Vector3.Distance(head, aim);
            for (int i = 0; i < n; i++)
            {
                float a0 = MathF.Tau * i / n, a1 = MathF.Tau * (i + 1) / n;
                Vector3 Rim(float a, float r, float t) => head + axis * (len * t) + (side * MathF.Cos(a) + up * MathF.Sin(a)) * r;
                var n0 = Vector3.Normalize(side * MathF.Cos(a0) + up * MathF.Sin(a0));
                var n1 = Vector3.Normalize(side * MathF.Cos(a1) + up * MathF.Sin(a1));
                b.CurrentColor = warm;
                int p0 = b.AddVertex(Rim(a0, r0, 0), n0), p1 = b.AddVertex(Rim(a1, r0, 0), n1);
                b.CurrentColor = gone;
                int q1 = b.AddVertex(Rim(a1, r1, 1), n1), q0 = b.AddVertex(Rim(a0, r1, 1), n0);
                // Both faces: the beam is seen from inside and out.
                b.AddTriangle(p0, p1, q1);
                b.AddTriangle(p0, q1, q0);
                b.AddTriangle(p0, q1, p1);
                b.AddTriangle(p0, q0, q1);
            }
        }
        // The pool of light on the turntable.
        var centre = new Vector3(G.PodiumX, G.PodiumTop + 0.012f, G.PodiumZ);
        b.CurrentColor = new Color(1f, 0.97f, 0.9f, 0.22f);
        int mid = b.AddVertex(centre, Vector3.UnitY);
        const int ring = 32;
        var edge = new int[ring];
        b.CurrentColor = new Color(1f, 0.97f, 0.9f, 0f);
        for (int i = 0; i < ring; i++)
        {
            float a = MathF.Tau * i / ring;
            edge[i] = b.AddVertex(centre + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * (G.PodiumRadius - 0.05f), Vector3.UnitY);
        }
        for (int i = 0; i < ring; i++)
        {
            int j = (i + 1) % ring;
            // Faces up: (centre, i, j) turns the right way for a sine/cosine ring in x/z.
            b.AddTriangle(mid, edge[i], edge[j]);
        }
        return b.Build("Garage light beams");
    }

    /// <summary>Spotlight stands round the podium, kept out of the camera's line to the car.</summary>
    private static IEnumerable<(float, float)> Stands()
    {
        yield return (-4.2f, -3.4f);
        yield return (-4.6f, 2.6f);
        yield return (3.4f, -4.4f);
        yield return (5.2f, -1.0f);
    }
}
