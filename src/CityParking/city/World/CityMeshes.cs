using System.Numerics;
using CityParking.Engine.Graphics;

namespace CityParking.City.World;

/// <summary>
/// The city's geometry, merged into a few vertex-coloured meshes per kind. Built once from
/// <see cref="CityLayout"/> and <see cref="CityPlan"/> and shared by every build of the scene.
/// </summary>
public static class CityMeshes
{
    public static readonly Color Asphalt = Color.FromHex("#3b3e43");
    public static readonly Color LotAsphalt = Color.FromHex("#46484c");
    public static readonly Color Paint = Color.FromHex("#e8e8e2");
    public static readonly Color YellowPaint = Color.FromHex("#e0b73a");
    public static readonly Color Pavement = Color.FromHex("#b8b4aa");
    public static readonly Color Kerb = Color.FromHex("#d6d3cb");
    public static readonly Color Grass = Color.FromHex("#5f8a45");
    public static readonly Color ParkGrass = Color.FromHex("#6b9a4c");
    public static readonly Color Concrete = Color.FromHex("#a9a7a1");
    public static readonly Color Roof = Color.FromHex("#5b5c5e");

    private static readonly Lazy<Mesh[]> _ground = new(BuildGround);
    private static readonly Lazy<Mesh[]> _markings = new(BuildMarkings);
    private static readonly Lazy<Mesh[]> _blocks = new(BuildBlocks);
    private static readonly Lazy<Mesh[]> _buildings = new(BuildBuildings);
    private static readonly Lazy<Mesh[]> _deck = new(BuildDeck);
    private static readonly Lazy<Mesh[]> _fence = new(BuildFence);

    /// <summary>Grass under everything, street and car-park asphalt.</summary>
    public static Mesh[] Ground => _ground.Value;

    /// <summary>Lane lines, zebra crossings and painted bays.</summary>
    public static Mesh[] Markings => _markings.Value;

    /// <summary>Pavement slabs with their kerbs, and the lawns of parks.</summary>
    public static Mesh[] Blocks => _blocks.Value;

    public static Mesh[] Buildings => _buildings.Value;

    /// <summary>The parking deck with its railings, ramp and bays.</summary>
    public static Mesh[] Deck => _deck.Value;

    public static Mesh[] Fence => _fence.Value;

    private static Mesh[] BuildGround()
    {
        var b = new MeshBuilder { CurrentColor = Grass };
        float e = CityLayout.Edge + 40f, g = CityLayout.Ground;
        Shapes.Flat(b, new Area(-e, -e, e, e), g - 0.05f);
        b.CurrentColor = LotAsphalt;
        foreach (var c in CityLayout.CarParks) Shapes.Flat(b, c.Area, g - 0.005f);
        b.CurrentColor = Asphalt;
        foreach (var s in CityLayout.Streets) Shapes.Flat(b, s.Area, g);
        return new[] { b.Build("Ground") };
    }

    private static bool InOtherStreetOrLot(Street self, Vector2 p) =>
        CityLayout.Streets.Any(s => s != self && s.Area.Contains(p.X, p.Y)) || CityLayout.CarParks.Any(c => c.Area.Contains(p.X, p.Y));

