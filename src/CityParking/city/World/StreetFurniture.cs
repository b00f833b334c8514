using System.Numerics;
using System.Runtime.InteropServices;
using CityParking.City.Traffic;
using CityParking.Engine.Graphics;

namespace CityParking.City.World;

/// <summary>
/// Fixed street furniture along the pavements: slatted benches with a litter bin beside them,
/// pairs of cycle stands, and bollards with a reflective band where the pavement meets a zebra
/// crossing. All stand on the pavement, benches, bins and stands near the building line, and
/// none within reach of a level's way, a traffic lane, a car park, a start pose, a lamp, a tree
/// or the slots of the random street props. Their meshes are merged into the static geometry and
/// drawn only near the camera; each bench, bin, hoop and bollard is also a static box that a car
/// stops against.
/// </summary>
public static class StreetFurniture
{
    public enum Kind { Bench, Stands, Bollards }

    public readonly record struct Piece(Kind Kind, Vector3 Position, float Heading);

    private static readonly Lazy<IReadOnlyList<Piece>> _pieces = new(() => Plan(parallel: true));
    private static readonly Lazy<Mesh[]> _meshes = new(BuildMeshes);
    private static readonly Lazy<StaticBox[]> _solids = new(BuildSolids);

    public static IReadOnlyList<Piece> Pieces => _pieces.Value;

    public static Mesh[] Meshes => _meshes.Value;

    /// <summary>The colliders of every piece, one box per bench, bin, cycle hoop and bollard.</summary>
    public static IReadOnlyList<StaticBox> Solids => _solids.Value;

    /// <summary>Metres between groups along a pavement.</summary>
    private const float Spacing = 36f;

    /// <summary>
    /// The pieces in the order they are placed: benches and stands street by street, then the
    /// bollards. Whether a candidate place fits is worked out for all of them at once, on all
    /// cores (a third of a second on one, at launch); only the check against the pieces placed
    /// before it runs in order, so the plan is the same as one worked out place by place
    /// (<paramref name="parallel"/> false).
    /// </summary>
    internal static IReadOnlyList<Piece> Plan(bool parallel)
    {
        var pieces = new List<Piece>();
        var placed = new List<Vector2>();
        var taken = CityPlan.Lamps.Select(l => Flat(l.Position)).Concat(CityPlan.Trees.Select(t => Flat(t.Position))).ToList();
        var slots = PropSlots();
        // Made here once, not by each thread that checks a place.
        _ = LevelFootprint.Legs;
        _ = LevelFootprint.Bays;
        int n = 0;
        foreach (var c in Checked(BenchPlaces(), parallel, c => Fits(c.At, 3.5f, taken, slots) && ClearOfTraffic(c.At, 1.6f)))
        {
            if (Near(c.At, 3.5f, placed)) continue;
            pieces.Add(new Piece(n++ % 3 == 2 ? Kind.Stands : Kind.Bench, At(c.At), c.Heading));
            // Where two pavements meet at a corner, one piece is enough.
            placed.Add(c.At);
        }
        foreach (var c in Checked(BollardPlaces(), parallel, c => Fits(c.At, 1.2f, taken, slots) && ClearOfTraffic(c.At - c.Along * 1.2f) && ClearOfTraffic(c.At) && ClearOfTraffic(c.At + c.Along * 1.2f)))
        {
            if (Near(c.At, 1.2f, placed)) continue;
            pieces.Add(new Piece(Kind.Bollards, At(c.At), c.Heading));
            placed.Add(c.At);
        }
        return pieces;
    }

    /// <summary>A place a piece may go: where, facing which way, and the street's direction there.</summary>
    private readonly record struct Place(Vector2 At, float Heading, Vector2 Along);

    /// <summary>The places that pass <paramref name="fits"/>, in their order.</summary>
    private static IEnumerable<Place> Checked(List<Place> places, bool parallel, Func<Place, bool> fits)
    {
        var ok = new bool[places.Count];
        if (parallel) Parallel.For(0, places.Count, i => ok[i] = fits(places[i]));
        else for (int i = 0; i < places.Count; i++) ok[i] = fits(places[i]);
        for (int i = 0; i < places.Count; i++)
            if (ok[i]) yield return places[i];
    }

    private static bool Near(Vector2 p, float room, List<Vector2> points)
    {
        foreach (var q in CollectionsMarshal.AsSpan(points))
        {
            // A point that far off along either axis is at least that far away.
            if (MathF.Abs(p.X - q.X) >= room || MathF.Abs(p.Y - q.Y) >= room) continue;
            if (Vector2.Distance(p, q) < room) return true;
        }
        return false;
    }

