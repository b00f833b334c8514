using System.Numerics;
using CityParking.Engine.Graphics;

namespace CityParking.Tests.City;

/// <summary>
/// Shadows drawn on the CPU, as the sun's map sees them: meshes placed in one frame, projected
/// along the sun's direction onto a plane across it and filled into square cells (a cell is in
/// shadow when a triangle covers its centre). With <c>sunFacingOnly</c> only the triangles that
/// face the sun are filled, as the map draws a closed stand-in.
/// </summary>
internal sealed class ShadowGrid
{
    public const float Cell = 0.01f;
    private const int Half = 400;
    private const int Side = 2 * Half;

    private readonly bool[] _cells = new bool[Side * Side];
    private readonly Vector3 _sun, _e1, _e2;

    /// <param name="sun">The way the light travels (downwards).</param>
    public ShadowGrid(Vector3 sun)
    {
        _sun = Vector3.Normalize(sun);
        var across = MathF.Abs(_sun.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY;
        _e1 = Vector3.Normalize(Vector3.Cross(_sun, across));
        _e2 = Vector3.Cross(_sun, _e1);
    }

    /// <summary>The sun's directions to try: from the lowest the map allows to overhead, all round the car.</summary>
    public static IEnumerable<Vector3> Suns()
    {
        yield return -Vector3.UnitY;
        foreach (float elevation in new[] { 12f, 30f, 55f })
            for (int a = 0; a < 360; a += 30)
            {
                float e = elevation * MathF.PI / 180f, az = a * MathF.PI / 180f;
                yield return new Vector3(MathF.Cos(e) * MathF.Sin(az), -MathF.Sin(e), MathF.Cos(e) * MathF.Cos(az));
            }
    }

    public int Count => _cells.Count(c => c);

    public void Fill(Mesh mesh, Matrix4x4 place, bool sunFacingOnly)
    {
        var v = mesh.Vertices;
        var ind = mesh.Indices;
        for (int t = 0; t + 2 < ind.Length; t += 3)
        {
            Vector3 a = Vector3.Transform(v[ind[t]], place), b = Vector3.Transform(v[ind[t + 1]], place), c = Vector3.Transform(v[ind[t + 2]], place);
            if (sunFacingOnly && Vector3.Dot(Vector3.Cross(b - a, c - a), _sun) >= 0) continue;
            Triangle(Flat(a), Flat(b), Flat(c));
        }
    }

    private Vector2 Flat(Vector3 p) => new(Vector3.Dot(p, _e1) / Cell + Half, Vector3.Dot(p, _e2) / Cell + Half);

    private void Triangle(Vector2 a, Vector2 b, Vector2 c)
    {
        float area = Edge(a, b, c);
        if (MathF.Abs(area) < 1e-9f) return;
        if (area < 0) (b, c) = (c, b);
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(Side - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(Side - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                if (Edge(a, b, p) >= 0 && Edge(b, c, p) >= 0 && Edge(c, a, p) >= 0) _cells[y * Side + x] = true;
            }
    }

    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    /// <summary>How many of this grid's shadow cells lie further than <paramref name="metres"/> from any of <paramref name="other"/>'s.</summary>
    public int FartherThan(ShadowGrid other, float metres)
    {
        int r = (int)MathF.Ceiling(metres / Cell), far = 0;
        float r2 = metres / Cell * (metres / Cell);
        for (int y = 0; y < Side; y++)
            for (int x = 0; x < Side; x++)
            {
                if (!_cells[y * Side + x] || other._cells[y * Side + x]) continue;
                bool near = false;
                for (int dy = -r; dy <= r && !near; dy++)
                    for (int dx = -r; dx <= r && !near; dx++)
                    {
                        int xx = x + dx, yy = y + dy;
                        near = dx * dx + dy * dy <= r2 && xx >= 0 && yy >= 0 && xx < Side && yy < Side && other._cells[yy * Side + xx];
                    }
                if (!near) far++;
            }
        return far;
    }
}
