using System.Numerics;
using CityParking.City.Traffic;
using CityParking.Engine.Graphics;

namespace CityParking.City.World;

/// <summary>
/// Fixed street furniture along the pavements: slatted benches with a litter bin beside them,
/// pairs of cycle stands, and bollards with a reflective band where the pavement meets a zebra
/// crossing. All stand on the pavement, benches, bins and stands near the building line, and
/// none within reach of a level's way, a car park, a start pose, a lamp, a tree or the slots of
/// the random street props. They are scenery: merged into the static geometry and drawn only
/// near the camera, without colliders (a car on the pavement meets the kerb and the lamps first).
/// </summary>
public static class StreetFurniture
{
    public enum Kind { Bench, Stands, Bollards }

    public readonly record struct Piece(Kind Kind, Vector3 Position, float Heading);

    private static readonly Lazy<IReadOnlyList<Piece>> _pieces = new(Plan);
    private static readonly Lazy<Mesh[]> _meshes = new(BuildMeshes);

    public static IReadOnlyList<Piece> Pieces => _pieces.Value;

    public static Mesh[] Meshes => _meshes.Value;

    /// <summary>Metres between groups along a pavement.</summary>
    private const float Spacing = 36f;

    private static IReadOnlyList<Piece> Plan()
    {
        var pieces = new List<Piece>();
        var taken = CityPlan.Lamps.Select(l => Flat(l.Position)).Concat(CityPlan.Trees.Select(t => Flat(t.Position))).ToList();
        var slots = PropSlots();
        int n = 0;
        foreach (var s in CityLayout.Streets)
        {
            if (s.Name.EndsWith("ring", StringComparison.Ordinal)) continue;
            foreach (int side in new[] { 1, -1 })
            {
                // Along the building line, facing the road.
                float heading = MathF.Atan2(-side * s.Right.X, -side * s.Right.Y) * 180f / MathF.PI;
                for (float t = Spacing / 2; t < s.Length - 10f; t += Spacing)
                {
                    var p = s.PointAt(t, side * (s.Width / 2 + CityLayout.PavementWidth - 0.75f));
                    if (!Fits(p, 3.5f, taken, slots)) continue;
                    pieces.Add(new Piece(n++ % 3 == 2 ? Kind.Stands : Kind.Bench, At(p), heading));
                }
            }
        }
        // Bollards guard the pavement's corners at the crossings.
        foreach (var s in CityLayout.Streets)
        {
            if (s.Width > 16 || s.Name.EndsWith("ring", StringComparison.Ordinal)) continue;
            bool wasClear = false;
            for (float t = 0; t + 3f <= s.Length; t += 3f)
            {
                bool clear = !CityLayout.Streets.Any(o => o != s && o.Area.Contains(s.PointAt(t + 1.5f, 0).X, s.PointAt(t + 1.5f, 0).Y));
                if (clear != wasClear && t > 0)
                {
                    // Beside the crossing, on the side away from the junction, leaving its ends free to walk.
                    float at = clear ? t + 5f : t - 5f;
                    foreach (int side in new[] { 1, -1 })
                    {
                        var p = s.PointAt(at, side * (s.Width / 2 + 0.45f));
                        if (Fits(p, 1.2f, taken, slots)) pieces.Add(new Piece(Kind.Bollards, At(p), s.Heading));
                    }
                }
                wasClear = clear;
            }
        }
        return pieces;
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    private static Vector3 At(Vector2 p) => new(p.X, CityLayout.PavementTop, p.Y);

    /// <summary>On a pavement, outside every building, and clear of levels, car parks, poses and other things that stand there.</summary>
    private static bool Fits(Vector2 p, float room, List<Vector2> taken, List<Vector2> slots)
    {
        if (CityLayout.IsDrivable(p.X, p.Y) || CityLayout.InGarage(p.X, p.Y)) return false;
        if (!CityLayout.Blocks.Any(b => b.Shrink(0.3f).Contains(p.X, p.Y))) return false;
        if (CityPlan.Buildings.Any(b => b.Footprint.Shrink(-0.4f).Contains(p.X, p.Y))) return false;
        if (taken.Any(q => Vector2.Distance(p, q) < room) || slots.Any(q => Vector2.Distance(p, q) < 3f)) return false;
        return TrafficPlan.ClearOfPoses(p, 12f) && TrafficPlan.ClearOfCarParks(p, 6f) && LevelFootprint.DistanceTo(p) >= 8f;
    }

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

    private static Mesh[] BuildMeshes()
    {
        var chunks = new MeshChunks();
        foreach (var piece in Pieces)
        {
            var b = chunks.Room(400);
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, piece.Heading * MathF.PI / 180f);
            Vector3 P(float x, float y, float z) => piece.Position + Vector3.Transform(new Vector3(x, y, z), q);
            switch (piece.Kind)
            {
                case Kind.Bench:
                    // Cast-iron ends, two seat slats and two back slats; the bin stands at its side.
                    b.CurrentColor = Iron;
                    foreach (float x in new[] { -0.78f, 0.78f }) b.AddBox(P(x, 0.4f, -0.05f), new Vector3(0.06f, 0.8f, 0.36f), q);
                    b.CurrentColor = Wood;
                    for (int i = 0; i < 2; i++) b.AddBox(P(0, 0.46f, -0.08f + i * 0.18f), new Vector3(1.7f, 0.04f, 0.14f), q);
                    for (int i = 0; i < 2; i++) b.AddBox(P(0, 0.62f + i * 0.16f, -0.22f), new Vector3(1.7f, 0.1f, 0.04f), q);
                    b.CurrentColor = BinGreen;
                    b.AddCylinder(P(1.35f, 0.42f, -0.05f), 0.25f, 0.84f, 6);
                    b.CurrentColor = Iron;
                    b.AddBox(P(1.35f, 0.88f, -0.05f), new Vector3(0.5f, 0.08f, 0.5f), q);
                    break;
                case Kind.Stands:
                    // Two hoops of steel tube for bicycles.
                    b.CurrentColor = Steel;
                    foreach (float x in new[] { -0.45f, 0.45f })
                    {
                        b.AddBox(P(x, 0.4f, -0.35f), new Vector3(0.05f, 0.8f, 0.05f), q);
                        b.AddBox(P(x, 0.4f, 0.35f), new Vector3(0.05f, 0.8f, 0.05f), q);
                        b.AddBox(P(x, 0.8f, 0f), new Vector3(0.05f, 0.05f, 0.75f), q);
                    }
                    break;
                default:
                    // Three bollards along the kerb, each with a white band.
                    foreach (float x in new[] { -1.2f, 0f, 1.2f })
                    {
                        b.CurrentColor = Iron;
                        b.AddBox(P(0, 0.45f, x), new Vector3(0.16f, 0.9f, 0.16f), q);
                        b.CurrentColor = Band;
                        b.AddBox(P(0, 0.72f, x), new Vector3(0.17f, 0.1f, 0.17f), q);
                    }
                    break;
            }
        }
        return chunks.Build("Street furniture");
    }
}
