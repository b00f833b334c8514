/*
 * Estimates how far a car still has to travel to the goal, leaving its heading and turning circle
 * out of account. The constructor floods outward from the goal once and Distance then only reads
 * the finished table, so an instance serves one goal and one state of the grid. The grid's own
 * distances must be computed beforehand, because they decide which cells can be entered.
 */
namespace CityParking.Engine.Vehicles.Planning;

/// <summary>Shortest distances to the goal around obstacles on a coarse grid (Dijkstra, eight neighbours), for a point-sized car of some half-width.</summary>
internal sealed class HolonomicHeuristic
{
    private const float Cell = 0.5f;
    private readonly float[] _distance;
    private readonly int _w, _h;
    private readonly float _minX, _minZ;

    public HolonomicHeuristic(OccupancyGrid grid, PlanarPose goal, float clearance)
    {
        _minX = grid.MinX;
        _minZ = grid.MinZ;
        _w = Math.Max(1, (int)MathF.Ceiling(grid.Width * grid.Resolution / Cell));
        _h = Math.Max(1, (int)MathF.Ceiling(grid.Height * grid.Resolution / Cell));
        _distance = new float[_w * _h];
        Array.Fill(_distance, float.MaxValue);
        var free = new bool[_w * _h];
        // A cell is open when its centre has at least 90% of the clearance: a clearance of 1 m
        // admits centres 0.9 m from an obstacle.
        for (int z = 0; z < _h; z++)
            for (int x = 0; x < _w; x++)
                free[z * _w + x] = grid.DistanceAt(_minX + (x + 0.5f) * Cell, _minZ + (z + 0.5f) * Cell) >= clearance * 0.9f;
        int gx = (int)((goal.X - _minX) / Cell), gz = (int)((goal.Z - _minZ) / Cell);
        // With the goal off the grid every entry keeps float.MaxValue, and Distance then returns 0
        // throughout.
        if (gx < 0 || gz < 0 || gx >= _w || gz >= _h) return;
        var queue = new PriorityQueue<int, float>();
        int g = gz * _w + gx;
        _distance[g] = 0;
        queue.Enqueue(g, 0);
        ReadOnlySpan<(int dx, int dz, float c)> steps =
        [
            (1, 0, Cell), (-1, 0, Cell), (0, 1, Cell), (0, -1, Cell),
            (1, 1, Cell * 1.4142f), (1, -1, Cell * 1.4142f), (-1, 1, Cell * 1.4142f), (-1, -1, Cell * 1.4142f),
        ];
        while (queue.TryDequeue(out int i, out float d))
        {
            // An improved cell is queued again rather than moved up, so its older, dearer entries
            // are dropped here.
            if (d > _distance[i]) continue;
            int x = i % _w, z = i / _w;
            foreach (var (dx, dz, c) in steps)
            {
                int nx = x + dx, nz = z + dz;
                if (nx < 0 || nz < 0 || nx >= _w || nz >= _h) continue;
                int j = nz * _w + nx;
                if (!free[j]) continue;
                float nd = d + c;
                if (nd >= _distance[j]) continue;
                _distance[j] = nd;
                queue.Enqueue(j, nd);
            }
        }
    }

    public float Distance(float x, float z)
    {
        int ix = (int)((x - _minX) / Cell), iz = (int)((z - _minZ) / Cell);
        if (ix < 0 || iz < 0 || ix >= _w || iz >= _h) return 0f;
        float d = _distance[iz * _w + ix];
        // Unreached cells give 0, which leaves the estimate to the caller's straight-line
        // distance.
        return d == float.MaxValue ? 0f : d;
    }
}
