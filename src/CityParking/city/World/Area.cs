using System.Numerics;

namespace CityParking.City.World;

/// <summary>An axis-aligned rectangle on the ground plane (x, z), in metres.</summary>
public readonly record struct Area(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;

    public float Depth => MaxZ - MinZ;

    public Vector2 Center => new((MinX + MaxX) * 0.5f, (MinZ + MaxZ) * 0.5f);

    public static Area FromCenter(float x, float z, float width, float depth) =>
        new(x - width / 2, z - depth / 2, x + width / 2, z + depth / 2);

    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;

    /// <summary>Overlap with a positive area; rectangles that only touch do not overlap.</summary>
    public bool Overlaps(Area o) => MinX < o.MaxX && o.MinX < MaxX && MinZ < o.MaxZ && o.MinZ < MaxZ;

    public Area Shrink(float by) => new(MinX + by, MinZ + by, MaxX - by, MaxZ - by);

    /// <summary>
    /// Rectangles that together cover exactly the part of this area that none of
    /// <paramref name="holes"/> covers, without overlapping: the area is cut along every hole's
    /// edges, and the free cells are joined along x, then runs of equal extent along z.
    /// </summary>
    public List<Area> Without(IReadOnlyList<Area> holes)
    {
        var self = this;
        var inside = holes.Where(h => h.Width > 0 && h.Depth > 0 && self.Overlaps(h)).ToList();
        float[] Cuts(float lo, float hi, Func<Area, float> min, Func<Area, float> max) =>
            inside.SelectMany(h => new[] { min(h), max(h) }).Where(v => v > lo && v < hi).Append(lo).Append(hi).Distinct().Order().ToArray();
        var xs = Cuts(MinX, MaxX, h => h.MinX, h => h.MaxX);
        var zs = Cuts(MinZ, MaxZ, h => h.MinZ, h => h.MaxZ);
        var result = new List<Area>();
        // The runs of the band below, by their x extent, still open to grow along z.
        var open = new Dictionary<(float, float), float>();
        for (int j = 0; j + 1 < zs.Length; j++)
        {
            float cz = (zs[j] + zs[j + 1]) * 0.5f;
            var runs = new List<(float, float)>();
            for (int i = 0; i + 1 < xs.Length; i++)
            {
                float cx = (xs[i] + xs[i + 1]) * 0.5f;
                if (inside.Any(h => h.Contains(cx, cz))) continue;
                if (runs.Count > 0 && runs[^1].Item2 == xs[i]) runs[^1] = (runs[^1].Item1, xs[i + 1]);
                else runs.Add((xs[i], xs[i + 1]));
            }
            var next = new Dictionary<(float, float), float>();
            foreach (var run in runs) next[run] = open.Remove(run, out float from) ? from : zs[j];
            foreach (var ((x0, x1), from) in open) result.Add(new Area(x0, from, x1, zs[j]));
            open = next;
        }
        foreach (var ((x0, x1), from) in open) result.Add(new Area(x0, from, x1, MaxZ));
        return result;
    }
}
