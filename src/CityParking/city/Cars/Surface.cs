using System.Numerics;
using CityParking.Engine.Graphics;

namespace CityParking.City.Cars;

/// <summary>
/// A body panel as a function of two parameters: <c>z</c> along the car (tail to nose) and
/// <c>u</c> round a cross-section (whole numbers are the section's profile points). Patches of it
/// become smooth-shaded triangles: a vertex's normal comes from its neighbours one profile step
/// and one station away, so neighbouring patches (paint, glass, pillars) shade as one surface.
/// </summary>
internal sealed class Surface(Func<float, float, Vector3> at, Func<float, Vector3> centre)
{
    private const float Dz = 0.04f;

    public Vector3 At(float z, float u) => at(z, u);

    public Vector3 Normal(float z, float u)
    {
        var du = at(z, u + 0.5f) - at(z, u - 0.5f);
        var dz = at(z + Dz, u) - at(z - Dz, u);
        var n = Vector3.Cross(du, dz);
        if (n.LengthSquared() < 1e-12f) n = at(z, u) - centre(z);
        n = Vector3.Normalize(n);
        return Vector3.Dot(n, at(z, u) - centre(z)) < 0 ? -n : n;
    }

    /// <summary>
    /// The patch z0…z1 × u0…u1, <paramref name="zSteps"/> × <paramref name="uSteps"/> quads,
    /// lifted <paramref name="lift"/> metres off the surface along its normal (trim laid on paint).
    /// </summary>
    /// <param name="foldsBothWays">
    /// For a closed shadow stand-in: a triangle that faces against its own corners' normals lies
    /// where the surface folds over itself (a section squeezed flat over a wheel arch), so it is
    /// added facing both ways and casts from whichever side the sun comes.
    /// </param>
    public void Patch(MeshBuilder b, float z0, float z1, int zSteps, float u0, float u1, int uSteps, float lift = 0f, bool foldsBothWays = false)
    {
        var zs = new float[zSteps + 1];
        for (int i = 0; i <= zSteps; i++) zs[i] = z0 + (z1 - z0) * i / zSteps;
        Patch(b, zs, u0, u1, uSteps, lift, foldsBothWays);
    }

    public void Patch(MeshBuilder b, IReadOnlyList<float> zs, float u0, float u1, int uSteps, float lift = 0f, bool foldsBothWays = false)
    {
        int cols = uSteps + 1;
        var idx = new int[zs.Count, cols];
        var pos = new Vector3[zs.Count, cols];
        var nrm = new Vector3[zs.Count, cols];
        for (int i = 0; i < zs.Count; i++)
            for (int j = 0; j < cols; j++)
            {
                float u = u0 + (u1 - u0) * j / uSteps;
                var n = Normal(zs[i], u);
                pos[i, j] = at(zs[i], u) + n * lift;
                nrm[i, j] = n;
                idx[i, j] = b.AddVertex(pos[i, j], n);
            }
        void Add((int I, int J) k0, (int I, int J) k1, (int I, int J) k2)
        {
            b.AddTriangle(idx[k0.I, k0.J], idx[k1.I, k1.J], idx[k2.I, k2.J]);
            if (!foldsBothWays) return;
            var face = Vector3.Cross(pos[k1.I, k1.J] - pos[k0.I, k0.J], pos[k2.I, k2.J] - pos[k0.I, k0.J]);
            if (Vector3.Dot(face, nrm[k0.I, k0.J] + nrm[k1.I, k1.J] + nrm[k2.I, k2.J]) < 0) b.AddTriangle(idx[k0.I, k0.J], idx[k2.I, k2.J], idx[k1.I, k1.J]);
        }
        for (int i = 0; i + 1 < zs.Count; i++)
            for (int j = 0; j + 1 < cols; j++)
            {
                var face = Vector3.Cross(pos[i + 1, j] - pos[i, j], pos[i + 1, j + 1] - pos[i, j]);
                if (face.LengthSquared() < 1e-14f) face = Vector3.Cross(pos[i + 1, j + 1] - pos[i, j], pos[i, j + 1] - pos[i, j]);
                var avg = nrm[i, j] + nrm[i + 1, j] + nrm[i + 1, j + 1] + nrm[i, j + 1];
                if (Vector3.Dot(face, avg) >= 0)
                {
                    Add((i, j), (i + 1, j), (i + 1, j + 1));
                    Add((i, j), (i + 1, j + 1), (i, j + 1));
                }
                else
                {
                    Add((i, j), (i + 1, j + 1), (i + 1, j));
                    Add((i, j), (i, j + 1), (i + 1, j + 1));
                }
            }
    }

    /// <summary>Closes the section at <paramref name="z"/> with a flat fan facing <paramref name="facing"/>.</summary>
    public void Cap(MeshBuilder b, float z, float u0, float u1, int uSteps, Vector3 facing)
    {
        int c = b.AddVertex(centre(z), facing);
        int prev = -1;
        var prevP = Vector3.Zero;
        for (int j = 0; j <= uSteps; j++)
        {
            var p = at(z, u0 + (u1 - u0) * j / uSteps);
            int v = b.AddVertex(p, facing);
            if (prev >= 0)
            {
                if (Vector3.Dot(Vector3.Cross(prevP - centre(z), p - centre(z)), facing) >= 0) b.AddTriangle(c, prev, v);
                else b.AddTriangle(c, v, prev);
            }
            prev = v;
            prevP = p;
        }
    }

    /// <summary>Linear interpolation along a profile of points, u in profile steps (clamped, or wrapped when closed).</summary>
    public static Vector2 Along(Vector2[] profile, float u, bool closed)
    {
        int n = profile.Length;
        if (closed)
        {
            u %= n;
            if (u < 0) u += n;
            int i = (int)MathF.Floor(u);
            return Vector2.Lerp(profile[i % n], profile[(i + 1) % n], u - i);
        }
        if (u <= 0) return profile[0] + (profile[1] - profile[0]) * u;
        if (u >= n - 1) return profile[n - 1] + (profile[n - 1] - profile[n - 2]) * (u - (n - 1));
        int k = (int)MathF.Floor(u);
        return Vector2.Lerp(profile[k], profile[k + 1], u - k);
    }
}
