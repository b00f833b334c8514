/*
 * Collects positions, normals and colours in parallel lists, plus triangle indices that point into
 * them. Boxes and quads go through AddQuad, while cylinders and spheres place their own vertices;
 * all shapes append, so several can be combined before Build makes one Mesh. The Fill methods
 * serve the primitives of Mesh: its builder delegate calls them when the arrays are first read,
 * and each fills a fresh builder and hands the result over through SetArrays, without colours.
 */
using System.Numerics;

namespace CityParking.Engine.Graphics;

/// <summary>
/// Accumulates triangles for meshes made in code. A triangle (a, b, c) faces the side that
/// cross(b − a, c − a) points to; every face built here points outward. The renderer turns
/// the winding round together with the handedness.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Color> _c = new();
    private readonly List<int> _i = new();

    public int VertexCount => _v.Count;

    /// <summary>Where vertex <paramref name="index"/> lies.</summary>
    public Vector3 Position(int index) => _v[index];

    /// <summary>
    /// Copied into each vertex as it is added, so a change affects only later vertices.
    /// </summary>
    public Color CurrentColor { get; set; } = Color.White;

    /// <summary>
    /// Appends to all three vertex lists together, so one index is valid in each of them, and
    /// returns that index for AddTriangle.
    /// </summary>
    public int AddVertex(Vector3 position, Vector3 normal)
    {
        _v.Add(position);
        _n.Add(normal);
        _c.Add(CurrentColor);
        return _v.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        _i.Add(a); _i.Add(b); _i.Add(c);
    }

    /// <summary>A quad a-b-c-d; its normal follows from the winding.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        // When a, b and c lie on one line the cross product is zero and normalizing gives NaN, so
        // the normal falls back to straight up.
        if (float.IsNaN(n.X)) n = Vector3.UnitY;
        int ia = AddVertex(a, n), ib = AddVertex(b, n), ic = AddVertex(c, n), id = AddVertex(d, n);
        AddTriangle(ia, ib, ic);
        AddTriangle(ia, ic, id);
    }

    /// <summary>An axis-aligned box from its centre and size, optionally rotated and offset.</summary>
    public void AddBox(Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        var h = size * 0.5f;
        var q = rotation ?? Quaternion.Identity;
        // Scales signs of ±1 by the half size, then rotates, then moves. AddQuad derives each
        // normal from the finished corners, so normals need no turn of their own.
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), q);
        // +x, -x, +y, -y, +z, -z
        AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1));
        AddQuad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1));
        AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1));
        AddQuad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1));
        AddQuad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1));
        AddQuad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1));
    }

    /// <summary>A cylinder along y, centred on <paramref name="center"/>.</summary>
    public void AddCylinder(Vector3 center, float radius, float height, int segments = 16, Quaternion? rotation = null)
    {
        var q = rotation ?? Quaternion.Identity;
        float hh = height * 0.5f;
        Vector3 T(Vector3 p) => center + Vector3.Transform(p, q);
        Vector3 N(Vector3 n) => Vector3.Transform(n, q);
        // Each segment adds ten vertices: four for the side, with radial normals that shade it as
        // round, and three for each cap, with flat normals. The default 16 segments give 160
        // vertices and 64 triangles.
        for (int s = 0; s < segments; s++)
        {
            float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            int b0 = AddVertex(T(d0 * radius + new Vector3(0, -hh, 0)), N(d0));
            int t0 = AddVertex(T(d0 * radius + new Vector3(0, hh, 0)), N(d0));
            int t1 = AddVertex(T(d1 * radius + new Vector3(0, hh, 0)), N(d1));
            int b1 = AddVertex(T(d1 * radius + new Vector3(0, -hh, 0)), N(d1));
            AddTriangle(b0, t1, t0);
            AddTriangle(b0, b1, t1);
            int ct = AddVertex(T(new Vector3(0, hh, 0)), N(Vector3.UnitY));
            int u0 = AddVertex(T(d0 * radius + new Vector3(0, hh, 0)), N(Vector3.UnitY));
            int u1 = AddVertex(T(d1 * radius + new Vector3(0, hh, 0)), N(Vector3.UnitY));
            AddTriangle(ct, u0, u1);
            int cb = AddVertex(T(new Vector3(0, -hh, 0)), N(-Vector3.UnitY));
            int l0 = AddVertex(T(d0 * radius + new Vector3(0, -hh, 0)), N(-Vector3.UnitY));
            int l1 = AddVertex(T(d1 * radius + new Vector3(0, -hh, 0)), N(-Vector3.UnitY));
            AddTriangle(cb, l1, l0);
        }
    }

    public void AddSphere(Vector3 center, float radius, int segments = 12)
    {
        int rings = Math.Max(3, segments / 2);
        // Offsets the indices by the vertices already present, so a sphere can follow other
        // shapes.
        int start = _v.Count;
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            // Runs one past the last segment, repeating the seam position, so the index arithmetic
            // needs no wrap-around: 12 segments and 6 rings give 7 × 13 = 91 vertices.
            for (int s = 0; s <= segments; s++)
            {
                float th = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(th));
                AddVertex(center + n * radius, n);
            }
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                // b lies one ring below a. At the poles one triangle of each pair shrinks to
                // almost no area.
                int a = start + r * (segments + 1) + s, b = a + segments + 1;
                AddTriangle(a, b, b + 1);
                AddTriangle(a, b + 1, a + 1);
            }
    }

    /// <summary>
    /// Copies the lists, so adding more afterwards leaves the built mesh unchanged.
    /// </summary>
    public Mesh Build(string name, bool withColors = true) =>
        new(name, _v.ToArray(), _n.ToArray(), _i.ToArray(), withColors ? _c.ToArray() : null);

    internal static void FillBox(Mesh m, Vector3 size)
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, size);
        m.SetArrays(b._v.ToArray(), b._n.ToArray(), b._i.ToArray());
    }

    internal static void FillCylinder(Mesh m, float r, float h, int seg)
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, r, h, seg);
        m.SetArrays(b._v.ToArray(), b._n.ToArray(), b._i.ToArray());
    }

    internal static void FillSphere(Mesh m, float r, int seg)
    {
        var b = new MeshBuilder();
        b.AddSphere(Vector3.Zero, r, seg);
        m.SetArrays(b._v.ToArray(), b._n.ToArray(), b._i.ToArray());
    }

    internal static void FillPlane(Mesh m, float w, float d)
    {
        var b = new MeshBuilder();
        float x = w / 2, z = d / 2;
        // This corner order makes the normal point to +y.
        b.AddQuad(new Vector3(-x, 0, -z), new Vector3(-x, 0, z), new Vector3(x, 0, z), new Vector3(x, 0, -z));
        m.SetArrays(b._v.ToArray(), b._n.ToArray(), b._i.ToArray());
    }
}
