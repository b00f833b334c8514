/*
 * Checks the statistics overlay in small scenes built by Fixture, on a clock that moves only when
 * a case asks. The geometry cases call CountGeometry directly and read the static tris and verts,
 * while the overlay cases run frames and read the labels drawn through the host's Gui. Because the
 * totals are static they outlive a scene, so a case has to count or reset them before it reads
 * them.
 */
using CityParking.Engine.Graphics;
using CityParking.Engine.Input;
using CityParking.Options;
using CityParking.Tests.PlayWorld;

namespace CityParking.Tests.Options;

[Collection(nameof(StatisticsTests))]
public class StatisticsTests
{
    private static Mesh TwelveTriangles() => Mesh.Box(1, 1, 1);

    /// <summary>
    /// The mesh sits only on the deepest object, yet it counts depth + 1 times. At depth 2 the path
    /// is root, child0, child1, giving 3 × 12 = 36 triangles and 3 × 24 = 72 vertices.
    /// </summary>
    [Theory]
    [InlineData(0, 12, 24)]
    [InlineData(1, 24, 48)]
    [InlineData(2, 36, 72)]
    public void A_mesh_counts_once_for_each_object_on_its_path_from_the_root(int depth, int tris, int verts)
    {
        var f = new Fixture(scene =>
        {
            var holder = scene.Create("root");
            for (int i = 0; i < depth; i++) holder = scene.Create("child" + i, holder);
            holder.AddComponent<MeshRenderer>().Mesh = TwelveTriangles();
        });
        Assert.Equal(12, TwelveTriangles().TriangleIndexCount / 3);
        Assert.Equal(24, TwelveTriangles().VertexCount);
        Statistics.CountGeometry(f.Scene);
        Assert.Equal((tris, verts), (Statistics.tris, Statistics.verts));
    }

    [Fact]
    public void Inactive_meshes_are_not_counted()
    {
        var f = new Fixture(scene =>
        {
            var root = scene.Create("root");
            var hidden = scene.Create("hidden", root);
            hidden.AddComponent<MeshRenderer>().Mesh = TwelveTriangles();
            // One mesh is switched off below an active root and the other on a root itself, so
            // both ways of reaching an inactive object are covered.
            hidden.SetActive(false);
            var off = scene.Create("offRoot");
            off.AddComponent<MeshRenderer>().Mesh = TwelveTriangles();
            off.SetActive(false);
        });
        Statistics.CountGeometry(f.Scene);
        Assert.Equal((0, 0), (Statistics.tris, Statistics.verts));
    }

    [Fact]
    public void The_overlay_measures_real_frames_per_second_over_each_interval_and_counts_then()
    {
        var f = new Fixture(scene =>
        {
            var o = scene.Create("stats");
            var s = o.AddComponent<Statistics>();
            (s.Show_Stats, s.Show_FPS, s.Show_Tris, s.Show_Verts) = (true, true, true, true);
            o.AddComponent<MeshRenderer>().Mesh = TwelveTriangles();
        });
        var stats = f.Scene.FindObjectOfType<Statistics>()!;
        (Statistics.tris, Statistics.verts) = (0, 0);
        // Ten frames are a sixth of a second, too short to complete an interval, so the labels
        // still show the starting zeros.
        f.Frames(10);
        Assert.Equal(0f, stats.fps);
        Assert.Equal(new[] { "0 fps", "0 tris", "0 verts" }, f.Host.Gui.Labels.Select(l => l.Text));
        // Now 40 frames, about 0.67 s, have passed: the first interval has ended, setting the rate
        // and counting the geometry in the same step.
        f.Advance(0.5);
        Assert.Equal(60f, stats.fps, 2);
        Assert.Equal(12, Statistics.tris);

        // At half speed the interval lasts twice as long in real time; the rate stays real.
        f.Host.Time.TimeScale = 0.5f;
        f.Advance(1.05);
        Assert.Equal(60f, stats.fps, 1);
        // One more frame draws labels from the values just measured.
        f.Frames();
        Assert.Equal(new[] { "60 fps", "12 tris", "24 verts" }, f.Host.Gui.Labels.Select(l => l.Text));
    }

    [Fact]
    public void Nothing_is_drawn_while_the_overlay_is_off_and_F3_switches_it()
    {
        var f = new Fixture(scene =>
        {
            var o = scene.Create("stats");
            var s = o.AddComponent<Statistics>();
            (s.Show_FPS, s.Show_Tris, s.Show_Verts) = (true, true, true);
            o.AddComponent<StatisticsHotkey>();
        });
        f.Frames();
        Assert.Empty(f.Host.Gui.Labels);
        f.Host.Input.Device.PressKey(Key.F3);
        f.Frames();
        Assert.Equal(3, f.Host.Gui.Labels.Count);
        // The key has to go up for a frame before it goes down again; holding it would not be a
        // second press.
        f.Host.Input.Device.ReleaseKey(Key.F3);
        f.Frames();
        f.Host.Input.Device.PressKey(Key.F3);
        f.Frames();
        Assert.Empty(f.Host.Gui.Labels);
    }

    [Theory]
    [InlineData(59.7f, "fps", "60 fps")]
    [InlineData(1234567f, "tris", "1,234,567 tris")]
    [InlineData(0f, "verts", "0 verts")]
    public void Numbers_are_rounded_and_grouped(float value, string word, string expected) =>
        Assert.Equal(expected, Statistics.Format(value, word));
}
