using CityParking.Desktop.Rendering;

namespace CityParking.Desktop.Tests;

public class PartCutterTests
{
    /// <summary>The indices of the draws after which a part ends.</summary>
    private static int[] Cuts(int parts, params int[] triangles)
    {
        var cutter = new PartCutter(triangles.Sum(x => (long)x), parts);
        return triangles.Select((t, i) => (End: cutter.EndsPart(t), i)).Where(x => x.End).Select(x => x.i).ToArray();
    }

    [Theory]
    // Equal draws: equal parts (the last one ends with the run).
    [InlineData(3, new[] { 10, 10, 10, 10, 10, 10 }, new[] { 1, 3 })]
    // A large draw first: a part alone, and the rest shared out evenly among the parts left.
    [InlineData(3, new[] { 600, 100, 100, 100, 100 }, new[] { 0, 2 })]
    // Fewer draws than parts left: each ends one, the run's last too (the caller goes on there).
    [InlineData(4, new[] { 100, 100, 100, 100, 600, 100 }, new[] { 2, 4, 5 })]
    [InlineData(6, new[] { 5, 5, 5 }, new[] { 0, 1, 2 })]
    // One part, or nothing to share: no cut.
    [InlineData(1, new[] { 7, 8, 9 }, new int[0])]
    [InlineData(3, new[] { 0, 0 }, new[] { 0, 1 })]
    public void Parts_end_where_each_share_of_the_triangles_is_reached(int parts, int[] triangles, int[] cuts) =>
        Assert.Equal(cuts, Cuts(parts, triangles));
}
