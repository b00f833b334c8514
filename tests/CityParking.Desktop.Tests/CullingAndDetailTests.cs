using System.Numerics;
using CityParking.Desktop.Rendering;
using CityParking.Desktop.UiDrawing;

namespace CityParking.Desktop.Tests;

public class CullingAndDetailTests
{
    [Fact]
    public void Frustum_keeps_boxes_in_view_and_drops_boxes_behind_or_beyond_the_far_plane()
    {
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3, 16f / 9, 0.1f, 200);
        var f = new Frustum(view * proj);
        Aabb At(float x, float y, float z) => new(new Vector3(x - 1, y - 1, z - 1), new Vector3(x + 1, y + 1, z + 1));
        Assert.True(f.Intersects(At(0, 0, -20)));
        Assert.True(f.Intersects(new Aabb(new Vector3(-500, -1, -500), new Vector3(500, 0, 500)))); // the ground around the camera
        Assert.False(f.Intersects(At(0, 0, 20)));
        Assert.False(f.Intersects(At(0, 0, -260)));
        Assert.False(f.Intersects(At(80, 0, -20)));
    }

    // A car-sized box out of view (camera at the origin looking down -z), and the sun's direction
    // (x, z; it falls at 20 degrees): its shadow, swept down to the ground, reaches into the view or not.
    [Theory]
    [InlineData(26, -20, -1, 0, true)]    // just right of the view, sun from the right: the shadow (5.5 m) reaches into it
    [InlineData(26, -20, 1, 0, false)]    // … sun from the left: it falls further out
    [InlineData(0, 3, 0, -1, true)]       // just behind the camera, sun from behind: the shadow stretches ahead into the view
    [InlineData(0, 3, 0, 1, false)]       // … sun ahead: it falls further behind
    [InlineData(0, 40, 0, -1, false)]     // far behind: even a long shadow stops short of the view
    public void A_moving_things_shadow_is_kept_when_it_can_reach_the_view(float x, float z, float sunX, float sunZ, bool reaches)
    {
        var view = Matrix4x4.CreateLookAt(new Vector3(0, 1.5f, 0), new Vector3(0, 1.5f, -1), Vector3.UnitY);
        var f = new Frustum(view * Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3, 16f / 9, 0.1f, 200));
        var box = new Aabb(new Vector3(x - 1, 0, z - 2), new Vector3(x + 1, 1.5f, z + 2));
        Assert.False(f.Intersects(box));
        float elevation = 20 * MathF.PI / 180;
        var sun = Vector3.Normalize(new Vector3(sunX * MathF.Cos(elevation), -MathF.Sin(elevation), sunZ * MathF.Cos(elevation)));
        // Down to a ground 0.5 m below the box.
        Assert.Equal(reaches, f.IntersectsSwept(box, sun * (2f / -sun.Y)));
    }

    // level, coarsest in group, quality limit, own range, finer range, bias, distance → shown
    [Theory]
    [InlineData(0, 0, 2, 0, 0, 1, 50, true)]     // single level: the limit never hides an object's only look
    [InlineData(0, 1, 0, 70, 0, 1, 50, true)]    // finest level within its range
    [InlineData(0, 1, 0, 70, 0, 1, 90, false)]   // … and beyond it
    [InlineData(1, 1, 0, 0, 70, 1, 50, false)]   // coarse level waits while the finer one shows
    [InlineData(1, 1, 0, 0, 70, 1, 90, true)]    // … and takes over where it ends
    [InlineData(0, 1, 1, 70, 0, 1, 10, false)]   // limit 1 hides the finest when a coarser exists
    [InlineData(1, 1, 1, 0, 0, 1, 10, true)]     // … and the coarse one shows near as well
    [InlineData(0, 1, 0, 70, 0, 2, 120, true)]   // bias stretches the ranges
    public void Detail_levels_follow_limit_ranges_and_bias(int level, int coarsest, int limit, float range, float finer, float bias, float distance, bool shown) =>
        Assert.Equal(shown, LodRule.IsShown(level, coarsest, limit, range, finer, bias, distance));

    [Fact]
    public void Text_wraps_between_words_and_keeps_its_own_line_breaks()
    {
        float Measure(string s) => s.Length * 10f;
        Assert.Equal(new[] { "park the", "car here" }, TextLayout.Wrap("park the car here", 85, Measure));
        Assert.Equal(new[] { "one", "two words" }, TextLayout.Wrap("one\ntwo words", 200, Measure));
        Assert.Equal(new[] { "unbreakablelongword" }, TextLayout.Wrap("unbreakablelongword", 50, Measure));
    }

    [Fact]
    public void A_counter_label_is_laid_out_again_without_allocating()
    {
        // The speedometer's figure changes most frames; its layout must make no garbage.
        Func<string, float> measure = s => s.Length * 10f;
        var figures = Enumerable.Range(0, 200).Select(i => $"{i} km/h").ToArray();
        var lines = new List<string>();
        TextLayout.Wrap(figures[0], 120, measure, lines);
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var text in figures) TextLayout.Wrap(text, 120, measure, lines);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        Assert.Equal(new[] { "199 km/h" }, lines);
        // Wrapping into the same list still wraps.
        TextLayout.Wrap("park the car here", 85, measure, lines);
        Assert.Equal(new[] { "park the", "car here" }, lines);
    }
}
