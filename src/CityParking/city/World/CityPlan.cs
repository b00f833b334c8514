using System.Numerics;
using CityParking.Engine.Graphics;

namespace CityParking.City.World;

/// <summary>
/// Everything that stands in the city, derived once from <see cref="CityLayout"/>: buildings on
/// the blocks, parks, trees and lamps along the pavements, the barriers that close the ring
/// road, and the solid boxes the physics needs. Pure data, built on first use and kept for the
/// life of the process.
/// </summary>
public static class CityPlan
{
    public const float Storey = 3.2f;
    public const float TreeSpacing = 16f;

    /// <summary>Trees fall into four groups by quarter of the city (south-west, south-east, north-west, north-east).</summary>
    public const int TreeGroups = 4;

    /// <summary>Barrier groups: west, east, south and north edges of the career area.</summary>
    public static readonly string[] WallGroups = { "West", "East", "South", "North" };

    public static readonly Vector3 TreeTrunkSize = new(0.45f, 3f, 0.45f);
    public static readonly Vector3 LampPoleSize = new(0.25f, 6f, 0.25f);
    public const float BarrierHeight = 0.9f;
    public const float BarrierThickness = 0.6f;

    private static readonly Color[] Facades =
    {
        Color.FromHex("#c9b79c"), Color.FromHex("#a4573f"), Color.FromHex("#8d9299"), Color.FromHex("#e3dccb"),
        Color.FromHex("#6f8a8c"), Color.FromHex("#d7c08a"), Color.FromHex("#f0efe9"), Color.FromHex("#7b4a3a"),
        Color.FromHex("#b7c4c9"), Color.FromHex("#9c8f7a"),
    };

    private static readonly Color[] Glass =
    {
        Color.FromHex("#2d3f55"), Color.FromHex("#3b5870"), Color.FromHex("#26303a"), Color.FromHex("#4d6b7f"),
    };

    // Made by the first thread that asks (at launch several of the warm-up's parts ask at once); the others wait for it.
    private static readonly Lazy<Data> _data = new(Make);

    public static IReadOnlyList<Building> Buildings => Get().Buildings;

    /// <summary>Blocks too small or chosen for grass and trees instead of buildings.</summary>
    public static IReadOnlyList<Area> Parks => Get().Parks;

    public static IReadOnlyList<Placement> Trees => Get().Trees;

    public static IReadOnlyList<Placement> Lamps => Get().Lamps;

    /// <summary>The solid trunk of a tree, as a car meets it.</summary>
    public static StaticBox TrunkBox(Placement tree) =>
        StaticBox.Axis("tree", tree.Position - new Vector3(TreeTrunkSize.X / 2, 0, TreeTrunkSize.Z / 2), tree.Position + new Vector3(TreeTrunkSize.X / 2, TreeTrunkSize.Y, TreeTrunkSize.Z / 2));

    /// <summary>The solid pole of a street lamp.</summary>
    public static StaticBox PoleBox(Placement lamp) =>
        StaticBox.Axis("lamp", lamp.Position - new Vector3(LampPoleSize.X / 2, 0, LampPoleSize.Z / 2), lamp.Position + new Vector3(LampPoleSize.X / 2, LampPoleSize.Y, LampPoleSize.Z / 2));

    /// <summary>The barriers that close the ring road off, one per side; Heading 0 runs a barrier along x.</summary>
    public static IReadOnlyList<(Placement At, float Length)> Barriers => Get().Barriers;

    /// <summary>Solid boxes that are always there: ground, kerbs, buildings, the deck, the garage, the fence.</summary>
    public static IReadOnlyList<StaticBox> StaticBoxes => Get().Boxes;

    private sealed record Data(List<Building> Buildings, List<Area> Parks, List<Placement> Trees, List<Placement> Lamps,
        List<(Placement, float)> Barriers, List<StaticBox> Boxes);

    private static Data Get() => _data.Value;