    /// <summary>Every few metres along the building line of both pavements, facing the road.</summary>
    private static List<Place> BenchPlaces()
    {
        var places = new List<Place>();
        foreach (var s in CityLayout.Streets)
        {
            if (s.Name.EndsWith("ring", StringComparison.Ordinal)) continue;
            foreach (int side in new[] { 1, -1 })
            {
                float heading = MathF.Atan2(-side * s.Right.X, -side * s.Right.Y) * 180f / MathF.PI;
                for (float t = Spacing / 2; t < s.Length - 10f; t += Spacing)
                    places.Add(new Place(s.PointAt(t, side * (s.Width / 2 + CityLayout.PavementWidth - 0.75f)), heading, s.Direction));
            }
        }
        return places;
    }

    /// <summary>The pavement's corners at the crossings, where bollards guard them.</summary>
    private static List<Place> BollardPlaces()
    {
        var streets = CityLayout.Streets.Where(s => s.Width <= 16 && !s.Name.EndsWith("ring", StringComparison.Ordinal)).ToList();
        var perStreet = new List<Place>[streets.Count];
        Parallel.For(0, streets.Count, k =>
        {
            var s = streets[k];
            var places = perStreet[k] = new List<Place>();
            bool wasClear = false;
            for (float t = 0; t + 3f <= s.Length; t += 3f)
            {
                bool clear = !CityLayout.Streets.Any(o => o != s && o.Area.Contains(s.PointAt(t + 1.5f, 0).X, s.PointAt(t + 1.5f, 0).Y));
                if (clear != wasClear && t > 0)
                {
                    // Beside the crossing, on the side away from the junction, leaving its ends free to walk.
                    float at = clear ? t + 5f : t - 5f;
                    foreach (int side in new[] { 1, -1 })
                        places.Add(new Place(s.PointAt(at, side * (s.Width / 2 + 0.45f)), s.Heading, s.Direction));
                }
                wasClear = clear;
            }
        });
        return perStreet.SelectMany(p => p).ToList();
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    private static Vector3 At(Vector2 p) => new(p.X, CityLayout.PavementTop, p.Y);

    /// <summary>On a pavement, outside every building, and clear of levels, car parks, poses and other things that stand there.</summary>
    private static bool Fits(Vector2 p, float room, List<Vector2> taken, List<Vector2> slots)
    {
        if (CityLayout.IsDrivable(p.X, p.Y) || CityLayout.InGarage(p.X, p.Y)) return false;
        if (!CityLayout.Blocks.Any(b => b.Shrink(0.3f).Contains(p.X, p.Y))) return false;
        if (CityPlan.Buildings.Any(b => b.Footprint.Shrink(-0.4f).Contains(p.X, p.Y))) return false;
        if (Near(p, room, taken) || Near(p, 3f, slots)) return false;
        return TrafficPlan.ClearOfPoses(p, 12f) && TrafficPlan.ClearOfCarParks(p, 6f) && !LevelFootprint.IsWithin(p, 8f);
    }

    /// <summary>
    /// Metres kept between the furniture and the line of every traffic lane: a car turning at a
    /// junction cuts the corner by up to a metre, and its side is another metre off the line.
    /// </summary>
    private const float TrafficClearance = 3f;

    private static bool ClearOfTraffic(Vector2 p, float reach = 0f) =>
        !TrafficPlan.City.Routes.Any(r => r.IsWithin(new Vector3(p.X, 0f, p.Y), TrafficClearance + reach));

    /// <summary>Where the random street props may appear (every third walk, four slots each).</summary>
    private static List<Vector2> PropSlots()
    {
        var slots = new List<Vector2>();
        var walks = TrafficPlan.City.Walks;
        for (int w = 0; w < walks.Count; w += 3)
            for (int k = 0; k < PropBuilder.SlotsPerRow; k++)
            {
                var p = Vector3.Lerp(walks[w].From, walks[w].To, (k + 0.5f) / PropBuilder.SlotsPerRow);
                slots.Add(new Vector2(p.X, p.Z) + walks[w].Outward * 1.05f);
            }
        return slots;
    }

    private static readonly Color Wood = Color.FromHex("#8a5a34");
    private static readonly Color Iron = Color.FromHex("#2e3236");
    private static readonly Color Steel = Color.FromHex("#9aa0a6");
    private static readonly Color BinGreen = Color.FromHex("#2f5a3c");
    private static readonly Color Band = Color.FromHex("#f2f2ee");

    /// <summary>
    /// One part of a piece in its own frame (x along the pavement for benches and stands, z along
    /// it for bollards), belonging to solid <paramref name="Solid"/>: the collider of a solid is the
    /// box round its parts, so what a car hits is what it sees. A round part is an upright cylinder
    /// as wide as its size.
    /// </summary>
    private readonly record struct Part(Color Color, Vector3 Center, Vector3 Size, int Solid, bool Round = false);

    private static readonly Part[] BenchParts =
    [
        // Cast-iron ends, two seat slats and two back slats; the bin stands at its side.
        new(Iron, new(-0.78f, 0.4f, -0.05f), new(0.06f, 0.8f, 0.36f), 0),
        new(Iron, new(0.78f, 0.4f, -0.05f), new(0.06f, 0.8f, 0.36f), 0),
        new(Wood, new(0, 0.46f, -0.08f), new(1.7f, 0.04f, 0.14f), 0),
        new(Wood, new(0, 0.46f, 0.1f), new(1.7f, 0.04f, 0.14f), 0),
        new(Wood, new(0, 0.62f, -0.22f), new(1.7f, 0.1f, 0.04f), 0),
        new(Wood, new(0, 0.78f, -0.22f), new(1.7f, 0.1f, 0.04f), 0),
        new(BinGreen, new(1.35f, 0.42f, -0.05f), new(0.5f, 0.84f, 0.5f), 1, Round: true),
        new(Iron, new(1.35f, 0.88f, -0.05f), new(0.5f, 0.08f, 0.5f), 1),
    ];

    /// <summary>Two hoops of steel tube for bicycles, each a solid of its own.</summary>
    private static readonly Part[] StandParts = [.. new[] { -0.45f, 0.45f }.SelectMany((x, k) => new Part[]
    {
        new(Steel, new(x, 0.4f, -0.35f), new(0.05f, 0.8f, 0.05f), k),
        new(Steel, new(x, 0.4f, 0.35f), new(0.05f, 0.8f, 0.05f), k),
        new(Steel, new(x, 0.8f, 0f), new(0.05f, 0.05f, 0.75f), k),
    })];

    /// <summary>Three bollards along the kerb, each with a white band.</summary>
    private static readonly Part[] BollardParts = [.. new[] { -1.2f, 0f, 1.2f }.SelectMany((z, k) => new Part[]
    {
        new(Iron, new(0, 0.45f, z), new(0.16f, 0.9f, 0.16f), k),
        new(Band, new(0, 0.72f, z), new(0.17f, 0.1f, 0.17f), k),
    })];

    private static Part[] PartsOf(Kind kind) => kind switch
    {
        Kind.Bench => BenchParts,
        Kind.Stands => StandParts,
        _ => BollardParts,
    };

    private static string SolidName(Kind kind, int solid) => kind switch
    {
        Kind.Bench => solid == 0 ? "bench" : "bin",
        Kind.Stands => "cycle stand",
        _ => "bollard",
    };

    private static Quaternion Turn(Piece piece) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, piece.Heading * MathF.PI / 180f);

