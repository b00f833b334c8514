/*
 * Checks the cutting of holes out of rectangular ground areas, and the city's grass, which is laid
 * with the same aim of leaving no gaps. Both tests sample points from Lattice and ask which areas
 * contain them: the first demands an exact cover of a 10 × 10 m square, the second only that
 * something lies at each sampled point.
 */
using CityParking.City.World;

namespace CityParking.Tests.City;

public class GroundCoverTests
{
    // Points off every edge of the cases below (the edges lie on whole and half metres).
    private static IEnumerable<(float X, float Z)> Lattice(Area a, float step)
    {
        // With a step of 0.25 the points fall at .137, .387, .637 and .887 in Z and .211, .461,
        // .711 and .961 in X, so none lies on an edge, where neighbouring pieces could both claim
        // it.
        for (float z = a.MinZ + 0.137f; z < a.MaxZ; z += step)
            for (float x = a.MinX + 0.211f; x < a.MaxX; x += step)
                yield return (x, z);
    }

    public static TheoryData<string, Area[]> HoleCases() => new()
    {
        { "no holes", Array.Empty<Area>() },
        { "one in the middle", new[] { new Area(3, 3, 6, 7) } },
        { "one reaching out past two sides", new[] { new Area(-5, 4, 3, 20) } },
        { "overlapping", new[] { new Area(1, 1, 6, 6), new Area(4, 4, 9, 9) } },
        { "touching side by side", new[] { new Area(1, 1, 4, 9), new Area(4, 2, 8, 8) } },
        { "a cross, as two streets meet", new[] { new Area(0, 4, 10, 6), new Area(4, 0, 6, 10) } },
        { "empty and inside-out ones", new[] { new Area(2, 2, 2, 5), new Area(6, 6, 5, 5), new Area(7.5f, 1, 8.5f, 2) } },
        { "all of it", new[] { new Area(-1, -1, 11, 11) } },
    };

    [Theory]
    [MemberData(nameof(HoleCases))]
    public void What_is_left_of_an_area_covers_every_point_outside_the_holes_once_and_none_inside(string what, Area[] holes)
    {
        var outer = new Area(0, 0, 10, 10);
        var left = outer.Without(holes);
        foreach (var (x, z) in Lattice(outer, 0.25f))
        {
            // Empty and inside-out holes must remove nothing, so they are left out here.
            bool inHole = holes.Any(h => h.Width > 0 && h.Depth > 0 && h.Contains(x, z));
            // Counting, rather than asking for any, also catches pieces that overlap.
            int covering = left.Count(a => a.Contains(x, z));
            Assert.True(covering == (inHole ? 0 : 1), $"{what}: ({x:0.00}, {z:0.00}) is covered {covering} times, in a hole: {inHole}");
        }
        // Passes on an empty list, as when one hole takes the whole square.
        Assert.All(left, a => Assert.True(a.MinX >= 0 && a.MinZ >= 0 && a.MaxX <= 10 && a.MaxZ <= 10 && a.Width > 0 && a.Depth > 0, $"{what}: {a}"));
    }

    [Fact]
    public void The_grass_and_what_lies_over_it_leave_no_gap_in_the_ground()
    {
        var grass = CityMeshes.GrassAreas();
        var over = CityMeshes.OverGrass.ToList();
        foreach (var (x, z) in Lattice(CityMeshes.GroundExtent, 1.3f))
            Assert.True(grass.Any(a => a.Contains(x, z)) || over.Any(a => a.Contains(x, z)), $"nothing lies at ({x:0.0}, {z:0.0})");
        // The grass no longer lies under the whole city: most of the ground is covered by one surface only.
        Assert.True(grass.Sum(a => a.Width * a.Depth) < 0.5f * CityMeshes.GroundExtent.Width * CityMeshes.GroundExtent.Depth);
    }
}
