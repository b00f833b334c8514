using System.Numerics;
using CityParking.City.Cars;
using CityParking.City.World;
using CityParking.Engine.Graphics;

namespace CityParking.City.Effects;

/// <summary>
/// The glows that stand in for lights on the ground: flat, unlit shapes whose vertex alpha
/// falls to nothing at their edges, drawn blended over the street (no light in the shader, so
/// they cost a few triangles each and the pixels they cover).
/// </summary>
public static class LightMeshes
{
    public static readonly Color LampLight = new(1f, 0.86f, 0.58f);

    private static readonly Lazy<Mesh[]> _lampPools = new(BuildLampPools);
    private static readonly Lazy<Mesh> _glint = new(BuildGlint);
    private static readonly Dictionary<(float, float, float), Mesh> _beams = new();
    private static readonly Dictionary<(float, float, Color, float), Mesh> _pools = new();

    /// <summary>A pool of light on the ground under every street lamp, merged per tile of the city.</summary>
    public static Mesh[] LampPools => _lampPools.Value;

    /// <summary>
    /// A light's reflection on a wet street: a 1 m square lying on the ground, brightest along
    /// its middle line (z) and fading to its ends and sides; stretched towards the viewer.
    /// </summary>
    public static Mesh Glint => _glint.Value;

    /// <summary>Where a street lamp's head hangs: over the road, 1.6 m out from its pole.</summary>
    public static Vector3 LampHead(Placement lamp)
    {
        float h = CityPlan.LampPoleSize.Y;
        float a = lamp.Heading * MathF.PI / 180f;
        return lamp.Position + new Vector3(MathF.Sin(a) * 1.6f, h - 0.18f, MathF.Cos(a) * 1.6f);
    }

    /// <summary>The light a car's headlamps throw on the road ahead, in the car's frame.</summary>
    public static Mesh HeadlightBeam(CarShape s) => Beam(s.Length, s.Width, -s.CgHeight);

    /// <summary>The same beam for a car whose origin lies on the ground.</summary>
    public static Mesh Beam(float length, float width, float groundY)
    {
        var key = (length, width, groundY);
        lock (_beams)
        {
            if (_beams.TryGetValue(key, out var m)) return m;
            var b = new MeshBuilder();
            // Rows from the bumper forward: how far ahead, how wide, how bright.
            var rows = new (float Ahead, float Half, float Alpha)[] { (0.3f, width * 0.4f, 0f), (2.5f, width * 0.75f, 0.42f), (6f, width * 1.1f, 0.3f), (10f, width * 1.5f, 0.12f), (14f, width * 1.8f, 0f) };
            var idx = new int[rows.Length, 3];
            for (int r = 0; r < rows.Length; r++)
                for (int c = 0; c < 3; c++)
                {
                    float x = (c - 1) * rows[r].Half;
                    b.CurrentColor = new Color(1f, 1f, 1f, c == 1 ? rows[r].Alpha : 0f);
                    idx[r, c] = b.AddVertex(new Vector3(x, groundY + 0.04f, length / 2 + rows[r].Ahead), Vector3.UnitY);
                }
            for (int r = 0; r + 1 < rows.Length; r++)
                for (int c = 0; c < 2; c++)
                    UpQuad(b, idx[r, c], idx[r, c + 1], idx[r + 1, c + 1], idx[r + 1, c]);
            m = b.Build("Headlight beam");
            _beams[key] = m;
            return m;
        }
    }