    /// <summary>A fixed pseudo-random value in [0, 1) for a pair of integers.</summary>
    public static float Hash(int a, int b)
    {
        uint h = (uint)a * 374761393u + (uint)b * 668265263u;
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    private static Data Make()
    {
        var buildings = new List<Building>();
        var parks = new List<Area>();
        var trees = new List<Placement>();
        var lamps = new List<Placement>();
        var blocks = CityLayout.Blocks;
        for (int bi = 0; bi < blocks.Count; bi++)
        {
            var block = blocks[bi];
            var inner = block.Shrink(CityLayout.PavementWidth);
            bool small = inner.Width < 9 || inner.Depth < 9;
            if (small || Hash(bi, 999) < 0.08f)
            {
                parks.Add(block);
                if (!small) PlantPark(inner, trees);
            }
            else PlaceBuildings(bi, inner, buildings);
            LinePavements(bi, block, trees, lamps);
        }
        var barriers = PlaceBarriers();
        return new Data(buildings, parks, trees, lamps, barriers, Boxes(buildings));
    }

    private static void PlaceBuildings(int bi, Area inner, List<Building> into)
    {
        bool alongX = inner.Width >= inner.Depth;
        float longMin = alongX ? inner.MinX : inner.MinZ, longMax = alongX ? inner.MaxX : inner.MaxZ;
        float shortMin = alongX ? inner.MinZ : inner.MinX, shortMax = alongX ? inner.MaxZ : inner.MaxX;
        int rows = shortMax - shortMin > 40 ? 2 : 1;
        float rowDepth = (shortMax - shortMin) / rows;
        var c = inner.Center;
        float central = Math.Clamp(1f - Vector2.Distance(c, new Vector2(40, 0)) / 330f, 0.25f, 1f);
        int k = 0;
        for (int r = 0; r < rows; r++)
        {
            float s0 = shortMin + r * rowDepth, s1 = s0 + rowDepth;
            float pos = longMin;
            while (longMax - pos > 0.5f)
            {
                float w = 12f + Hash(bi, k * 7 + 1) * 16f;
                if (longMax - (pos + w) < 10f) w = longMax - pos;
                float a0 = pos + 0.6f, a1 = pos + w - 0.6f;
                // Deep rows leave a yard behind some buildings.
                float depthCut = rows == 1 && rowDepth > 24 && Hash(bi, k * 7 + 2) < 0.4f ? rowDepth * 0.3f : 0f;
                float b0 = r == 0 ? s0 : s0 + depthCut, b1 = r == 0 ? s1 - depthCut : s1;
                var fp = alongX ? new Area(a0, b0, a1, b1) : new Area(b0, a0, b1, a1);
                float hr = Hash(bi, k * 7 + 3);
                float height = 7f + (6f + 40f * hr * hr) * central;
                var pattern = height < 12f ? WindowPattern.Grid : Hash(bi, k * 7 + 4) < 0.5f ? WindowPattern.Ribbons : WindowPattern.Columns;
                var wall = Facades[(int)(Hash(bi, k * 7 + 5) * Facades.Length)];
                var glass = Glass[(int)(Hash(bi, k * 7 + 6) * Glass.Length)];
                into.Add(new Building(bi, fp, height, wall, glass, pattern, Storey));
                pos += w;
                k++;
            }
        }
    }

    private static void PlantPark(Area inner, List<Placement> trees)
    {
        int group = GroupOf(inner.Center);
        for (float x = inner.MinX + 4; x <= inner.MaxX - 4; x += 11f)
            for (float z = inner.MinZ + 4; z <= inner.MaxZ - 4; z += 11f)
                trees.Add(new Placement(new Vector3(x, CityLayout.PavementTop, z), 0, group));
    }

    /// <summary>Trees and lamps along the pavement ring of a block, keeping clear of the corners.</summary>
    private static void LinePavements(int bi, Area block, List<Placement> trees, List<Placement> lamps)
    {
        var edges = new[]
        {
            (new Vector2(block.MinX, block.MinZ), new Vector2(block.MaxX, block.MinZ), new Vector2(0, 1)),
            (new Vector2(block.MinX, block.MaxZ), new Vector2(block.MaxX, block.MaxZ), new Vector2(0, -1)),
            (new Vector2(block.MinX, block.MinZ), new Vector2(block.MinX, block.MaxZ), new Vector2(1, 0)),
            (new Vector2(block.MaxX, block.MinZ), new Vector2(block.MaxX, block.MaxZ), new Vector2(-1, 0)),
        };
        var garage = CityLayout.Garage.Area;
        for (int e = 0; e < edges.Length; e++)
        {
            var (a, b, inward) = edges[e];
            float len = Vector2.Distance(a, b);
            if (len < 16) continue;
            var dir = (b - a) / len;
            // The side of a block that faces the garage or a neighbouring block has no kerb to line.
            var probe = (a + b) * 0.5f - inward * 1.5f;
            if (garage.Contains(probe.X, probe.Y) || !CityLayout.IsDrivable(probe.X, probe.Y)) continue;
            int group = GroupOf((a + b) * 0.5f);
            int n = (int)((len - 8) / TreeSpacing);
            float start = (len - n * TreeSpacing) / 2;
            for (int i = 0; i <= n; i++)
            {
                var p = a + dir * (start + i * TreeSpacing) + inward * 1.6f;
                trees.Add(new Placement(new Vector3(p.X, CityLayout.PavementTop, p.Y), Hash(bi, e * 100 + i) * 360f, group));
                if (i % 2 == 0 && i < n)
                {
                    var q = a + dir * (start + (i + 0.5f) * TreeSpacing) + inward * 0.5f;
                    // The lamp's arm reaches over the road.
                    float heading = MathF.Atan2(-inward.X, -inward.Y) * 180f / MathF.PI;
                    lamps.Add(new Placement(new Vector3(q.X, CityLayout.PavementTop, q.Y), heading, 0));
                }
            }
        }
    }

    private static int GroupOf(Vector2 p) => (p.X < 0 ? 0 : 1) + (p.Y < 0 ? 0 : 2);

    /// <summary>
    /// One unbroken barrier along the inner edge of each side of the ring road, on its asphalt:
    /// it closes every street and every pavement and park that reaches the ring, and leaves the
    /// ring's driving lanes clear.
    /// </summary>
    private static List<(Placement, float)> PlaceBarriers()
    {
        float at = CityLayout.RingInner + 0.5f, length = 2 * at + BarrierThickness;
        return new List<(Placement, float)>
        {
            (new Placement(new Vector3(-at, CityLayout.Ground, 0), 90, 0), length),
            (new Placement(new Vector3(at, CityLayout.Ground, 0), 90, 1), length),
            (new Placement(new Vector3(0, CityLayout.Ground, -at), 0, 2), length),
            (new Placement(new Vector3(0, CityLayout.Ground, at), 0, 3), length),
        };
    }

    private static List<StaticBox> Boxes(List<Building> buildings)
    {
        float g = CityLayout.Ground, e = CityLayout.Edge;
        var boxes = new List<StaticBox>
        {
            StaticBox.Axis("ground", new Vector3(-e, g - 2f, -e), new Vector3(e, g, e)),
        };
        foreach (var b in CityLayout.Blocks) boxes.Add(StaticBox.OnGround("kerb", b, g - 0.1f, CityLayout.PavementTop));
        foreach (var b in buildings) boxes.Add(StaticBox.OnGround("building", b.Footprint, CityLayout.PavementTop - 0.05f, CityLayout.PavementTop + b.Height));
        foreach (var d in CityLayout.Decks)
        {
            boxes.Add(StaticBox.OnGround("deck", d.Area, g - 0.1f, d.Top));
            boxes.AddRange(DeckRails(d));
        }
        foreach (var r in CityLayout.Ramps) boxes.AddRange(RampBoxes(r));
        boxes.AddRange(GarageBoxes(CityLayout.Garage));
        float t = 1f, hgt = 3f;
        boxes.Add(StaticBox.Axis("fence", new Vector3(-e - t, g, -e - t), new Vector3(e + t, g + hgt, -e)));
        boxes.Add(StaticBox.Axis("fence", new Vector3(-e - t, g, e), new Vector3(e + t, g + hgt, e + t)));
        boxes.Add(StaticBox.Axis("fence", new Vector3(-e - t, g, -e), new Vector3(-e, g + hgt, e)));
        boxes.Add(StaticBox.Axis("fence", new Vector3(e, g, -e), new Vector3(e + t, g + hgt, e)));
        return boxes;
    }

    /// <summary>Railings along the deck's edges, open where a ramp meets it.</summary>
    public static IEnumerable<StaticBox> DeckRails(Deck d)
    {
        float t = CityLayout.RailThickness, y0 = d.Top, y1 = d.Top + CityLayout.RailHeight;
        var a = d.Area;
        yield return StaticBox.Axis("rail", new Vector3(a.MinX, y0, a.MinZ), new Vector3(a.MaxX, y1, a.MinZ + t));
        yield return StaticBox.Axis("rail", new Vector3(a.MinX, y0, a.MaxZ - t), new Vector3(a.MaxX, y1, a.MaxZ));
        yield return StaticBox.Axis("rail", new Vector3(a.MinX, y0, a.MinZ + t), new Vector3(a.MinX + t, y1, a.MaxZ - t));
        // East side, split round the ramp's mouth.
        var ramp = CityLayout.Ramps.FirstOrDefault(r => MathF.Abs(r.Area.MinX - a.MaxX) < 0.01f);
        float gap0 = ramp?.Area.MinZ ?? a.MaxZ, gap1 = ramp?.Area.MaxZ ?? a.MaxZ;
        yield return StaticBox.Axis("rail", new Vector3(a.MaxX - t, y0, a.MinZ + t), new Vector3(a.MaxX, y1, gap0));
        if (gap1 < a.MaxZ - t) yield return StaticBox.Axis("rail", new Vector3(a.MaxX - t, y0, gap1), new Vector3(a.MaxX, y1, a.MaxZ - t));
    }

    /// <summary>The ramp's slab (top face on the ramp surface) and its two side kerbs.</summary>
    public static IEnumerable<StaticBox> RampBoxes(Ramp r)
    {
        const float thick = 0.6f;
        float rise = r.HighY - r.LowY;
        float run = r.Run;
        float len = MathF.Sqrt(run * run + rise * rise);
        float slope = MathF.Atan2(rise, run);
        // Tilt so the surface climbs towards the high end.
        Quaternion q;
        Vector3 up;
        if (r.AlongX)
        {
            float s = r.HighAtMax ? 1 : -1;
            q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, s * slope);
            up = Vector3.Transform(Vector3.UnitY, q);
        }
        else
        {
            float s = r.HighAtMax ? -1 : 1;
            q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, s * slope);
            up = Vector3.Transform(Vector3.UnitY, q);
        }
        var c = r.Area.Center;
        var topMid = new Vector3(c.X, (r.LowY + r.HighY) / 2, c.Y);
        var size = r.AlongX ? new Vector3(len, thick, r.Area.Depth) : new Vector3(r.Area.Width, thick, len);
        yield return new StaticBox("ramp", topMid - up * (thick / 2), size, q);
        float kerbW = 0.3f, kerbH = 0.25f;
        var side = r.AlongX ? Vector3.UnitZ : Vector3.UnitX;
        float half = (r.AlongX ? r.Area.Depth : r.Area.Width) / 2 - kerbW / 2;
        var kerbSize = r.AlongX ? new Vector3(len, kerbH, kerbW) : new Vector3(kerbW, kerbH, len);
        foreach (float sgn in new[] { -1f, 1f })
            yield return new StaticBox("ramp kerb", topMid + side * (sgn * half) + up * (kerbH / 2), kerbSize, q);
    }

    /// <summary>The garage's four walls (a door gap in the street-side wall) and the podium.</summary>
    public static IEnumerable<StaticBox> GarageBoxes(Garage gar)
    {
        var a = gar.Area;
        float t = gar.WallThickness, g = CityLayout.Ground, h = g + gar.WallHeight;
        yield return StaticBox.Axis("garage wall", new Vector3(a.MinX, g, a.MinZ), new Vector3(a.MaxX, h, a.MinZ + t));
        yield return StaticBox.Axis("garage wall", new Vector3(a.MinX, g, a.MaxZ - t), new Vector3(a.MaxX, h, a.MaxZ));
        yield return StaticBox.Axis("garage wall", new Vector3(a.MaxX - t, g, a.MinZ + t), new Vector3(a.MaxX, h, a.MaxZ - t));
        yield return StaticBox.Axis("garage wall", new Vector3(a.MinX, g, a.MinZ + t), new Vector3(a.MinX + t, h, gar.DoorMinZ));
        yield return StaticBox.Axis("garage wall", new Vector3(a.MinX, g, gar.DoorMaxZ), new Vector3(a.MinX + t, h, a.MaxZ - t));
        // Lintel over the door.
        yield return StaticBox.Axis("garage wall", new Vector3(a.MinX, g + 4.5f, gar.DoorMinZ), new Vector3(a.MinX + t, h, gar.DoorMaxZ));
        float s = gar.PodiumRadius * 0.72f;
        yield return StaticBox.Axis("podium", new Vector3(gar.PodiumX - s, g - 0.1f, gar.PodiumZ - s), new Vector3(gar.PodiumX + s, gar.PodiumTop, gar.PodiumZ + s));
    }
}
