/*
 * Turns a scene's colliders into a grid of blocked cells and answers how far a point is from the
 * nearest one. FromScene projects each relevant collider onto the ground, FillPolygon marks its
 * cells, and ComputeDistances then derives the table that DistanceAt reads. The order matters:
 * until ComputeDistances has run, DistanceAt indexes an empty table and throws for a point inside
 * the grid, and cells marked later do not show until it runs again.
 */
using System.Numerics;
using CityParking.Engine.Physics;

namespace CityParking.Engine.Vehicles.Planning;

/// <summary>
/// Ground-plane occupancy of a region, rasterised from the footprints of the colliders that
/// stand in a car's way (kerbs, walls, buildings, parked cars; not the road below or signs
/// overhead), with the exact distance from every cell to the nearest occupied one.
/// </summary>
public sealed class OccupancyGrid
{
    private readonly bool[] _occupied;
    private float[] _distance = Array.Empty<float>();

    public OccupancyGrid(float minX, float minZ, float maxX, float maxZ, float resolution)
    {
        Resolution = resolution;
        MinX = minX;
        MinZ = minZ;
        // A partial cell at the far edge counts as a whole one, so the grid can reach slightly
        // past the maximum.
        Width = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / resolution));
        Height = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / resolution));
        _occupied = new bool[Width * Height];
    }

    public float Resolution { get; }

    public float MinX { get; }

    public float MinZ { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Cells are stored row by row along x. Those outside count as occupied, which agrees with
    /// DistanceAt giving 0 there.
    /// </summary>
    public bool IsOccupiedCell(int ix, int iz) => ix < 0 || iz < 0 || ix >= Width || iz >= Height || _occupied[iz * Width + ix];

    /// <summary>Marks the cells whose centres lie inside a convex polygon (corners in order, x/z).</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> corners)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var c in corners)
        {
            minX = MathF.Min(minX, c.X); maxX = MathF.Max(maxX, c.X);
            minZ = MathF.Min(minZ, c.Y); maxZ = MathF.Max(maxZ, c.Y);
        }
        int x0 = Math.Max(0, (int)MathF.Floor((minX - MinX) / Resolution));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling((maxX - MinX) / Resolution));
        int z0 = Math.Max(0, (int)MathF.Floor((minZ - MinZ) / Resolution));
        int z1 = Math.Min(Height - 1, (int)MathF.Ceiling((maxZ - MinZ) / Resolution));
        float sign = 0;
        // Takes the winding from the first corner that really turns, so the corners may run either
        // way round. If they all lie on one line, sign stays 0, no edge rejects a cell and the
        // whole index range is marked.
        for (int i = 0; i < corners.Length && sign == 0; i++)
        {
            var a = corners[i]; var b = corners[(i + 1) % corners.Length]; var c = corners[(i + 2) % corners.Length];
            sign = MathF.Sign((b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X));
        }
        for (int iz = z0; iz <= z1; iz++)
        {
            float pz = MinZ + (iz + 0.5f) * Resolution;
            for (int ix = x0; ix <= x1; ix++)
            {
                float px = MinX + (ix + 0.5f) * Resolution;
                bool inside = true;
                for (int i = 0; i < corners.Length && inside; i++)
                {
                    var a = corners[i]; var b = corners[(i + 1) % corners.Length];
                    float cross = (b.X - a.X) * (pz - a.Y) - (b.Y - a.Y) * (px - a.X);
                    if (cross * sign < -1e-6f) inside = false;
                }
                if (inside) _occupied[iz * Width + ix] = true;
            }
        }
    }

    /// <summary>Distance from a point to the nearest occupied cell centre (metres); 0 outside the grid.</summary>
    public float DistanceAt(float x, float z)
    {
        int ix = (int)MathF.Floor((x - MinX) / Resolution);
        int iz = (int)MathF.Floor((z - MinZ) / Resolution);
        if (ix < 0 || iz < 0 || ix >= Width || iz >= Height) return 0f;
        return _distance[iz * Width + ix];
    }

    /// <summary>Computes the distance field (exact Euclidean, two passes of the 1-D transform).</summary>
    public void ComputeDistances()
    {
        int w = Width, h = Height;
        // A large finite value marks cells without an obstacle, because infinity minus infinity in
        // Intersect would give NaN. In a grid with nothing occupied, the distances come out as
        // 1e10 times Resolution.
        const float inf = 1e20f;
        var d2 = new float[w * h];
        for (int i = 0; i < d2.Length; i++) d2[i] = _occupied[i] ? 0f : inf;
        int n = Math.Max(w, h);
        var f = new float[n];
        var output = new float[n];
        var v = new int[n];
        var zb = new float[n + 1];
        // The columns give the squared distance along z and the rows then add the part along x.
        // For a single obstacle 3 columns and 4 rows away that is 16, then 9 + 16 = 25, so 5
        // cells, or 0.5 m at a resolution of 0.1.
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++) f[y] = d2[y * w + x];
            Transform1D(f, h, output, v, zb);
            for (int y = 0; y < h; y++) d2[y * w + x] = output[y];
        }
        for (int y = 0; y < h; y++)
        {
            Array.Copy(d2, y * w, f, 0, w);
            Transform1D(f, w, output, v, zb);
            Array.Copy(output, 0, d2, y * w, w);
        }
        _distance = new float[w * h];
        for (int i = 0; i < d2.Length; i++) _distance[i] = MathF.Sqrt(d2[i]) * Resolution;
    }

    // Felzenszwalb & Huttenlocher: lower envelope of parabolas.
    private static void Transform1D(float[] f, int n, float[] d, int[] v, float[] z)
    {
        // v lists the samples whose parabolas form the envelope, and parabola k is the lowest from
        // z[k] to z[k + 1]. The infinite ends stop the loops that move k: it cannot drop below 0
        // while building, nor run past the last entry while reading.
        int k = 0;
        v[0] = 0;
        z[0] = float.NegativeInfinity;
        z[1] = float.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            float s = Intersect(f, q, v[k]);
            while (s <= z[k])
            {
                k--;
                s = Intersect(f, q, v[k]);
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = float.PositiveInfinity;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            float dq = q - v[k];
            d[q] = dq * dq + f[v[k]];
        }
    }

    /// <summary>
    /// Position where the parabolas of p and q cross: p's is lower to the left, q's to the right,
    /// provided q is greater than p. For f = [4, 0] samples 0 and 1 cross at (1 - 4) / 2 = -1.5, so
    /// sample 1 rules both positions and the result is [1, 0].
    /// </summary>
    private static float Intersect(float[] f, int q, int p) =>
        ((f[q] + (float)q * q) - (f[p] + (float)p * p)) / (2f * (q - p));

    /// <summary>
    /// Rasterises the scene's obstacles: every solid collider except those of <paramref name="ignore"/>
    /// whose height band meets a car's body between <paramref name="groundY"/> + 0.12 m and + 1.8 m.
    /// </summary>
    public static OccupancyGrid FromScene(Core.Scene scene, Bounds region, float resolution, float groundY, Rigidbody? ignore)
    {
        var grid = new OccupancyGrid(region.Min.X, region.Min.Z, region.Max.X, region.Max.Z, resolution);
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var c in scene.FindObjectsOfType<Collider>())
        {
            if (!c.IsActiveAndEnabled || c.IsTrigger) continue;
            // Without the null check, a null ignore would match colliders that have no attached
            // body and leave them out.
            if (ignore is not null && c.AttachedRigidbody == ignore) continue;
            var b = c.WorldBounds;
            if (b.Max.Y < groundY + 0.12f || b.Min.Y > groundY + 1.8f) continue;
            if (b.Max.X < region.Min.X || b.Min.X > region.Max.X || b.Max.Z < region.Min.Z || b.Min.Z > region.Max.Z) continue;
            if (c is BoxCollider box)
            {
                var m = box.Transform.LocalToWorld;
                // Thin walls still cover at least one cell.
                var scale = box.Transform.LossyScale;
                var h = box.Size * 0.5f;
                // In the box's local units, this is the half side that measures at least one cell
                // in the world; dividing by the smaller scale covers both axes. At a resolution of
                // 0.1 and scale 1, a wall 0.05 thick is filled as 0.2 thick.
                float minHalf = resolution / MathF.Max(1e-3f, MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
                h = new Vector3(MathF.Max(h.X, minHalf), h.Y, MathF.Max(h.Z, minHalf));
                int i = 0;
                foreach (var (sx, sz) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
                {
                    var p = Vector3.Transform(box.Center + new Vector3(sx * h.X, 0, sz * h.Z), m);
                    corners[i++] = new Vector2(p.X, p.Z);
                }
                grid.FillPolygon(corners);
            }
            else
            {
                // Other shapes are filled as their world bounding box, so a turned or round one
                // blocks more ground than it covers.
                corners[0] = new Vector2(b.Min.X, b.Min.Z);
                corners[1] = new Vector2(b.Max.X, b.Min.Z);
                corners[2] = new Vector2(b.Max.X, b.Max.Z);
                corners[3] = new Vector2(b.Min.X, b.Max.Z);
                grid.FillPolygon(corners);
            }
        }
        grid.ComputeDistances();
        return grid;
    }
}