    private static Mesh[] BuildLampPools()
    {
        var tiles = new SortedDictionary<(int, int), MeshBuilder>();
        const float radius = 5.5f;
        var rings = new (float At, float Alpha)[] { (0f, 0.34f), (0.35f, 0.26f), (0.7f, 0.1f), (1f, 0f) };
        const int n = 12;
        foreach (var lamp in CityPlan.Lamps)
        {
            var head = LampHead(lamp);
            var key = ((int)MathF.Floor(head.X / 150f), (int)MathF.Floor(head.Z / 150f));
            if (!tiles.TryGetValue(key, out var b)) tiles[key] = b = new MeshBuilder();
            var idx = new int[rings.Length, n];
            for (int r = 0; r < rings.Length; r++)
            {
                b.CurrentColor = LampLight with { A = rings[r].Alpha };
                for (int i = 0; i < n; i++)
                {
                    float a = MathF.Tau * i / n;
                    float x = head.X + MathF.Sin(a) * radius * rings[r].At, z = head.Z + MathF.Cos(a) * radius * rings[r].At;
                    // On whatever it falls on: the road, or the pavement beyond the kerb.
                    idx[r, i] = b.AddVertex(new Vector3(x, CityLayout.GroundHeight(x, z) + 0.03f, z), Vector3.UnitY);
                    if (r == 0) break;
                }
            }
            for (int i = 0; i < n; i++)
            {
                int j = (i + 1) % n;
                UpTriangle(b, idx[0, 0], idx[1, i], idx[1, j]);
                for (int r = 1; r + 1 < rings.Length; r++) UpQuad(b, idx[r, i], idx[r, j], idx[r + 1, j], idx[r + 1, i]);
            }
        }
        return tiles.Select(t => t.Value.Build($"Lamp pools {t.Key.Item1},{t.Key.Item2}")).ToArray();
    }

