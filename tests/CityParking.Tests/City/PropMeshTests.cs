using System.Numerics;
using CityParking.City.World;

namespace CityParking.Tests.City;

public class PropMeshTests
{
    /// <summary>
    /// Every tree face is wound to face out of its part (a crown away from its centre, a trunk
    /// side away from its axis) and its vertex normals agree with that winding: an inverted face
    /// vanishes under back-face culling or shades dark.
    /// </summary>
    [Fact]
    public void Tree_faces_point_out_of_their_crown_or_trunk_and_normals_agree_with_the_winding()
    {
        var trunks = CityPlan.Trees.Select(t => new Vector2(t.Position.X, t.Position.Z)).ToArray();
        int faces = 0;
        for (int g = 0; g < CityPlan.TreeGroups; g++)
            foreach (var mesh in PropMeshes.Trunks(g).Concat(PropMeshes.Crowns(g)))
            {
                var v = mesh.Vertices;
                var n = mesh.Normals;
                var idx = mesh.Indices;
                // Parts are the connected pieces of the mesh: a crown shares its vertices, a trunk side is a quad of its own.
                var root = Enumerable.Range(0, v.Length).ToArray();
                int Find(int x) => root[x] == x ? x : root[x] = Find(root[x]);
                for (int i = 0; i < idx.Length; i++) root[Find(idx[i])] = Find(idx[i - i % 3]);
                var parts = Enumerable.Range(0, v.Length).GroupBy(Find).ToDictionary(p => p.Key, p => (Count: p.Count(), Centre: p.Aggregate(Vector3.Zero, (s, k) => s + v[k]) / p.Count()));
                for (int i = 0; i < idx.Length; i += 3)
                {
                    Vector3 a = v[idx[i]], b = v[idx[i + 1]], c = v[idx[i + 2]];
                    var face = Vector3.Cross(b - a, c - a);
                    Assert.True(face.LengthSquared() > 1e-8f, $"{mesh.Name}: a degenerate triangle at {a}");
                    var centroid = (a + b + c) / 3;
                    var part = parts[Find(idx[i])];
                    if (part.Count > 4)
                        Assert.True(Vector3.Dot(face, centroid - part.Centre) > 0, $"{mesh.Name}: a crown face turned inwards at {centroid}");
                    else
                    {
                        var flat = new Vector2(centroid.X, centroid.Z);
                        var axis = trunks.MinBy(t => Vector2.DistanceSquared(t, flat));
                        Assert.True(Vector2.Dot(new Vector2(face.X, face.Z), flat - axis) > 0, $"{mesh.Name}: a trunk side turned inwards at {centroid}");
                    }
                    foreach (int k in new[] { idx[i], idx[i + 1], idx[i + 2] })
                        Assert.True(Vector3.Dot(n[k], face) > 0, $"{mesh.Name}: a normal against its face at {v[k]}");
                    faces++;
                }
            }
        Assert.True(faces > 0);
    }
}
