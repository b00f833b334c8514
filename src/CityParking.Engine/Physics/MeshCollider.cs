/*
 * Holds a triangle list in the object's local space and turns it into Jitter triangle shapes.
 * SetTriangles stores the arrays before it calls ShapeChanged; WorldBounds and CreateShapes
 * transform the stored vertices anew on each call. Bounds use the object's world matrix, shapes
 * the matrix the caller passes in.
 */
using System.Numerics;
using CityParking.Engine.Graphics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CityParking.Engine.Physics;

/// <summary>
/// A static triangle mesh (ramps, decks), from a <see cref="Graphics.Mesh"/> or from arrays of
/// vertices and triangle indices in the object's local space. Only for static geometry.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _indices = Array.Empty<int>();

    public void SetMesh(Mesh mesh) => SetTriangles(mesh.Vertices, mesh.Indices);

    public void SetTriangles(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> indices)
    {
        if (indices.Count % 3 != 0) throw new ArgumentException("Triangle indices come in threes.", nameof(indices));
        // Copied, so later edits to the caller's lists have no effect here. Each index must lie
        // within the vertices, as CreateShapes looks them up directly.
        _vertices = vertices.ToArray();
        _indices = indices.ToArray();
        ShapeChanged();
    }

    public IReadOnlyList<Vector3> Vertices => _vertices;

    public IReadOnlyList<int> Indices => _indices;

    public override Bounds WorldBounds
    {
        get
        {
            // Without vertices the loop would leave min above max, so the bounds shrink to the
            // object's position.
            if (_vertices.Length == 0) return new Bounds(Transform.Position, Transform.Position);
            var m = Transform.LocalToWorld;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            // Vertices that no triangle uses widen the bounds too.
            foreach (var v in _vertices)
            {
                var w = Vector3.Transform(v, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            return new Bounds(min, max);
        }
    }

    internal override void CreateShapes(Matrix4x4 toBody, List<RigidBodyShape> into)
    {
        if (_indices.Length == 0) return;
        var triangles = new List<JTriangle>(_indices.Length / 3);
        for (int i = 0; i < _indices.Length; i += 3)
        {
            var a = Vector3.Transform(_vertices[_indices[i]], toBody);
            var b = Vector3.Transform(_vertices[_indices[i + 1]], toBody);
            var c = Vector3.Transform(_vertices[_indices[i + 2]], toBody);
            // The cross product's length is twice the area, so slivers are skipped: legs of 0.001
            // and 0.0005 at right angles give 2.5e-13.
            if (Vector3.Cross(b - a, c - a).LengthSquared() < 1e-12f) continue;
            triangles.Add(new JTriangle(a.ToJ(), b.ToJ(), c.ToJ()));
        }
        if (triangles.Count == 0) return;
        var mesh = new TriangleMesh(triangles.ToArray(), false);
        into.AddRange(TriangleShape.CreateAllShapes(mesh));
    }
}
