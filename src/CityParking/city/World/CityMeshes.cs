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

    /// <summary>
    /// The delegates run on first read, not while the type's fields are being initialised. That
    /// lets the Build methods use static fields declared further down, such as SignColors, which
    /// would still be null if the meshes were built right here.
    /// </summary>
    private static readonly Lazy<Mesh[]> _ground = new(BuildGround);
    private static readonly Lazy<Mesh[]> _markings = new(BuildMarkings);
    private static readonly Lazy<Mesh[]> _blocks = new(BuildBlocks);
    /// <summary>
    /// One Lazy holds both sets because AddBuilding writes a building's body and its details in the
    /// same pass. Reading either property builds both.
    /// </summary>
    private static readonly Lazy<(Mesh[] Bodies, Mesh[] Details)> _buildings = new(BuildBuildings);
    private static readonly Lazy<Mesh[]> _deck = new(BuildDeck);
    private static readonly Lazy<Mesh[]> _fence = new(BuildFence);

    /// <summary>Grass under everything, street and car-park asphalt.</summary>
    public static Mesh[] Ground => _ground.Value;

    /// <summary>Lane lines, zebra crossings and painted bays.</summary>
    public static Mesh[] Markings => _markings.Value;

    /// <summary>Pavement slabs with their kerbs, and the lawns of parks.</summary>
    public static Mesh[] Blocks => _blocks.Value;

    /// <summary>The buildings' bodies: walls, roofs, plinths, crowns and glass, seen from any distance.</summary>
    public static Mesh[] Buildings => _buildings.Value.Bodies;

    /// <summary>What only shows up close: ledges, window frames and sills, piers, shop signs and awnings, roof plant.</summary>
    public static Mesh[] BuildingDetails => _buildings.Value.Details;

    /// <summary>The parking deck with its railings, ramp and bays.</summary>
    public static Mesh[] Deck => _deck.Value;

    public static Mesh[] Fence => _fence.Value;

    /// <summary>How far the grass reaches in under the streets, car parks and blocks that lie over it, so no sliver of sky shows at their edges.</summary>
    public const float GrassUnder = 2f;

    /// <summary>
    /// Streets and car parks, and the grass round them, drawn top layer first: the grass a
    /// little below, only where nothing lies over it, so that the pixels of the ground are not
    /// shaded once for the grass and again for what covers it.
    /// </summary>
    private static Mesh[] BuildGround()
    {
        var b = new MeshBuilder { CurrentColor = LotAsphalt };
        float g = CityLayout.Ground;
        foreach (var c in CityLayout.CarParks) Shapes.Flat(b, c.Area, g - 0.005f);
        b.CurrentColor = Asphalt;
        foreach (var s in CityLayout.Streets) Shapes.Flat(b, s.Area, g);
        b.CurrentColor = Grass;
        foreach (var free in GrassAreas()) Shapes.Flat(b, free, g - 0.05f);
        return new[] { b.Build("Ground") };
    }

    /// <summary>The ground's whole extent, grass where nothing else lies.</summary>
    public static Area GroundExtent => new(-(CityLayout.Edge + 40f), -(CityLayout.Edge + 40f), CityLayout.Edge + 40f, CityLayout.Edge + 40f);

    /// <summary>The surfaces that lie over the grass: streets, car parks and blocks.</summary>
    public static IEnumerable<Area> OverGrass =>
        CityLayout.Streets.Select(s => s.Area).Concat(CityLayout.CarParks.Select(c => c.Area)).Concat(CityLayout.Blocks);

    /// <summary>
    /// Where the grass is: the ground's extent but what lies over it, each piece grown by
    /// <see cref="GrassUnder"/> in under the edges round it (pieces that then overlap are the
    /// same grass at the same height, so they draw alike).
    /// </summary>
    public static List<Area> GrassAreas()
    {
        var extent = GroundExtent;
        return extent.Without(OverGrass.ToList())
            .Select(a => new Area(MathF.Max(extent.MinX, a.MinX - GrassUnder), MathF.Max(extent.MinZ, a.MinZ - GrassUnder),
                MathF.Min(extent.MaxX, a.MaxX + GrassUnder), MathF.Min(extent.MaxZ, a.MaxZ + GrassUnder)))
            .ToList();
    }

    /// <summary>Height of the paint above the surface it is on, metres.</summary>
    public const float MarkingLift = 0.025f;

    /// <summary>
    /// Tells whether a point on this street's centre line also lies in another street or a car
    /// park, where this street's lines must stop. Area.Contains counts the edges as inside.
    /// </summary>
    private static bool InOtherStreetOrLot(Street self, Vector2 p) =>
        CityLayout.Streets.Any(s => s != self && s.Area.Contains(p.X, p.Y)) || CityLayout.CarParks.Any(c => c.Area.Contains(p.X, p.Y));

    private static Mesh[] BuildMarkings()
    {
        var chunks = new MeshChunks();
        // High enough above the asphalt that the depth buffer keeps them apart far off (no flicker).
        float y = CityLayout.Ground + MarkingLift;
        foreach (var s in CityLayout.Streets)
        {
            var b = chunks.Room(4000);
            // The offsets are metres sideways from the centre line. One lane each way gives a
            // single dashed line at 0. Two lanes each way of 3.5 m give solid yellow lines at 0.15
            // and -0.15 and dashed white ones at 3.5 and -3.5.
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
                // The solid line between driving and parking lanes, measured inwards from the
                // street's edge. Parking lanes of 1 m or less get none.
                float o = s.Width / 2 - s.ParkingLaneWidth;
                lines.Add((o, false, Paint));
                lines.Add((-o, false, Paint));
            }
            const float piece = 3f;
            bool wasClear = false;
            // Paints the street in 3 m pieces and leaves out a remainder shorter than that: 548 m
            // gives 182 pieces and 2 m unpainted. Steps of exactly 3 keep t a whole number, so the
            // index below is exact.
            for (float t = 0; t + piece <= s.Length; t += piece)
            {
                var mid = s.PointAt(t + piece / 2, 0);
                // The piece's midpoint decides for the whole piece, so a line can reach up to 1.5
                // m into a junction or stop as much short of it.
                bool clear = !InOtherStreetOrLot(s, mid);
                int index = (int)(t / piece);
                if (clear)
                {
                    foreach (var (offset, dashed, color) in lines)
                    {
                        // Only every third piece of a dashed line is painted, which gives 3 m
                        // dashes with 6 m gaps.
                        if (dashed && index % 3 != 0) continue;
                        b.CurrentColor = color;
                        Shapes.Strip(b, s.PointAt(t, offset), s.PointAt(t + piece, offset), 0.16f, y);
                    }
                }
                // A zebra crossing on the clear side of every junction.
                if (clear != wasClear && t > 0 && s.Width <= 16 && !s.Name.EndsWith("ring", StringComparison.Ordinal))
                {
                    // The crossing fills the clear piece next to the change: the current one when
                    // leaving a junction, the previous one when entering. With a change at t = 30
                    // it covers 30 to 33 or 27 to 30.
                    float at = clear ? t + 1.5f : t - 1.5f;
                    b.CurrentColor = Paint;
                    float half = s.Width / 2 - s.ParkingLaneWidth;
                    // Bars half a metre wide at 1 m spacing, running along the street and kept to
                    // the driving lanes. A half of 3.75 m gives seven, from -3.25 to 2.75.
                    for (float o = -half + 0.5f; o < half - 0.3f; o += 1f)
                        Shapes.Strip(b, s.PointAt(at - 1.5f, o), s.PointAt(at + 1.5f, o), 0.5f, y);
                    // A stop line before the crossing across the lanes that drive into the junction.
                    float stop = clear ? at + 2.4f : at - 2.4f, side = clear ? -1f : 1f;
                    // The stop line lies on the side of the crossing away from the junction, 2.4 m
                    // from its middle. It covers one half of the road, and the sign of the offset
                    // flips with the side of the junction, since traffic heading for it uses the
                    // opposite half there.
                    Shapes.Strip(b, s.PointAt(stop, side * 0.35f), s.PointAt(stop, side * (half - 0.2f)), 0.4f, y);
                }
                wasClear = clear;
            }
        }
        foreach (var c in CityLayout.CarParks)
            foreach (var r in c.Rows) Bays(chunks.Room(r.Count * 12 + 8), r, CityLayout.Ground + MarkingLift);
        return chunks.Build("Markings");
    }

    /// <summary>Separators between the bays of a row and the line across their noses.</summary>
    public static void Bays(MeshBuilder b, BayRow r, float y)
    {
        b.CurrentColor = Paint;
        // Heading 0 faces +z and 90 faces +x, so sine gives x and cosine gives z. The nose vector
        // reaches from a bay's centre to its front line, 2.6 m.
        float h = r.Heading * MathF.PI / 180f;
        var nose = new Vector2(MathF.Sin(h), MathF.Cos(h)) * (BayRow.BayDepth / 2);
        var half = r.Along * (r.Pitch / 2);
        // Runs one step past the last bay, because n bays need n + 1 separators. For 27 bays of
        // 2.45 m starting at x 34.55, the separators go from 33.325 to 99.475.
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
        {
            // The room asked for grows with the block's perimeter: four for each 2 m stone, with
            // eight stones to spare because AddKerb rounds each side separately, plus fixed
            // amounts for the slab and the four gutters.
            var b = chunks.Room(24 + (int)(2 * (block.Width + block.Depth) / KerbStone + 8) * 4 + 16);
            // The slab starts 10 cm below the road surface, so no gap can show under the kerb.
            Shapes.Box(b, new Vector3(block.MinX, g - 0.1f, block.MinZ), new Vector3(block.MaxX, CityLayout.PavementTop, block.MaxZ), Pavement, Kerb);
            AddKerb(b, block);
        }
        foreach (var park in CityPlan.Parks)
        {
            var b = chunks.Room(8);
            b.CurrentColor = ParkGrass;
            // The lawn keeps a pavement's width of 3 m around it, but the margin is capped so that
            // a narrow park still has 1 m of grass: a park 5 m wide gets a margin of 2 m.
            var lawn = park.Shrink(MathF.Min(CityLayout.PavementWidth, MathF.Min(park.Width, park.Depth) / 2 - 0.5f));
            if (lawn.Width > 0.5f && lawn.Depth > 0.5f) Shapes.Flat(b, lawn, CityLayout.PavementTop + 0.01f);
        }
        return chunks.Build("Blocks");
    }

    /// <summary>Length of one kerb stone, metres.</summary>
    private const float KerbStone = 2f;

    /// <summary>
    /// Kerb stones along the pavement's edge, in two tones so the joints read, and a gutter on
    /// the road below them that is darkest against the kerb (baked shade).
    /// </summary>
    private static void AddKerb(MeshBuilder b, Area block)
    {
        // Stones lie 1 cm above the slab and the gutter 8 mm above the road, so neither shares a
        // plane with the surface under it.
        float top = CityLayout.PavementTop + 0.01f, road = CityLayout.Ground + 0.008f;
        var edges = new[]
        {
            (new Vector2(block.MinX, block.MinZ), new Vector2(block.MaxX, block.MinZ), new Vector2(0, -1)),
            (new Vector2(block.MaxX, block.MinZ), new Vector2(block.MaxX, block.MaxZ), new Vector2(1, 0)),
            (new Vector2(block.MaxX, block.MaxZ), new Vector2(block.MinX, block.MaxZ), new Vector2(0, 1)),
            (new Vector2(block.MinX, block.MaxZ), new Vector2(block.MinX, block.MinZ), new Vector2(-1, 0)),
        };
        var stoneA = Kerb;
        var stoneB = Color.Lerp(Kerb, Pavement, 0.45f);
        foreach (var (a, c, outward) in edges)
        {
            // The edge must have some length, or the division gives NaN. Blocks from BlockPlanner
            // do, because it cuts along distinct coordinates.
            float len = Vector2.Distance(a, c);
            var dir = (c - a) / len;
            // Stones are stretched or squeezed to fill the edge exactly: 9.4 m gives five stones
            // of 1.88 m. Neighbours compute their shared joint with the same expression, so no
            // crack opens between them.
            int n = Math.Max(1, (int)MathF.Round(len / KerbStone));
            for (int i = 0; i < n; i++)
            {
                var p = a + dir * (len * i / n);
                var q = a + dir * (len * (i + 1) / n);
                b.CurrentColor = i % 2 == 0 ? stoneA : stoneB;
                Shapes.Up(b, new Vector3(p.X, top, p.Y), new Vector3(q.X, top, q.Y), new Vector3(q.X - outward.X * 0.3f, top, q.Y - outward.Y * 0.3f), new Vector3(p.X - outward.X * 0.3f, top, p.Y - outward.Y * 0.3f));
            }
            // The gutter: from the kerb's foot out 0.45 m, dark at the kerb.
            var g0a = new Vector3(a.X, road, a.Y);
            var g0c = new Vector3(c.X, road, c.Y);
            var g1a = g0a + new Vector3(outward.X, 0, outward.Y) * 0.45f;
            var g1c = g0c + new Vector3(outward.X, 0, outward.Y) * 0.45f;
            b.CurrentColor = Color.Lerp(Asphalt, Color.Black, 0.35f) with { A = 1f };
            // The two vertices at the kerb take the dark colour and the two outer ones plain
            // asphalt, so the shade fades across the strip. Adding them in another order would
            // move the gradient.
            int i0 = b.AddVertex(g0a, Vector3.UnitY), i1 = b.AddVertex(g0c, Vector3.UnitY);
            b.CurrentColor = Asphalt;
            int i2 = b.AddVertex(g1c, Vector3.UnitY), i3 = b.AddVertex(g1a, Vector3.UnitY);
            // Picks the vertex order whose cross product points up, so the gutter faces the sky
            // whichever way the edge runs.
            if (Vector3.Cross(g0c - g0a, g1c - g0a).Y >= 0) { b.AddTriangle(i0, i1, i2); b.AddTriangle(i0, i2, i3); }
            else { b.AddTriangle(i0, i2, i1); b.AddTriangle(i0, i3, i2); }
        }
    }

    private static (Mesh[], Mesh[]) BuildBuildings()
    {
        var bodies = new MeshChunks();
        var details = new MeshChunks();
        foreach (var bld in CityPlan.Buildings) AddBuilding(bodies.Room(300 + bld.Storeys * 160), details.Room(600 + bld.Storeys * 300), bld);
        return (bodies.Build("Buildings"), details.Build("Building details"));
    }

    /// <summary>
    /// AddShopFront picks from these by scaling a hash with the array's length, so adding or
    /// removing a colour also changes the signs of existing shops.
    /// </summary>
    private static readonly Color[] SignColors =
    {
        Color.FromHex("#b3322b"), Color.FromHex("#1f6f6a"), Color.FromHex("#253a6b"), Color.FromHex("#c9962a"), Color.FromHex("#3f7a35"), Color.FromHex("#6b2d5c"),
    };

    private static Color Shade(Color c, float by) => Color.Lerp(c, Color.Black, by) with { A = 1f };

    private static Color Tint(Color c, float by) => Color.Lerp(c, Color.White, by) with { A = 1f };

    /// <summary>
    /// A building in one of three façade styles, from its window pattern: brick-and-stone town
    /// houses (grid windows in light frames, a stone plinth, storey ledges, a cornice and a
    /// parapet, chimneys), offices with ribbon windows between storey bands (shop fronts, a metal
    /// cap, plant on the roof), and towers with columns of glass between piers. Walls darken
    /// towards the ground and the pavement darkens round the foot (baked ambient occlusion).
    /// </summary>
    private static void AddBuilding(MeshBuilder b, MeshBuilder d, Building bld)
    {
        var f = bld.Footprint;
        float y0 = CityLayout.PavementTop, y1 = y0 + bld.Height;
        // One value per building, from its block and the corner of its footprint. It decides the
        // crown of offices and towers, where the chimneys stand, the number of roof units, and
        // tank or hut.
        float hash = CityPlan.Hash(bld.Block * 131 + (int)f.MinX, (int)f.MinZ * 7 + 3);
        var wall = bld.Wall;
        bool town = bld.Pattern == WindowPattern.Grid;
        var stone = town ? Color.FromHex("#8f887c") : Shade(wall, 0.35f);
        var trim = town ? Tint(wall, 0.35f) : Color.FromHex("#a3a8ad");
        float plinth = town ? 0.9f : 0.45f;

        b.CurrentColor = Roof;
        Shapes.Flat(b, f, y1);
        // The plinth stands 8 cm proud of the wall and starts 5 cm below the pavement; the wall
        // begins where it ends.
        Shapes.Ring(b, Grow(f, 0.08f), y0 - 0.05f, y0 + plinth, Shade(stone, 0.5f), stone);
        Shapes.Ring(b, f, y0 + plinth, y1, Shade(wall, 0.18f), wall);
        Shapes.GroundShade(b, f, y0 + 0.02f, 0.55f, Shade(Pavement, 0.4f), Pavement);

        // Storey ledges on town houses and offices; piers between the towers' glass columns.
        if (bld.Pattern != WindowPattern.Columns)
            for (int st = 1; st < bld.Storeys; st++)
            {
                float y = y0 + st * bld.Storey;
                Shapes.Ring(d, Grow(f, town ? 0.1f : 0.06f), y - 0.12f, y + 0.1f, Shade(trim, 0.25f), trim);
            }

        // Crown: a cornice with its shaded soffit and a parapet, or a slim metal cap.
        if (town || hash < 0.4f)
        {
            var cornice = Grow(f, 0.3f);
            Shapes.Ring(b, cornice, y1 - 0.55f, y1 - 0.1f, Shade(trim, 0.15f), trim);
            Shapes.Soffit(d, cornice, f, y1 - 0.55f, Shade(trim, 0.45f));
            Shapes.Parapet(b, Grow(f, 0.04f), 0.3f, y1 - 0.1f, y1 + 0.85f, wall, Shade(wall, 0.3f), trim);
        }
        else Shapes.Parapet(b, Grow(f, 0.02f), 0.15f, y1 - 0.25f, y1 + 0.5f, Color.FromHex("#9ba1a7"), Color.FromHex("#6d7277"), Color.FromHex("#c3c8cc"));

        AddRoofFurniture(d, bld, f, y1, hash, town);

        // Each entry is a bottom corner, the direction along the wall, the outward normal and the
        // length. The normal equals up cross along on all four, and new entries should keep to
        // that. The order matters too, since the index fi feeds the hashes for shops and lit
        // windows.
        var facades = new[]
        {
            (new Vector3(f.MinX, y0, f.MinZ), Vector3.UnitX, -Vector3.UnitZ, f.Width),
            (new Vector3(f.MaxX, y0, f.MaxZ), -Vector3.UnitX, Vector3.UnitZ, f.Width),
            (new Vector3(f.MinX, y0, f.MaxZ), -Vector3.UnitZ, -Vector3.UnitX, f.Depth),
            (new Vector3(f.MaxX, y0, f.MinZ), Vector3.UnitZ, Vector3.UnitX, f.Depth),
        };
        var lit = Color.FromHex("#e9d9a6");
        // Glass mirrors the sky at its top and shows the dark room at its foot.
        var sky = Color.FromHex("#b9cad8");
        var glassTop = Color.Lerp(bld.Glass, sky, 0.45f);
        var glassFoot = Shade(bld.Glass, 0.25f);
        int fi = 0;
        foreach (var (origin, along, normal, len) in facades)
        {
            fi++;
            // Probes the ground 5 m and 8 m out from the middle of the wall. If either point is
            // drivable, car parks included, the façade counts as facing a street and may get
            // shops.
            var mid = origin + along * (len / 2) + normal * (CityLayout.PavementWidth + 2f);
            bool street = CityLayout.IsDrivable(mid.X, mid.Z) || CityLayout.IsDrivable(mid.X + normal.X * 3f, mid.Z + normal.Z * 3f);
            bool shops = street && (!town || CityPlan.Hash(bld.Block * 17 + fi, (int)f.MinX) < 0.45f);
            int firstStorey = shops ? 1 : 0;
            switch (bld.Pattern)
            {
                case WindowPattern.Ribbons:
                    // Ribbons start at storey 1 even without shops, because the ground floor gets
                    // its own glass after the switch.
                    for (int st = Math.Max(1, firstStorey); st < bld.Storeys; st++)
                        Shapes.FacadeShaded(b, origin, along, normal, 0.8f, len - 0.8f, st * bld.Storey + 0.9f, st * bld.Storey + 2.4f, glassFoot, glassTop);
                    break;
                case WindowPattern.Columns:
                {
                    // Truncating keeps bays at least 3.2 m wide unless there is only one. A wall
                    // of 20 m has five bays of 3.8 m, each with 2.6 m of glass, and six piers, one
                    // at each bay boundary.
                    int n = Math.Max(1, (int)((len - 1) / 3.2f));
                    float step = (len - 1) / n;
                    for (int c = 0; c < n; c++)
                        Shapes.FacadeShaded(b, origin, along, normal, 0.5f + c * step + 0.6f, 0.5f + (c + 1) * step - 0.6f, bld.Storey + 0.6f, bld.Height - 1.2f, glassFoot, glassTop);
                    for (int c = 0; c <= n; c++)
                        Shapes.Pier(d, origin, along, normal, 0.5f + c * step, 0.5f, 0.35f, bld.Storey, bld.Height - 0.6f, trim);
                    break;
                }
                default:
                {
                    // A wall of 12 m gets three windows on a 4 m step, centred at 2, 6 and 10 m.
                    int n = Math.Max(1, (int)(len / 3.4f));
                    float step = len / n;
                    for (int st = firstStorey; st < bld.Storeys; st++)
                        for (int c = 0; c < n; c++)
                        {
                            float u = c * step + step / 2, v = st * bld.Storey;
                            // The building itself is not part of this hash, so houses in one block
                            // light the same windows for the same storey, side and column.
                            bool on = CityPlan.Hash(bld.Block * 31 + st, fi * 97 + c) < 0.15f;
                            d.CurrentColor = trim;
                            Shapes.Facade(d, origin, along, normal, u - 0.8f, u + 0.8f, v + 0.75f, v + 2.55f);
                            // The glass stands 2 cm in front of the frame, covers its middle and
                            // leaves a 15 cm border. It goes into the bodies while frame and sill
                            // go into the details, so windows remain when only the bodies are
                            // drawn.
                            Shapes.FacadeShaded(b, origin + normal * 0.02f, along, normal, u - 0.65f, u + 0.65f, v + 0.9f, v + 2.4f,
                                on ? lit : glassFoot, on ? Tint(lit, 0.3f) : glassTop);
                            // A sill under each window.
                            Shapes.FacadeShaded(d, origin + normal * 0.05f, along, normal, u - 0.85f, u + 0.85f, v + 0.68f, v + 0.8f, Shade(trim, 0.2f), Tint(trim, 0.2f));
                        }
                    break;
                }
            }
            // Finishes the ground floor: a shop front where chosen, otherwise a wide band of glass
            // on offices and towers. Town houses without shops already have ground-floor windows,
            // as their first storey was 0.
            if (shops) AddShopFront(b, d, origin, along, normal, len, bld, fi, lit);
            else if (bld.Pattern != WindowPattern.Grid)
                Shapes.FacadeShaded(b, origin, along, normal, 1f, len - 1f, 0.5f, 2.6f, glassFoot, glassTop);
        }
    }

    private static Area Grow(Area a, float by) => a.Shrink(-by);

    private static void AddRoofFurniture(MeshBuilder b, Building bld, Area f, float y1, float hash, bool town)
    {
        var metal = Color.FromHex("#8e9297");
        if (bld.Height > 14)
        {
            var plant = Area.FromCenter(f.Center.X, f.Center.Y, f.Width * 0.35f, f.Depth * 0.35f);
            Shapes.Box(b, new Vector3(plant.MinX, y1, plant.MinZ), new Vector3(plant.MaxX, y1 + 2.2f, plant.MaxZ), Roof, Color.Lerp(bld.Wall, Roof, 0.5f));
        }
        // Everything below needs a roof of at least 5 m each way, which leaves 2 m inside the
        // margin. The plant above is placed before this check and depends on height alone.
        var inner = f.Shrink(1.5f);
        if (inner.Width < 2 || inner.Depth < 2) return;
        if (town)
        {
            // Chimney stacks near the party walls.
            var brick = Color.FromHex("#7d4a3a");
            foreach (float t in new[] { 0.15f, 0.85f })
            {
                float x = inner.MinX + inner.Width * t, z = inner.MinZ + inner.Depth * (0.3f + 0.4f * hash);
                Shapes.Box(b, new Vector3(x - 0.35f, y1, z - 0.5f), new Vector3(x + 0.35f, y1 + 1.6f, z + 0.5f), Shade(brick, 0.3f), brick);
            }
        }
        // Air-conditioning units, and a water tank or a stair hut on the larger roofs.
        int units = 1 + (int)(hash * 3);
        for (int i = 0; i < units; i++)
        {
            float x = inner.MinX + inner.Width * CityPlan.Hash(bld.Block, i * 5 + (int)f.MinX);
            float z = inner.MinZ + inner.Depth * CityPlan.Hash(bld.Block + 7, i * 3 + (int)f.MinZ);
            Shapes.Box(b, new Vector3(x - 0.6f, y1, z - 0.45f), new Vector3(x + 0.6f, y1 + 0.9f, z + 0.45f), Tint(metal, 0.2f), metal);
        }
        if (f.Width > 10 && f.Depth > 10)
        {
            var c = new Vector3(inner.MinX + inner.Width * 0.7f, y1, inner.MinZ + inner.Depth * 0.3f);
            if (hash < 0.5f)
            {
                b.CurrentColor = Color.FromHex("#6e5a48");
                // The tank's centre is 2.2 m up and it is 1.8 m high, so its underside is at 1.3
                // m, just where the legs end.
                b.AddCylinder(c + new Vector3(0, 2.2f, 0), 1.1f, 1.8f, 10);
                b.CurrentColor = Color.FromHex("#4a4c50");
                foreach (var (dx, dz) in new[] { (-0.7f, -0.7f), (0.7f, -0.7f), (-0.7f, 0.7f), (0.7f, 0.7f) })
                    b.AddBox(c + new Vector3(dx, 0.65f, dz), new Vector3(0.12f, 1.3f, 0.12f));
            }
            else Shapes.Box(b, c - new Vector3(1.3f, 0, 1.3f), c + new Vector3(1.3f, 2.6f, 1.3f), Roof, Color.Lerp(bld.Wall, Roof, 0.3f));
        }
    }

    /// <summary>A shop front: lit display glass, a coloured sign band and, on some, an awning.</summary>
    private static void AddShopFront(MeshBuilder b, MeshBuilder d, Vector3 origin, Vector3 along, Vector3 normal, float len, Building bld, int fi, Color lit)
    {
        float h = CityPlan.Hash(bld.Block * 5 + fi, (int)origin.X + (int)origin.Z);
        // The remainder keeps the index in range should the hash be exactly 1. The same h decides
        // on the awning below, so the last two sign colours, which need h of about 0.67 or more,
        // come without one.
        var sign = SignColors[(int)(h * SignColors.Length) % SignColors.Length];
        var frame = Color.FromHex("#2b2d31");
        b.CurrentColor = frame;
        Shapes.Facade(b, origin, along, normal, 0.6f, len - 0.6f, 0.1f, 3.0f);
        Shapes.FacadeShaded(b, origin + normal * 0.02f, along, normal, 0.8f, len - 0.8f, 0.35f, 2.55f, Color.Lerp(bld.Glass, lit, 0.55f), Color.Lerp(bld.Glass, lit, 0.2f));
        Shapes.FacadeShaded(d, origin + normal * 0.05f, along, normal, 0.7f, len - 0.7f, 2.7f, 3.3f, Shade(sign, 0.15f), sign);
        if (h < 0.6f && len > 5f)
        {
            // The yaw that turns the box's own x axis onto the wall's direction, so its length
            // runs along the façade.
            float theta = MathF.Atan2(-along.Z, along.X);
            var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, theta);
            var localZ = Vector3.Transform(Vector3.UnitZ, yaw);
            // The sign of the tilt depends on whether the box's z axis points out of the wall or
            // into it. Either way the outer edge ends up about 0.24 m below the awning's centre.
            float tilt = Vector3.Dot(localZ, normal) > 0 ? 0.32f : -0.32f;
            // Concatenate applies the tilt first and the yaw second. The other way round, the tilt
            // would turn about the world's x axis and tip awnings on walls along z sideways.
            var q = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitX, tilt), yaw);
            d.CurrentColor = Tint(sign, 0.1f);
            d.AddBox(origin + along * (len / 2) + normal * 0.75f + Vector3.UnitY * 2.55f, new Vector3(len - 2f, 0.05f, 1.5f), q);
        }
    }

    private static Mesh[] BuildDeck()
    {
        var b = new MeshBuilder();
        foreach (var d in CityLayout.Decks)
        {
            Shapes.Box(b, new Vector3(d.Area.MinX, CityLayout.Ground - 0.1f, d.Area.MinZ), new Vector3(d.Area.MaxX, d.Top, d.Area.MaxZ), LotAsphalt, Concrete);
            foreach (var rail in CityPlan.DeckRails(d)) Shapes.Box(b, rail, Kerb);
            foreach (var r in d.Rows) Bays(b, r, d.Top + MarkingLift);
        }
        // Only boxes of kind "ramp" get the driving surface's colour; the ramp's other boxes are
        // coloured like the railings.
        foreach (var r in CityLayout.Ramps)
            foreach (var box in CityPlan.RampBoxes(r)) Shapes.Box(b, box, box.Kind == "ramp" ? LotAsphalt : Kerb);
        return new[] { b.Build("Deck") };
    }

    private static Mesh[] BuildFence()
    {
        var b = new MeshBuilder();
        // The boxes are picked by the exact text of their kind, so one with a different spelling
        // is left out without an error.
        foreach (var box in CityPlan.StaticBoxes.Where(x => x.Kind == "fence")) Shapes.Box(b, box, Color.FromHex("#6d7b6a"));
        return new[] { b.Build("Fence") };
    }
}