    private static Mesh[] BuildMarkings()
    {
        var chunks = new MeshChunks();
        float y = CityLayout.Ground + 0.012f;
        foreach (var s in CityLayout.Streets)
        {
            var b = chunks.Room(4000);
            var lines = new List<(float Offset, bool Dashed, Color Color)>();
            if (s.LanesEachWay == 1) lines.Add((0, true, Paint));
            else
            {
                lines.Add((0.15f, false, YellowPaint));
                lines.Add((-0.15f, false, YellowPaint));
                for (int l = 1; l < s.LanesEachWay; l++)
                {
                    lines.Add((l * s.LaneWidth, true, Paint));
                    lines.Add((-l * s.LaneWidth, true, Paint));
                }
            }
            if (s.ParkingLaneWidth > 1f)
            {
                float o = s.Width / 2 - s.ParkingLaneWidth;
                lines.Add((o, false, Paint));
                lines.Add((-o, false, Paint));
            }
            const float piece = 3f;
            bool wasClear = false;
            for (float t = 0; t + piece <= s.Length; t += piece)
            {
                var mid = s.PointAt(t + piece / 2, 0);
                bool clear = !InOtherStreetOrLot(s, mid);
                int index = (int)(t / piece);
                if (clear)
                {
                    foreach (var (offset, dashed, color) in lines)
                    {
                        if (dashed && index % 3 != 0) continue;
                        b.CurrentColor = color;
                        Shapes.Strip(b, s.PointAt(t, offset), s.PointAt(t + piece, offset), 0.14f, y);
                    }
                }
                // A zebra crossing on the clear side of every junction.
                if (clear != wasClear && t > 0 && s.Width <= 16 && !s.Name.EndsWith("ring", StringComparison.Ordinal))
                {
                    float at = clear ? t + 1.5f : t - 1.5f;
                    b.CurrentColor = Paint;
                    float half = s.Width / 2 - s.ParkingLaneWidth;
                    for (float o = -half + 0.5f; o < half - 0.3f; o += 1f)
                        Shapes.Strip(b, s.PointAt(at - 1.5f, o), s.PointAt(at + 1.5f, o), 0.5f, y);
                }
                wasClear = clear;
            }
        }
        foreach (var c in CityLayout.CarParks)
            foreach (var r in c.Rows) Bays(chunks.Room(r.Count * 12 + 8), r, CityLayout.Ground + 0.012f);
        return chunks.Build("Markings");
    }

    /// <summary>Separators between the bays of a row and the line across their noses.</summary>
    public static void Bays(MeshBuilder b, BayRow r, float y)
    {
        b.CurrentColor = Paint;
        float h = r.Heading * MathF.PI / 180f;
        var nose = new Vector2(MathF.Sin(h), MathF.Cos(h)) * (BayRow.BayDepth / 2);
        var half = r.Along * (r.Pitch / 2);
        for (int i = 0; i <= r.Count; i++)
        {
            var p = r.BayCenter(i) - half;
            Shapes.Strip(b, p - nose, p + nose, 0.12f, y);
        }
        Shapes.Strip(b, r.BayCenter(0) - half + nose, r.BayCenter(r.Count - 1) + half + nose, 0.12f, y);
    }

    private static Mesh[] BuildBlocks()
    {
        var chunks = new MeshChunks();
        float g = CityLayout.Ground;
        foreach (var block in CityLayout.Blocks)
            Shapes.Box(chunks.Room(24), new Vector3(block.MinX, g - 0.1f, block.MinZ), new Vector3(block.MaxX, CityLayout.PavementTop, block.MaxZ), Pavement, Kerb);
        foreach (var park in CityPlan.Parks)
        {
            var b = chunks.Room(8);
            b.CurrentColor = ParkGrass;
            var lawn = park.Shrink(MathF.Min(CityLayout.PavementWidth, MathF.Min(park.Width, park.Depth) / 2 - 0.5f));
            if (lawn.Width > 0.5f && lawn.Depth > 0.5f) Shapes.Flat(b, lawn, CityLayout.PavementTop + 0.01f);
        }
        return chunks.Build("Blocks");
    }

    private static Mesh[] BuildBuildings()
    {
        var chunks = new MeshChunks();
        foreach (var bld in CityPlan.Buildings) AddBuilding(chunks.Room(32 + bld.Storeys * 40), bld);
        return chunks.Build("Buildings");
    }

