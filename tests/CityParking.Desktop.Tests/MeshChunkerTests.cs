using System.Numerics;
using CityParking.Desktop.Rendering;
using CityParking.Engine.Graphics;

namespace CityParking.Desktop.Tests;

/// <summary>
/// Covers how source meshes are merged into chunks that 16-bit indices can address: the vertex
/// limit, the source bookkeeping, the tinting and the change to GL space. MeshBuilder or Mesh.Box
/// supplies the geometry, and Merge returns chunks whose Sources are positions in the input list. A
/// second class checks SplitByArea, which goes the other way and cuts one large mesh into pieces.
/// </summary>
public class MeshChunkerTests
{
    [Fact]
    public void Splits_at_the_16_bit_vertex_limit_and_keeps_every_source_once()
    {
        var box = Mesh.Box(1, 1, 1); // 24 vertices
        var sources = Enumerable.Range(0, 6000).Select(i => (box, Matrix4x4.CreateTranslation(i * 2, 0, 0), Color.White)).ToList();
        var chunks = MeshChunker.Merge(sources);
        // A chunk holds at most 2,730 whole boxes (65,520 vertices), so 6,000 boxes need 2,730 +
        // 2,730 + 540.
        Assert.Equal(3, chunks.Count); // 144,000 vertices in chunks of at most 65,535
        Assert.All(chunks, c => Assert.True(c.Positions.Length <= MeshChunker.MaxVertices));
        Assert.All(chunks, c => Assert.All(c.Indices, i => Assert.True(i < c.Positions.Length)));
        Assert.Equal(Enumerable.Range(0, 6000), chunks.SelectMany(c => c.Sources));
        Assert.Equal(6000 * 36, chunks.Sum(c => c.Indices.Length));
    }

    [Fact]
    public void A_mesh_over_the_limit_is_left_out_and_the_rest_still_merge()
    {
        var huge = new MeshBuilder();
        for (int i = 0; i < 2800; i++) huge.AddBox(new Vector3(i, 0, 0), Vector3.One); // 67,200 vertices
        var chunks = MeshChunker.Merge(new[]
        {
            (Mesh.Box(1, 1, 1), Matrix4x4.Identity, Color.White),
            (huge.Build("huge"), Matrix4x4.Identity, Color.White),
            (Mesh.Box(1, 1, 1), Matrix4x4.CreateTranslation(5, 0, 0), Color.White),
        });
        // Sources keep the input positions, so the skipped mesh leaves a gap at 1 instead of
        // renumbering the last box.
        Assert.Equal(new[] { 0, 2 }, chunks.SelectMany(c => c.Sources));
    }

    [Fact]
    public void Vertex_colours_are_tinted_by_the_material_and_bounds_are_in_gl_space()
    {
        var b = new MeshBuilder { CurrentColor = new Color(1, 0.5f, 0, 1) };
        b.AddBox(Vector3.Zero, Vector3.One);
        var data = Assert.Single(MeshChunker.Merge(new[] { (b.Build("tinted"), Matrix4x4.CreateTranslation(0, 0, 10), new Color(0.5f, 1, 1, 0.5f)) }));
        // Colours multiply per channel: (1, 0.5, 0, 1) by (0.5, 1, 1, 0.5) gives (0.5, 0.5, 0,
        // 0.5), and 0.5 × 255 = 127.5 is stored as 128.
        Assert.Equal(new byte[] { 128, 128, 0, 128 }, data.Colors[..4]);
        // The unit box around z = 10 spans 9.5 to 10.5; negating z swaps the ends, so the minimum
        // comes from the far side.
        Assert.Equal(-10.5f, data.Bounds.Min.Z, 4);
        Assert.Equal(-9.5f, data.Bounds.Max.Z, 4);
    }
}

public class MeshSplitTests
{
    [Fact]
    public void A_big_mesh_is_cut_by_area_into_pieces_that_hold_every_triangle_once()
    {
        var b = new MeshBuilder();
        for (int x = 0; x < 10; x++)
            for (int z = 0; z < 10; z++)
                b.AddBox(new Vector3(x * 12 + 1, 0, z * 12 + 1), Vector3.One);
        var pieces = MeshChunker.SplitByArea(b.Build("grid"), 40f);
        // Box centres run from 1 to 109 on each axis and fall into three 40 m bands (1–37, 49–73,
        // 85–109), hence 3 × 3 pieces.
        Assert.Equal(9, pieces.Count); // 120 m square on a 40 m grid
        Assert.Equal(100 * 36, pieces.Sum(p => p.Indices.Length));
        // The extra metre leaves room for a box that reaches over its cell's edge.
        Assert.All(pieces, p => Assert.True(p.Bounds.Max.X - p.Bounds.Min.X <= 41f && p.Bounds.Max.Z - p.Bounds.Min.Z <= 41f));
        Assert.All(pieces, p => Assert.True(p.Bounds.Max.Z <= 0.5f)); // GL space: engine +z is −z
    }
}
