namespace CityParking.City.World;

/// <summary>
/// Finds the blocks of a plan: the parts of a bounding area that no street, car park or other
/// reserved rectangle covers, as a few large rectangles.
/// </summary>
public static class BlockPlanner
{
    public static IReadOnlyList<Area> Plan(Area bounds, IReadOnlyList<Area> taken)
    {
        var xs = Edges(bounds.MinX, bounds.MaxX, taken.SelectMany(a => new[] { a.MinX, a.MaxX }));
        var zs = Edges(bounds.MinZ, bounds.MaxZ, taken.SelectMany(a => new[] { a.MinZ, a.MaxZ }));

        // Free runs along x in each z band, then runs of equal span stacked across bands.
        var open = new List<(float MinX, float MaxX, float MinZ, float MaxZ)>();
        var result = new List<Area>();
        for (int j = 0; j + 1 < zs.Count; j++)
        {
            float z0 = zs[j], z1 = zs[j + 1];
            var runs = new List<(float, float)>();
            float? runStart = null;
            for (int i = 0; i + 1 < xs.Count; i++)
            {
                var cell = new Area(xs[i], z0, xs[i + 1], z1);
                bool free = !taken.Any(t => t.Overlaps(cell));
                if (free && runStart is null) runStart = xs[i];
                if (!free && runStart is not null) { runs.Add((runStart.Value, xs[i])); runStart = null; }
            }
            if (runStart is not null) runs.Add((runStart.Value, xs[^1]));

            var next = new List<(float MinX, float MaxX, float MinZ, float MaxZ)>();
            foreach (var (a, b) in runs)
            {
                int k = open.FindIndex(o => o.MinX == a && o.MaxX == b);
                if (k >= 0) { next.Add(open[k] with { MaxZ = z1 }); open.RemoveAt(k); }
                else next.Add((a, b, z0, z1));
            }
            result.AddRange(open.Select(o => new Area(o.MinX, o.MinZ, o.MaxX, o.MaxZ)));
            open = next;
        }
        result.AddRange(open.Select(o => new Area(o.MinX, o.MinZ, o.MaxX, o.MaxZ)));
        return result.OrderBy(a => a.MinZ).ThenBy(a => a.MinX).ToList();
    }

    private static List<float> Edges(float min, float max, IEnumerable<float> cuts) =>
        cuts.Where(c => c > min && c < max).Append(min).Append(max).Distinct().OrderBy(c => c).ToList();
}
