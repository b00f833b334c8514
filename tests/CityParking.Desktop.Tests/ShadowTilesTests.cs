/*
 * Checks how a box seen from the sun becomes a 64-bit mask of shadow map tiles, and how that mask
 * becomes rectangles. The map is eight tiles by eight, and tile (tx, ty) is bit ty * 8 + tx. Fixed
 * cases pin down the bit order, and random groups of cars check that no reached tile is missed and
 * that the rectangles rebuild the mask.
 */
using System.Numerics;
using CityParking.Desktop.Rendering;

namespace CityParking.Desktop.Tests;

public class ShadowTilesTests
{
    // Straight down onto a 80 m square round the origin: clip x = world x / 40, clip y = world z / 40.
    private static readonly Matrix4x4 Sun =
        Matrix4x4.CreateLookAt(new Vector3(0, 100, 0), Vector3.Zero, -Vector3.UnitZ) * Matrix4x4.CreateOrthographic(80, 80, 1, 200);

    /// <summary>
    /// A box 2 m wide, 1.5 m high and 4 m long, standing on the ground with its middle at (x, z).
    /// </summary>
    private static Aabb Car(float x, float z) => new(new Vector3(x - 1, 0, z - 2), new Vector3(x + 1, 1.5f, z + 2));

    /// <summary>
    /// A tile is 10 m wide. For a car at (5, 5), x gives (5 / 40 + 1) * 4 = 4.5, tile 4, and z
    /// counts negatively, (-5 / 40 + 1) * 4 = 3.5, tile 3.
    /// </summary>
    [Theory]
    [InlineData(-35, 35, 0, 0)]   // near a corner
    [InlineData(5, 5, 4, 3)]      // near the middle (the map's y runs against z here)
    public void A_car_inside_one_tile_covers_that_tile_alone(float x, float z, int tx, int ty) =>
        Assert.Equal(1UL << (ty * 8 + tx), ShadowTiles.Cover(Car(x, z), Sun, 1024));

    [Fact]
    public void Tiles_cover_everything_a_thing_can_draw_and_rectangles_cover_exactly_the_tiles()
    {
        var rects = new List<(int X, int Y, int W, int H)>();
        var rng = new Random(5);
        for (int n = 0; n < 200; n++)
        {
            ulong tiles = 0;
            var boxes = new List<Aabb>();
            // The limit is drawn again at each check, but it is at least 1, so a group has from 1
            // to 11 cars.
            for (int c = 0; c < rng.Next(1, 12); c++)
            {
                // Centres reach 50 m while the map ends at 40 m, so some cars hang over its edge
                // or lie outside.
                var box = Car(rng.NextSingle() * 100 - 50, rng.NextSingle() * 100 - 50);
                boxes.Add(box);
                tiles |= ShadowTiles.Cover(box, Sun, 1024);
            }
            // Every texel a box's corners reach lies in a set tile.
            foreach (var box in boxes)
                for (int k = 0; k < 8; k++)
                {
                    // The three bits of k choose the least or greatest x, y and z, so 0 to 7
                    // visits the eight corners.
                    var p = new Vector3((k & 1) == 0 ? box.Min.X : box.Max.X, (k & 2) == 0 ? box.Min.Y : box.Max.Y, (k & 4) == 0 ? box.Min.Z : box.Max.Z);
                    var q = Vector4.Transform(new Vector4(p, 1), Sun);
                    if (MathF.Abs(q.X) > 1 || MathF.Abs(q.Y) > 1) continue;
                    // Clip -1 to 1 becomes 0 to 8; a corner exactly on the far edge would give 8
                    // and is held in tile 7.
                    int tx = Math.Min(7, (int)((q.X + 1) * 4)), ty = Math.Min(7, (int)((q.Y + 1) * 4));
                    Assert.NotEqual(0UL, tiles & (1UL << (ty * 8 + tx)));
                }
            ShadowTiles.Rectangles(tiles, rects);
            ulong covered = 0;
            foreach (var (x, y, w, h) in rects)
                for (int j = y; j < y + h; j++)
                    for (int i = x; i < x + w; i++)
                    {
                        // A tile already covered would mean that two rectangles overlap.
                        Assert.Equal(0UL, covered & (1UL << (j * 8 + i)));
                        covered |= 1UL << (j * 8 + i);
                    }
            Assert.Equal(tiles, covered);
        }
    }

    [Fact]
    public void A_thing_outside_the_map_covers_nothing() =>
        Assert.Equal(0UL, ShadowTiles.Cover(Car(200, 0), Sun, 1024));
}
