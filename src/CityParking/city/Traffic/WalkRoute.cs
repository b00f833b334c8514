using System.Collections.Concurrent;
using System.Numerics;
using CityParking.City.World;

namespace CityParking.City.Traffic;

/// <summary>
/// The line a pedestrian walks along a stretch of pavement, laid out once when the city is
/// built: straight down the middle of the pavement, stepping aside round whatever stands on it
/// (benches, bins, cycle stands, bollards, tree trunks, lamp posts, the random props' slots) and
/// turning back short of anything that fills the pavement from side to side, such as the bench
/// on the corner of the next street. Worked out here so that a walking figure only follows
/// points and never looks for obstacles while the game runs.
/// </summary>
public static class WalkRoute
{
    /// <summary>Metres kept between the middle of a walking figure and anything solid: half its width with the arms, and a hand's breadth.</summary>
    public const float Clearance = 0.45f;

    /// <summary>Metres of walking over which a figure steps aside or back.</summary>
    private const float Sidestep = 1.5f;

    /// <summary>How far from the middle of the pavement the line may move: the figure keeps off the kerb and the building line.</summary>
    private const float Reach = CityLayout.PavementWidth / 2 - Clearance;

    private static readonly Lazy<IReadOnlyList<StaticBox>> _obstacles = new(() =>
        StreetFurniture.Solids
            .Concat(CityPlan.Trees.Select(CityPlan.TrunkBox))
            .Concat(CityPlan.Lamps.Select(CityPlan.PoleBox))
            .Concat(PropBuilder.SlotBoxes(TrafficPlan.City.Walks))
            .ToArray());

    /// <summary>Everything on the pavements that a pedestrian walks round.</summary>
    public static IReadOnlyList<StaticBox> Obstacles => _obstacles.Value;

    // Laid out once a process: the walks and what stands on the pavements never change, and
    // laying out every stretch again cost each relaunch about twenty milliseconds.
    private static readonly ConcurrentDictionary<WalkStretch, Vector3[]> _laidOut = new();

    /// <summary>The points a figure walks through, from one end of the stretch to the other (and back the same way); a copy of its own for each caller.</summary>
    public static Vector3[] Of(WalkStretch walk) => (Vector3[])_laidOut.GetOrAdd(walk, w => Of(w, Obstacles)).Clone();

    public static Vector3[] Of(WalkStretch walk, IReadOnlyList<StaticBox> obstacles)
    {
        var origin = new Vector2(walk.From.X, walk.From.Z);
        var span = new Vector2(walk.To.X, walk.To.Z) - origin;
        float length = span.Length();
        var along = span / length;
        var side = Vector2.Normalize(walk.Outward);

        // Each obstacle near the walk as a rectangle in the walk's own frame, grown by the clearance.
        var near = new List<Rect>();
        foreach (var box in obstacles)
        {
            var r = Footprint(box, origin, along, side);
            if (r.A1 < 0 || r.A0 > length || r.L1 < -Reach || r.L0 > Reach) continue;
            near.Add(r);
        }
        near.Sort((x, y) => x.A0.CompareTo(y.A0));

        // Runs of obstacles that stand on the middle line, close enough together to pass in one step aside.
        var detours = new List<(float A0, float A1, float Offset)>();
        float start = 0f, end = length;
        for (int i = 0; i < near.Count; i++)
        {
            if (!near[i].Blocks(0f)) continue;
            float a0 = near[i].A0, a1 = near[i].A1;
            for (int j = i + 1; j < near.Count && near[j].A0 < a1 + 2 * Sidestep; j++)
                if (near[j].Blocks(0f)) { a1 = MathF.Max(a1, near[j].A1); i = j; }
            float? offset = Aside(near, a0, a1);
            if (offset is { } o)
            {
                detours.Add((a0, a1, o));
                continue;
            }
            // Nowhere to pass: the walk turns back before it, keeping the longer side.
            if (a0 - start >= end - a1) end = MathF.Min(end, a0);
            else start = MathF.Max(start, a1);
        }

        var points = new List<Vector2> { origin + along * start };
        foreach (var (a0, a1, o) in detours)
        {
            if (a1 < start || a0 > end) continue;
            // A detour that meets an end of the walk keeps its side there.
            if (a0 - Sidestep > start) points.Add(origin + along * (a0 - Sidestep));
            points.Add(origin + along * MathF.Max(a0, start) + side * o);
            points.Add(origin + along * MathF.Min(a1, end) + side * o);
            if (a1 + Sidestep < end) points.Add(origin + along * (a1 + Sidestep));
        }
        points.Add(origin + along * end);
        // The first and last points follow the detours that reach them.
        foreach (var (a0, a1, o) in detours)
        {
            if (a0 - Sidestep <= start && a1 >= start) points[0] = origin + along * start + side * o;
            if (a1 + Sidestep >= end && a0 <= end) points[^1] = origin + along * end + side * o;
        }
        var route = new List<Vector3>();
        foreach (var p in points)
            if (route.Count == 0 || Vector2.Distance(p, new Vector2(route[^1].X, route[^1].Z)) > 0.01f) route.Add(new Vector3(p.X, walk.From.Y, p.Y));
        return route.ToArray();
    }

    /// <summary>
    /// The smallest step aside from the middle line that passes the run of obstacles between
    /// <paramref name="a0"/> and <paramref name="a1"/> and keeps clear of everything beside it
    /// while stepping out and back in; null when the pavement has no such gap.
    /// </summary>
    private static float? Aside(List<Rect> near, float a0, float a1)
    {
        float? best = null;
        foreach (var r in near)
            foreach (float candidate in new[] { r.L0, r.L1 })
            {
                if (MathF.Abs(candidate) > Reach || (best is { } b && MathF.Abs(candidate) >= MathF.Abs(b))) continue;
                if (Passes(near, a0, a1, candidate)) best = candidate;
            }
        return best;
    }

    private static bool Passes(List<Rect> near, float a0, float a1, float offset)
    {
        foreach (var r in near)
        {
            if (r.A1 <= a0 - Sidestep || r.A0 >= a1 + Sidestep) continue;
            // Beside the run the line holds the offset; while stepping out and back in it sweeps from the middle to it.
            bool alongside = r.A1 > a0 && r.A0 < a1;
            if (alongside ? r.Blocks(offset) : MathF.Max(0f, offset) > r.L0 && MathF.Min(0f, offset) < r.L1) return false;
        }
        return true;
    }

    private static Rect Footprint(StaticBox box, Vector2 origin, Vector2 along, Vector2 side)
    {
        var r = new Rect(float.MaxValue, float.MinValue, float.MaxValue, float.MinValue);
        var half = box.Size / 2;
        for (int k = 0; k < 4; k++)
        {
            var corner = Vector3.Transform(new Vector3((k & 1) == 0 ? -half.X : half.X, 0, (k & 2) == 0 ? -half.Z : half.Z), box.Rotation);
            var p = new Vector2(box.Center.X + corner.X, box.Center.Z + corner.Z) - origin;
            float a = Vector2.Dot(p, along), l = Vector2.Dot(p, side);
            r = new Rect(MathF.Min(r.A0, a), MathF.Max(r.A1, a), MathF.Min(r.L0, l), MathF.Max(r.L1, l));
        }
        return new Rect(r.A0 - Clearance, r.A1 + Clearance, r.L0 - Clearance, r.L1 + Clearance);
    }

    /// <summary>An obstacle in the walk's frame: metres along it, and metres to its side.</summary>
    private readonly record struct Rect(float A0, float A1, float L0, float L1)
    {
        public bool Blocks(float offset) => offset > L0 && offset < L1;
    }
}
