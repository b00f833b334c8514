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

    public static Vector3[] Of(WalkStretch walk, IReadOnlyList<StaticBox> obstacles) => Lay(walk, new Frame(walk, obstacles));

    private static Vector3[] Lay(WalkStretch walk, Frame frame)
    {
        var (near, origin, along, side, length) = (frame.Near, frame.Origin, frame.Along, frame.Side, frame.Length);
        // What stands near one run of obstacles, reused from run to run.
        var beside = new List<Rect>();
        // Runs of obstacles that stand on the middle line, close enough together to pass in one step aside.
        var detours = new List<(float A0, float A1, float Offset)>();
        float start = 0f, end = length;
        for (int i = 0; i < near.Count; i++)
        {
            if (!near[i].Blocks(0f)) continue;
            float a0 = near[i].A0, a1 = near[i].A1;
            for (int j = i + 1; j < near.Count && near[j].A0 < a1 + 2 * Sidestep; j++)
                if (near[j].Blocks(0f)) { a1 = MathF.Max(a1, near[j].A1); i = j; }
            float? offset = Aside(near, Beside(near, a0, a1, beside), a0, a1);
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

    /// <summary>Metres of walking between two figures of <see cref="Room(WalkStretch)"/>.</summary>
    public const float RoomStep = 0.5f;

    /// <summary>The most a figure steps aside from its line to let someone pass.</summary>
    public const float MostAside = 0.5f;

    private static readonly ConcurrentDictionary<WalkStretch, (float[] Out, float[] In)> _room = new();

    /// <summary>
    /// How far a figure may step aside from its line (<see cref="Of(WalkStretch)"/>) without
    /// coming nearer than the clearance to anything, or to the kerb or the building line, at
    /// every <see cref="RoomStep"/> metres of the walk: towards the buildings (along the walk's
    /// outward side) and towards the road; at most <see cref="MostAside"/>. Shared, not to be changed.
    /// </summary>
    public static (float[] Out, float[] In) Room(WalkStretch walk) =>
        _room.GetOrAdd(walk, w =>
        {
            // One look round the walk serves both its line and its room.
            var frame = new Frame(w, Obstacles);
            return Room(_laidOut.GetOrAdd(w, _ => Lay(w, frame)), frame);
        });

    public static (float[] Out, float[] In) Room(WalkStretch walk, Vector3[] route, IReadOnlyList<StaticBox> obstacles) => Room(route, new Frame(walk, obstacles));

    private static (float[] Out, float[] In) Room(Vector3[] route, Frame frame)
    {
        var (near, origin, along, side) = (frame.Near, frame.Origin, frame.Along, frame.Side);
        float total = 0f;
        for (int i = 1; i < route.Length; i++) total += Vector3.Distance(route[i - 1], route[i]);
        int n = (int)(total / RoomStep) + 2;
        var outward = new float[n];
        var inward = new float[n];
        int seg = 1;
        float segStart = 0f;
        for (int k = 0; k < n; k++)
        {
            float at = MathF.Min(k * RoomStep, total);
            while (seg < route.Length - 1 && at > segStart + Vector3.Distance(route[seg - 1], route[seg]))
            {
                segStart += Vector3.Distance(route[seg - 1], route[seg]);
                seg++;
            }
            var p3 = route.Length == 1 ? route[0] : Vector3.Lerp(route[seg - 1], route[seg], Math.Clamp((at - segStart) / MathF.Max(1e-4f, Vector3.Distance(route[seg - 1], route[seg])), 0f, 1f));
            var p = new Vector2(p3.X, p3.Z) - origin;
            float a = Vector2.Dot(p, along), l = Vector2.Dot(p, side);
            float o = MathF.Max(0f, Reach - l), i = MathF.Max(0f, Reach + l);
            foreach (var r in near)
            {
                // What stands beside this stretch of the line, a little before and after (in order along the walk).
                if (r.A0 > a + 0.4f) break;
                if (r.A1 < a - 0.4f) continue;
                if (r.L0 >= l - 0.01f) o = MathF.Min(o, r.L0 - l);
                else if (r.L1 <= l + 0.01f) i = MathF.Min(i, l - r.L1);
                else o = i = 0f;
            }
            outward[k] = Math.Clamp(o, 0f, MostAside);
            inward[k] = Math.Clamp(i, 0f, MostAside);
        }
        return (outward, inward);
    }

    /// <summary>
    /// The walk's own frame (its start, its direction, its outward side and its length), and each
    /// obstacle near it as a rectangle in that frame, grown by the clearance, in order along it.
    /// </summary>
    private sealed class Frame
    {
        public readonly Vector2 Origin, Along, Side;
        public readonly float Length;
        public readonly List<Rect> Near = new();

        public Frame(WalkStretch walk, IReadOnlyList<StaticBox> obstacles)
        {
            Origin = new Vector2(walk.From.X, walk.From.Z);
            var span = new Vector2(walk.To.X, walk.To.Z) - Origin;
            Length = span.Length();
            Along = span / Length;
            Side = Vector2.Normalize(walk.Outward);
            foreach (var box in obstacles)
            {
                // A box whose round footprint is clearly off the pavement needs no corners worked out.
                var c = new Vector2(box.Center.X, box.Center.Z) - Origin;
                float reach = 0.5f * MathF.Sqrt(box.Size.X * box.Size.X + box.Size.Z * box.Size.Z) + Clearance + 0.01f;
                float ca = Vector2.Dot(c, Along), cl = Vector2.Dot(c, Side);
                if (ca + reach < 0 || ca - reach > Length || cl + reach < -Reach || cl - reach > Reach) continue;
                var r = Footprint(box, Origin, Along, Side);
                if (r.A1 < 0 || r.A0 > Length || r.L1 < -Reach || r.L0 > Reach) continue;
                Near.Add(r);
            }
            Near.Sort((x, y) => x.A0.CompareTo(y.A0));
        }
    }

    /// <summary>The obstacles that a step aside past the run from <paramref name="a0"/> to <paramref name="a1"/> could meet, in their order.</summary>
    private static List<Rect> Beside(List<Rect> near, float a0, float a1, List<Rect> into)
    {
        into.Clear();
        foreach (var r in near)
        {
            if (r.A0 >= a1 + Sidestep) break;
            if (r.A1 > a0 - Sidestep) into.Add(r);
        }
        return into;
    }

    /// <summary>
    /// The smallest step aside from the middle line that passes the run of obstacles between
    /// <paramref name="a0"/> and <paramref name="a1"/> and keeps clear of everything beside it
    /// while stepping out and back in; null when the pavement has no such gap.
    /// </summary>
    /// <remarks>The candidate offsets are the sides of every obstacle near the walk; only those in <paramref name="beside"/> can stand in the way.</remarks>
    private static float? Aside(List<Rect> near, List<Rect> beside, float a0, float a1)
    {
        float? best = null;
        foreach (var r in near)
        {
            Try(r.L0);
            Try(r.L1);
        }
        return best;

        void Try(float candidate)
        {
            if (MathF.Abs(candidate) > Reach || (best is { } b && MathF.Abs(candidate) >= MathF.Abs(b))) return;
            if (Passes(beside, a0, a1, candidate)) best = candidate;
        }
    }

    private static bool Passes(List<Rect> beside, float a0, float a1, float offset)
    {
        foreach (var r in beside)
        {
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
