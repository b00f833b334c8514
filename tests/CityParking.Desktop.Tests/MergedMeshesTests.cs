/*
 * Checks when a merged group of meshes may be reused instead of being merged again. One fixed set
 * of contents is handed to a MergedMeshes store, which is then asked for it back with contents
 * that match or differ in one respect. The cases pin down what counts as the same: mesh object,
 * transform, colour, number of sources and their order.
 */
using System.Numerics;
using CityParking.Desktop.Rendering;
using CityParking.Engine.Graphics;

namespace CityParking.Desktop.Tests;

public class MergedMeshesTests
{
    private static readonly Mesh Box = Mesh.Box(1, 1, 1);
    /// <summary>
    /// Has the same dimensions as Box but is a separate object, so the case using it shows that
    /// meshes are matched by identity and not by shape.
    /// </summary>
    private static readonly Mesh OtherBox = Mesh.Box(1, 1, 1);

    private static MergeContents Contents(params (Mesh, Matrix4x4, Color)[] sources) => new(sources);

    private static readonly MergeContents Kept = Contents(
        (Box, Matrix4x4.CreateTranslation(1, 0, 0), Color.White),
        (Box, Matrix4x4.CreateTranslation(5, 0, 2), new Color(0.5f, 0.2f, 0.1f)));

    /// <summary>
    /// The first case builds its tuples afresh rather than passing Kept itself, so a match has to
    /// come from comparing the entries, not the MergeContents reference.
    /// </summary>
    public static TheoryData<string, MergeContents, bool> Cases => new()
    {
        { "the same meshes at the same places in the same colours (a reload)", Contents(
            (Box, Matrix4x4.CreateTranslation(1, 0, 0), Color.White),
            (Box, Matrix4x4.CreateTranslation(5, 0, 2), new Color(0.5f, 0.2f, 0.1f))), true },
        { "an equal-looking mesh that is another object", Contents(
            (Box, Matrix4x4.CreateTranslation(1, 0, 0), Color.White),
            (OtherBox, Matrix4x4.CreateTranslation(5, 0, 2), new Color(0.5f, 0.2f, 0.1f))), false },
        { "a source moved", Contents(
            (Box, Matrix4x4.CreateTranslation(1, 0, 0), Color.White),
            (Box, Matrix4x4.CreateTranslation(5, 0, 2.01f), new Color(0.5f, 0.2f, 0.1f))), false },
        { "a source recoloured", Contents(
            (Box, Matrix4x4.CreateTranslation(1, 0, 0), Color.White),
            (Box, Matrix4x4.CreateTranslation(5, 0, 2), new Color(0.5f, 0.2f, 0.2f))), false },
        { "a source hidden", Contents(
            (Box, Matrix4x4.CreateTranslation(1, 0, 0), Color.White)), false },
        { "the same sources in another order", Contents(
            (Box, Matrix4x4.CreateTranslation(5, 0, 2), new Color(0.5f, 0.2f, 0.1f)),
            (Box, Matrix4x4.CreateTranslation(1, 0, 0), Color.White)), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_group_takes_back_the_last_scenes_merge_only_when_its_contents_are_the_same(string what, MergeContents next, bool takenBack)
    {
        using var kept = new MergedMeshes();
        var meshes = new List<GpuMesh>();
        // An empty mesh list and empty bounds are enough, because the outcome depends on the
        // contents alone.
        kept.Keep(Kept, meshes, Aabb.Empty);
        Assert.True(kept.TryTake(next, out var taken, out _) == takenBack, what);
        if (takenBack)
        {
            Assert.Same(meshes, taken);
            // Taken once: a second group of the same contents merges its own.
            Assert.False(kept.TryTake(next, out _, out _));
        }
    }
}
