/*
 * Searches for a drivable path between two poses by growing a tree of short arcs, lowest estimated
 * total first. Plan takes a node from the queue, lets TryConnect attempt a direct finish when the
 * goal is near, and failing that adds the arcs that ArcFree passes as children. Key folds poses
 * into cells, so that a later arrival in a cell counts only if it is cheaper. The first free
 * finish ends the search, and Build follows the parent links back to produce the points.
 */
namespace CityParking.Engine.Vehicles.Planning;

/// <summary>
/// Hybrid A* over an occupancy grid: arcs of a few steering curvatures driven forwards and
/// backwards, closed on cells of position and heading, guided by obstacle-aware distances to
/// the goal, and finished by an exact Dubins connection (forwards or backwards) once one is
/// free of obstacles.
/// </summary>
public sealed class HybridAStar
{
    private const float Step = 0.8f;
    private const float Sample = 0.2f;
    private const float CellSize = 0.5f;
    private const int HeadingBins = 72;
    private const float ReversePenalty = 1.6f;
    private const float SwitchPenalty = 4f;
    private const float SteerPenalty = 0.08f;

    private readonly OccupancyGrid _grid;
    private readonly CarFootprint _car;
    private readonly float _maxCurvature;

    public HybridAStar(OccupancyGrid grid, CarFootprint car, float maxCurvature)
    {
        _grid = grid;
        _car = car;
        _maxCurvature = maxCurvature;
    }

    public int MaxExpansions { get; init; } = 250_000;

    public int Expansions { get; private set; }

    /// <summary>
    /// One pose in the search tree. Reverse and Kappa describe the arc that led here from Parent; G
    /// is the cost so far and F adds the estimate to the goal. The root has no Parent, so the first
    /// arc pays no switch penalty.
    /// </summary>
    private sealed class Node
    {
        public PlanarPose Pose;
        public float G, F;
        public Node? Parent;
        public bool Reverse;
        public float Kappa;
    }

    public List<PathPoint>? Plan(PlanarPose start, PlanarPose goal)
    {
        if (!_car.IsFree(_grid, goal)) return null;
        var heuristic = new HolonomicHeuristic(_grid, goal, _car.Width * 0.5f);
        float[] curvatures = [-_maxCurvature, -_maxCurvature * 0.5f, 0f, _maxCurvature * 0.5f, _maxCurvature];
        var open = new PriorityQueue<Node, float>();
        var best = new Dictionary<long, float>();
        var root = new Node { Pose = start, G = 0 };
        root.F = H(heuristic, start, goal);
        open.Enqueue(root, root.F);
        Expansions = 0;
        float radius = 1f / _maxCurvature;
        while (open.Count > 0 && Expansions < MaxExpansions)
        {
            var node = open.Dequeue();
            long key = Key(node.Pose);
            // A cheaper node may have reached this cell after this one was queued. The small
            // tolerance keeps rounding from rejecting the cell's own best node.
            if (best.TryGetValue(key, out var seen) && seen < node.G - 1e-4f) continue;
            Expansions++;

            float toGoal = Dist(node.Pose, goal);
            // A connection takes many footprint tests, so between 12 m and 30 m only every fifth
            // expansion tries one; nearer than that, each does.
            if (toGoal < 30f && (toGoal < 12f || Expansions % 5 == 0))
            {
                var finish = TryConnect(node, goal, radius);
                if (finish is not null) return Build(node, finish);
            }

            foreach (bool reverse in new[] { false, true })
            {
                foreach (var k in curvatures)
                {
                    float signed = reverse ? -Step : Step;
                    if (!ArcFree(node.Pose, k, signed)) continue;
                    var pose = node.Pose.Advance(k, signed);
                    // Costs are in metres of straight forward driving: at full lock a forward arc
                    // costs 0.8 + 0.064 = 0.864 and a reverse one 1.28 + 0.064 = 1.344. A change
                    // of direction adds 4, as much as five straight forward steps.
                    float cost = Step * (reverse ? ReversePenalty : 1f) + MathF.Abs(k) / _maxCurvature * SteerPenalty * Step;
                    if (node.Parent is not null && node.Reverse != reverse) cost += SwitchPenalty;
                    if (MathF.Abs(k - node.Kappa) > 1e-4f) cost += SteerPenalty;
                    float g = node.G + cost;
                    long ck = Key(pose);
                    if (best.TryGetValue(ck, out var old) && old <= g) continue;
                    best[ck] = g;
                    var child = new Node { Pose = pose, G = g, Parent = node, Reverse = reverse, Kappa = k };
                    child.F = g + H(heuristic, pose, goal);
                    open.Enqueue(child, child.F);
                }
            }
        }
        return null;
    }