    private static void AddBuilding(MeshBuilder b, Building bld)
    {
        var f = bld.Footprint;
        float y0 = CityLayout.PavementTop, y1 = y0 + bld.Height;
        Shapes.Box(b, new Vector3(f.MinX, y0 - 0.05f, f.MinZ), new Vector3(f.MaxX, y1, f.MaxZ), Roof, bld.Wall);
        // A parapet-coloured band and a plant room on taller roofs.
        if (bld.Height > 14)
        {
            var plant = Area.FromCenter(f.Center.X, f.Center.Y, f.Width * 0.35f, f.Depth * 0.35f);
            Shapes.Box(b, new Vector3(plant.MinX, y1, plant.MinZ), new Vector3(plant.MaxX, y1 + 2.2f, plant.MaxZ), Roof, Color.Lerp(bld.Wall, Roof, 0.5f));
        }
        var facades = new[]
        {
            (new Vector3(f.MinX, y0, f.MinZ), Vector3.UnitX, -Vector3.UnitZ, f.Width),
            (new Vector3(f.MaxX, y0, f.MaxZ), -Vector3.UnitX, Vector3.UnitZ, f.Width),
            (new Vector3(f.MinX, y0, f.MaxZ), -Vector3.UnitZ, -Vector3.UnitX, f.Depth),
            (new Vector3(f.MaxX, y0, f.MinZ), Vector3.UnitZ, Vector3.UnitX, f.Depth),
        };
        var lit = Color.FromHex("#e9d9a6");
        int fi = 0;
        foreach (var (origin, along, normal, len) in facades)
        {
            fi++;
            b.CurrentColor = bld.Glass;
            switch (bld.Pattern)
            {
                case WindowPattern.Ribbons:
                    for (int s = 1; s < bld.Storeys; s++)
                        Shapes.Facade(b, origin, along, normal, 0.8f, len - 0.8f, s * bld.Storey + 0.9f, s * bld.Storey + 2.4f);
                    break;
                case WindowPattern.Columns:
                {
                    int n = Math.Max(1, (int)((len - 1) / 3.2f));
                    float step = (len - 1) / n;
                    for (int c = 0; c < n; c++)
                        Shapes.Facade(b, origin, along, normal, 0.5f + c * step + 0.6f, 0.5f + (c + 1) * step - 0.6f, bld.Storey + 0.6f, bld.Height - 1.2f);
                    break;
                }
                default:
                {
                    int n = Math.Max(1, (int)(len / 3.4f));
                    float step = len / n;
                    for (int s = 0; s < bld.Storeys; s++)
                        for (int c = 0; c < n; c++)
                        {
                            b.CurrentColor = CityPlan.Hash(bld.Block * 31 + s, fi * 97 + c) < 0.15f ? lit : bld.Glass;
                            Shapes.Facade(b, origin, along, normal, c * step + step / 2 - 0.65f, c * step + step / 2 + 0.65f, s * bld.Storey + 0.9f, s * bld.Storey + 2.4f);
                        }
                    break;
                }
            }
            if (bld.Pattern != WindowPattern.Grid)
            {
                // Shop fronts along the ground floor.
                b.CurrentColor = Color.Lerp(bld.Glass, lit, 0.35f);
                Shapes.Facade(b, origin, along, normal, 1f, len - 1f, 0.3f, 2.6f);
            }
        }
    }

    private static Mesh[] BuildDeck()
    {
        var b = new MeshBuilder();
        foreach (var d in CityLayout.Decks)
        {
            Shapes.Box(b, new Vector3(d.Area.MinX, CityLayout.Ground - 0.1f, d.Area.MinZ), new Vector3(d.Area.MaxX, d.Top, d.Area.MaxZ), LotAsphalt, Concrete);
            foreach (var rail in CityPlan.DeckRails(d)) Shapes.Box(b, rail, Kerb);
            foreach (var r in d.Rows) Bays(b, r, d.Top + 0.012f);
        }
        foreach (var r in CityLayout.Ramps)
            foreach (var box in CityPlan.RampBoxes(r)) Shapes.Box(b, box, box.Kind == "ramp" ? LotAsphalt : Kerb);
        return new[] { b.Build("Deck") };
    }

    private static Mesh[] BuildFence()
    {
        var b = new MeshBuilder();
        foreach (var box in CityPlan.StaticBoxes.Where(x => x.Kind == "fence")) Shapes.Box(b, box, Color.FromHex("#6d7b6a"));
        return new[] { b.Build("Fence") };
    }
}
