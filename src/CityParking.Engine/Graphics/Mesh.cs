using System.Numerics;

namespace CityParking.Engine.Graphics;

/// <summary>
/// Geometry in the object's local space: positions, normals, optional per-vertex colours and
/// a triangle index list (three entries per triangle; each faces where cross(b − a, c − a)
/// points, outward for closed shapes). Primitive descriptions build their arrays on first use.
/// </summary>
public sealed class Mesh
{
    private Vector3[]? _vertices;
    private Vector3[]? _normals;
    private Color[]? _colors;
    private int[]? _indices;
    private readonly Action<Mesh>? _builder;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices, Color[]? colors = null)
    {
        Name = name;
        Kind = MeshKind.Custom;
        _vertices = vertices;
        _normals = normals;
        _indices = indices;
        _colors = colors;
    }

    private Mesh(string name, MeshKind kind, Vector3 size, Action<Mesh> builder)
    {
        Name = name;
        Kind = kind;
        Size = size;
        _builder = builder;
    }

    public string Name { get; }

    public MeshKind Kind { get; }

    /// <summary>Primitive size: box extents, cylinder (diameter, height, diameter), sphere diameter.</summary>
    public Vector3 Size { get; }

    public Vector3[] Vertices { get { Ensure(); return _vertices!; } }

    public Vector3[] Normals { get { Ensure(); return _normals!; } }

    public Color[]? Colors { get { Ensure(); return _colors; } }

    public int[] Indices { get { Ensure(); return _indices!; } }

    public int VertexCount => Vertices.Length;

    /// <summary>Entries of the triangle index list (three per triangle).</summary>
    public int TriangleIndexCount => Indices.Length;

    /// <summary>Local bounds of the vertices.</summary>
    public (Vector3 Min, Vector3 Max) LocalBounds
    {
        get
        {
            var v = Vertices;
            if (v.Length == 0) return (Vector3.Zero, Vector3.Zero);
            Vector3 min = v[0], max = v[0];
            foreach (var p in v) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
            return (min, max);
        }
    }

    internal void SetArrays(Vector3[] v, Vector3[] n, int[] i, Color[]? c = null)
    {
        _vertices = v; _normals = n; _indices = i; _colors = c;
    }

    private void Ensure()
    {
        if (_vertices is null) _builder!(this);
    }

    /// <summary>A box centred on the origin with 24 vertices and 12 triangles.</summary>
    public static Mesh Box(Vector3 size) => new("Box", MeshKind.Box, size, m => MeshBuilder.FillBox(m, size));

    public static Mesh Box(float x, float y, float z) => Box(new Vector3(x, y, z));

    /// <summary>A cylinder along y, centred on the origin.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16) =>
        new("Cylinder", MeshKind.Cylinder, new Vector3(radius * 2, height, radius * 2), m => MeshBuilder.FillCylinder(m, radius, height, segments));

    public static Mesh Sphere(float radius, int segments = 12) =>
        new("Sphere", MeshKind.Sphere, new Vector3(radius * 2), m => MeshBuilder.FillSphere(m, radius, segments));

    /// <summary>A flat rectangle in the x–z plane facing up.</summary>
    public static Mesh Plane(float width, float depth) =>
        new("Plane", MeshKind.Plane, new Vector3(width, 0, depth), m => MeshBuilder.FillPlane(m, width, depth));
}