    private float H(HolonomicHeuristic h, PlanarPose p, PlanarPose goal) =>
        MathF.Max(h.Distance(p.X, p.Z), Dist(p, goal));

    private bool ArcFree(PlanarPose from, float kappa, float length)
    {
        // The starting pose is left out, since a child's arc starts where its parent's tested arc
        // ended. An arc of 0.8 m gets four samples, 0.2 m apart.
        int n = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(length) / Sample));
        for (int i = 1; i <= n; i++)
            if (!_car.IsFree(_grid, from.Advance(kappa, length * i / n))) return false;
        return true;
    }

    private List<PathPoint>? TryConnect(Node node, PlanarPose goal, float radius)
    {
        List<PathPoint>? bestPath = null;
        float bestCost = float.MaxValue;
        foreach (bool reverse in new[] { false, true })
        {
            var pieces = reverse ? DubinsPath.ShortestReverse(node.Pose, goal, radius) : DubinsPath.Shortest(node.Pose, goal, radius);
            if (pieces is null) continue;
            float length = pieces.Sum(p => MathF.Abs(p.Length));
            float cost = length * (reverse ? ReversePenalty : 1f) + (node.Parent is not null && node.Reverse != reverse ? SwitchPenalty : 0f);
            // Comparing costs first spares the footprint tests of a dearer candidate. Before any
            // switch penalty, 15 m forwards beats 10 m in reverse, which costs 16.
            if (cost >= bestCost) continue;
            var points = new List<PathPoint>();
            var pose = node.Pose;
            bool free = true;
            foreach (var (k, l) in pieces)
            {
                int n = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(l) / Sample));
                var from = pose;
                for (int i = 1; i <= n && free; i++)
                {
                    var p = from.Advance(k, l * i / n);
                    if (!_car.IsFree(_grid, p)) free = false;
                    points.Add(new PathPoint(p, k, reverse));
                }
                pose = from.Advance(k, l);
                if (!free) break;
            }
            if (!free) continue;
            bestPath = points;
            bestCost = cost;
        }
        return bestPath;
    }

    private static List<PathPoint> Build(Node last, List<PathPoint> finish)
    {
        var chain = new List<Node>();
        for (var n = last; n is not null; n = n.Parent) chain.Add(n);
        chain.Reverse();
        // The start has no arc of its own, so it takes the direction of the first movement, from
        // the first arc or, without one, from the finish.
        var points = new List<PathPoint> { new(chain[0].Pose, 0f, chain.Count > 1 ? chain[1].Reverse : finish.FirstOrDefault().Reverse) };
        for (int i = 1; i < chain.Count; i++)
        {
            var parent = chain[i - 1].Pose;
            var node = chain[i];
            // These are the same samples that ArcFree tested, so each pose added here has passed
            // the footprint test.
            int n = Math.Max(1, (int)MathF.Ceiling(Step / Sample));
            float signed = node.Reverse ? -Step : Step;
            for (int j = 1; j <= n; j++) points.Add(new PathPoint(parent.Advance(node.Kappa, signed * j / n), node.Kappa, node.Reverse));
        }
        points.AddRange(finish);
        return points;
    }

    /// <summary>
    /// The offsets keep both indices from going negative down to -50,000 m, and the factors keep x,
    /// z and heading apart in one number. Headings fall into 72 bins of 5 degrees: a yaw of -88
    /// degrees becomes 272 and lands in bin 54.
    /// </summary>
    private static long Key(PlanarPose p)
    {
        long ix = (long)MathF.Floor(p.X / CellSize) + 100_000;
        long iz = (long)MathF.Floor(p.Z / CellSize) + 100_000;
        float yaw = p.Yaw % (2f * MathF.PI);
        if (yaw < 0) yaw += 2f * MathF.PI;
        // The last remainder catches a tiny negative yaw that rounds up to a full turn and would
        // otherwise give bin 72.
        long ih = (long)(yaw / (2f * MathF.PI) * HeadingBins) % HeadingBins;
        return (ix * 400_000 + iz) * HeadingBins + ih;
    }

    private static float Dist(PlanarPose a, PlanarPose b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));
}