    private static Mesh[] BuildMeshes()
    {
        var chunks = new MeshChunks();
        foreach (var piece in Pieces)
        {
            var b = chunks.Room(400);
            var q = Turn(piece);
            foreach (var part in PartsOf(piece.Kind))
            {
                b.CurrentColor = part.Color;
                var at = piece.Position + Vector3.Transform(part.Center, q);
                if (part.Round) b.AddCylinder(at, part.Size.X / 2, part.Size.Y, 6);
                else b.AddBox(at, part.Size, q);
            }
        }
        return chunks.Build("Street furniture");
    }

    /// <summary>
    /// The colliders stop this far above the pavement, clear of the kerb's box below (the physics
    /// never pairs two static bodies, so this only keeps the boxes apart; a car's bumper is higher).
    /// </summary>
    private const float Lift = 0.03f;

    /// <summary>A box round each bench, bin, cycle hoop and bollard: static, like the kerbs and lamps.</summary>
    private static StaticBox[] BuildSolids()
    {
        var solids = new List<StaticBox>();
        foreach (var piece in Pieces)
        {
            var q = Turn(piece);
            foreach (var group in PartsOf(piece.Kind).GroupBy(p => p.Solid))
            {
                var min = new Vector3(float.MaxValue);
                var max = new Vector3(float.MinValue);
                foreach (var part in group)
                {
                    min = Vector3.Min(min, part.Center - part.Size / 2);
                    max = Vector3.Max(max, part.Center + part.Size / 2);
                }
                min.Y = MathF.Max(min.Y, Lift);
                solids.Add(StaticBox.Turned(SolidName(piece.Kind, group.Key), piece.Position + Vector3.Transform((min + max) / 2, q), max - min, piece.Heading));
            }
        }
        return solids.ToArray();
    }
}
