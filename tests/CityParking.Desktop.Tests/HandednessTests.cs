/*
 * Checks the conversion from the engine's left-handed space to GL's right-handed one, for points,
 * directions, matrices and merged meshes. The same placements drive the matrix and the mesh tests,
 * so a turn, an uneven scale and a mirroring are tried in both.
 */
using System.Numerics;
using CityParking.Desktop.Rendering;
using CityParking.Engine.Graphics;
using CityParking.Engine.Mathematics;

namespace CityParking.Desktop.Tests;

public class HandednessTests
{
    /// <summary>
    /// The last placement mirrors X, which reverses the winding of triangles unless the merge makes
    /// up for it.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Placements => new()
    {
        { new Vector3(3, 1, 7), new Vector3(0, 90, 0), Vector3.One },
        { new Vector3(-12, 0.5f, -4), new Vector3(20, 35, 10), new Vector3(1, 2, 0.5f) },
        { new Vector3(0, 0, 40), new Vector3(0, 180, 0), new Vector3(-1, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Converted_matrix_places_converted_points_where_the_engine_places_them(Vector3 pos, Vector3 euler, Vector3 scale)
    {
        // System.Numerics multiplies row vectors, so the leftmost matrix acts first: scale, then
        // rotation, then translation.
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Euler.ToQuaternion(euler)) * Matrix4x4.CreateTranslation(pos);
        var gl = Handedness.Matrix(world);
        foreach (var p in new[] { Vector3.Zero, Vector3.UnitX, new Vector3(0.3f, -2, 5) })
        {
            // Both routes must meet: place then convert, or convert then place with the converted
            // matrix.
            var expected = Handedness.Point(Vector3.Transform(p, world));
            var actual = Vector3.Transform(Handedness.Point(p), gl);
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{p}: {expected} vs {actual}");
        }
    }

    [Fact]
    public void Engine_heading_90_faces_gl_plus_x_and_forward_becomes_minus_z()
    {
        // A heading of 90 turns +Z to +X, and X keeps its sign in the conversion.
        var fwd = Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(0, 90, 0));
        Assert.Equal(1f, Handedness.Direction(fwd).X, 4);
        Assert.Equal(-1f, Handedness.Direction(Vector3.UnitZ).Z);
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void Merged_faces_stay_front_facing_and_lit_from_outside(Vector3 pos, Vector3 euler, Vector3 scale)
    {
        // Every box face must wind counter-clockwise (GL's front) seen from where its normal points.
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Euler.ToQuaternion(euler)) * Matrix4x4.CreateTranslation(pos);
        // One box must come out as a single chunk, which Assert.Single returns.
        var data = Assert.Single(MeshChunker.Merge(new[] { (Mesh.Box(2, 1, 3), world, Color.White) }));
        for (int t = 0; t < data.Indices.Length; t += 3)
        {
            Vector3 a = data.Positions[data.Indices[t]], b = data.Positions[data.Indices[t + 1]], c = data.Positions[data.Indices[t + 2]];
            // With counter-clockwise corners in a right-handed space this product points towards
            // the viewer, so it gives the side GL treats as front.
            var faceNormal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            var centre = Vector3.Transform(Vector3.Zero, Handedness.Matrix(world));
            // The direction from the box's centre to the triangle's middle points outwards, so a
            // negative product means an inward face.
            Assert.True(Vector3.Dot(faceNormal, (a + b + c) / 3 - centre) > 0, $"triangle {t / 3} winds inward");
            Assert.True(Vector3.Dot(faceNormal, data.Normals[data.Indices[t]]) > 0.99f, $"triangle {t / 3}: normal disagrees with winding");
        }
    }
}