    /// <summary>
    /// The glow round a car's lit lamps (<see cref="CarMeshes.LampPoints"/>: two heads, then two
    /// tails): a disc standing just off each lamp's face, warm white in front and red behind,
    /// brightest at its middle and fading to nothing at its rim, drawn as light added to the picture.
    /// </summary>
    public static Mesh LampHalos(Vector3[] lampPoints)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < lampPoints.Length; i++)
        {
            bool head = i < 2;
            Disc(b, lampPoints[i], head ? Vector3.UnitZ : -Vector3.UnitZ, head ? new Color(1f, 0.95f, 0.84f) : new Color(1f, 0.12f, 0.08f),
                head ? 0.34f : 0.26f, head ? 0.55f : 0.45f);
        }
        return b.Build("Lamp halos");
    }

    /// <summary>The glow round lamps that face backwards (brake or reversing lamps): one disc off each point's face.</summary>
    public static Mesh RearHalos(IEnumerable<Vector3> points, Color colour, float radius, float alpha)
    {
        // One mesh per lamp layout: every traffic car of a shape spawns with the same one.
        var at = points.ToArray();
        lock (_rearHalos)
        {
            foreach (var (known, mesh) in _rearHalos)
                if (known.Colour == colour && known.Radius == radius && known.Alpha == alpha && known.Points.AsSpan().SequenceEqual(at))
                    return mesh;
            var b = new MeshBuilder();
            foreach (var p in at) Disc(b, p, -Vector3.UnitZ, colour, radius, alpha);
            var made = b.Build("Rear lamp halos");
            _rearHalos.Add(((at, colour, radius, alpha), made));
            return made;
        }
    }

    private static readonly List<((Vector3[] Points, Color Colour, float Radius, float Alpha) Key, Mesh Mesh)> _rearHalos = new();

    private static void Disc(MeshBuilder b, Vector3 lamp, Vector3 face, Color colour, float radius, float alpha)
    {
        const int n = 12;
        var centre = lamp + face * 0.03f;
        var rings = new (float At, float Alpha)[] { (0f, alpha), (0.3f, alpha * 0.55f), (1f, 0f) };
        var idx = new int[rings.Length, n];
        // The disc's plane: across the car and up, whichever way it faces.
        for (int r = 0; r < rings.Length; r++)
            for (int k = 0; k < n; k++)
            {
                b.CurrentColor = colour with { A = rings[r].Alpha };
                float a = MathF.Tau * k / n;
                idx[r, k] = b.AddVertex(centre + new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * radius * rings[r].At, face);
                if (r == 0) break;
            }
        for (int k = 0; k < n; k++)
        {
            int j = (k + 1) % n;
            FacingTriangle(b, face, idx[0, 0], idx[1, k], idx[1, j]);
            FacingTriangle(b, face, idx[1, k], idx[2, k], idx[2, j]);
            FacingTriangle(b, face, idx[1, k], idx[2, j], idx[1, j]);
        }
    }

    /// <summary>
    /// The light a car's brake or reversing lamps throw on the road behind it: from the foot of
    /// the rear bumper (the mesh's origin) back <paramref name="length"/> metres along −z, a
    /// little wider than the car as it goes and fading to nothing at its end and sides. Scaled
    /// along z, it is cut short where something stands behind the car.
    /// </summary>
    public static Mesh RearPool(float width, float length, Color colour, float alpha)
    {
        var key = (width, length, colour, alpha);
        lock (_pools)
        {
            if (_pools.TryGetValue(key, out var m)) return m;
            var b = new MeshBuilder();
            var rows = new (float Back, float Half, float Alpha)[] { (0.05f, width * 0.42f, 1f), (length * 0.3f, width * 0.58f, 0.72f), (length * 0.65f, width * 0.72f, 0.3f), (length, width * 0.8f, 0f) };
            var columns = new (float At, float Alpha)[] { (-1f, 0f), (-0.5f, 0.65f), (0f, 1f), (0.5f, 0.65f), (1f, 0f) };
            var idx = new int[rows.Length, columns.Length];
            for (int r = 0; r < rows.Length; r++)
                for (int c = 0; c < columns.Length; c++)
                {
                    b.CurrentColor = colour with { A = alpha * rows[r].Alpha * columns[c].Alpha };
                    idx[r, c] = b.AddVertex(new Vector3(columns[c].At * rows[r].Half, 0f, -rows[r].Back), Vector3.UnitY);
                }
            for (int r = 0; r + 1 < rows.Length; r++)
                for (int c = 0; c + 1 < columns.Length; c++)
                    UpQuad(b, idx[r, c], idx[r, c + 1], idx[r + 1, c + 1], idx[r + 1, c]);
            m = b.Build("Rear lamp pool");
            _pools[key] = m;
            return m;
        }
    }

    /// <summary>A triangle wound to face <paramref name="facing"/>, whichever order its corners come in.</summary>
    private static void FacingTriangle(MeshBuilder b, Vector3 facing, int a, int c, int d)
    {
        var pa = b.Position(a);
        if (Vector3.Dot(Vector3.Cross(b.Position(c) - pa, b.Position(d) - pa), facing) >= 0) b.AddTriangle(a, c, d);
        else b.AddTriangle(a, d, c);
    }

    private static Mesh BuildGlint()
    {
        var b = new MeshBuilder();
        var idx = new int[3, 3];
        for (int r = 0; r < 3; r++)
            for (int c = 0; c < 3; c++)
            {
                b.CurrentColor = new Color(1f, 1f, 1f, r == 1 && c == 1 ? 1f : 0f);
                idx[r, c] = b.AddVertex(new Vector3((c - 1) * 0.5f, 0, (r - 1) * 0.5f), Vector3.UnitY);
            }
        for (int r = 0; r < 2; r++)
            for (int c = 0; c < 2; c++) UpQuad(b, idx[r, c], idx[r, c + 1], idx[r + 1, c + 1], idx[r + 1, c]);
        return b.Build("Glint");
    }

    private static void UpQuad(MeshBuilder b, int a, int c, int d, int e)
    {
        UpTriangle(b, a, c, d);
        UpTriangle(b, a, d, e);
    }

    /// <summary>A triangle wound to face up, whichever order its corners come in.</summary>
    private static void UpTriangle(MeshBuilder b, int a, int c, int d)
    {
        var pa = b.Position(a);
        if (Vector3.Cross(b.Position(c) - pa, b.Position(d) - pa).Y >= 0) b.AddTriangle(a, c, d);
        else b.AddTriangle(a, d, c);
    }
}
