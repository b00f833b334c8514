using System.Numerics;
using Raylib_cs;

namespace CityParking.Desktop.Rendering;

/// <summary>
/// What lies beyond the far plane: a skyline of hazy towers round the horizon, a few soft
/// clouds and, on a sunny day, the sun's disc with its glow. Drawn after the sky's gradient,
/// round the camera as if infinitely far (it turns with the view but never comes nearer),
/// unlit and unfogged, without writing depth, so the city draws over it. A handful of
/// triangles; the clouds' and the glow's blended pixels are the only real cost.
/// </summary>
public static unsafe class SkyDecor
{
    private const float Distance = 1500f;

    private static Raylib_cs.Mesh _skyline, _clouds, _sun;
    private static Raylib_cs.Material _material;
    private static bool _ready;

    /// <summary>Draws the decor for a camera; <paramref name="air"/> colours it (haze, overcast).</summary>
    /// <param name="depthTested">Drawn with the depth test on, as the sky behind an already drawn scene is; never writing depth.</param>
    public static void Draw(Camera3D cam, Atmosphere air, bool depthTested = false)
    {
        if (!_ready) Build();
        var fwd = Vector3.Normalize(cam.Target - cam.Position);
        var sky = new Camera3D(Vector3.Zero, fwd, cam.Up, cam.FovY, CameraProjection.Perspective);
        bool sunny = air.SunColor.LengthSquared() > 1e-4f;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetClipPlanes(10, 4000);
        Raylib.BeginMode3D(sky);
        if (!depthTested) Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // The towers are the horizon's colour darkened a little towards the zenith's: far away, in haze.
        var haze = Vector3.Lerp(air.Horizon, air.Zenith * 0.75f, 0.35f);
        DrawWith(_skyline, haze, 1f, Matrix4x4.Identity);
        var cloud = sunny ? Vector3.Lerp(Vector3.One, air.Horizon, 0.15f) : Vector3.Lerp(air.Horizon, new Vector3(0.55f, 0.57f, 0.6f), 0.5f);
        DrawWith(_clouds, cloud, sunny ? 0.95f : 0.8f, Matrix4x4.Identity);
        if (sunny)
        {
            // The mesh is built round +z; turned to where the light comes from.
            var toSun = -Vector3.Normalize(air.SunDirection);
            var m = Face(toSun);
            DrawWith(_sun, Vector3.Lerp(Vector3.One, air.SunColor, 0.25f), 1f, m);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        Raylib.EndMode3D();
    }

    private static void DrawWith(Raylib_cs.Mesh mesh, Vector3 color, float alpha, Matrix4x4 world)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(
            (byte)Math.Clamp(color.X * 255f, 0f, 255f), (byte)Math.Clamp(color.Y * 255f, 0f, 255f),
            (byte)Math.Clamp(color.Z * 255f, 0f, 255f), (byte)Math.Clamp(alpha * 255f, 0f, 255f));
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(world));
    }

    /// <summary>A rotation taking +z to <paramref name="dir"/>.</summary>
    private static Matrix4x4 Face(Vector3 dir)
    {
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY;
        var x = Vector3.Normalize(Vector3.Cross(up, dir));
        var y = Vector3.Cross(dir, x);
        return new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, dir.X, dir.Y, dir.Z, 0, 0, 0, 0, 1);
    }

    private static void Build()
    {
        _material = Raylib.LoadMaterialDefault();
        _skyline = Upload(Skyline());
        _clouds = Upload(Clouds());
        _sun = Upload(Sun());
        _ready = true;
    }

    private sealed class Builder
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector4> Colors = new();
        public readonly List<ushort> Indices = new();

        public ushort Add(Vector3 p, Vector4 c)
        {
            Positions.Add(p);
            Colors.Add(c);
            return (ushort)(Positions.Count - 1);
        }

        public void Quad(ushort a, ushort b, ushort c, ushort d)
        {
            Indices.AddRange(new[] { a, b, c, a, c, d });
        }
    }

    /// <summary>A ring of towers of varied width and height, each face a little lighter or darker, their feet fading into the haze.</summary>
    private static Builder Skyline()
    {
        var b = new Builder();
        uint h = 2166136261;
        float Next() { h = (h ^ 0x9E3779B9u) * 16777619u; h ^= h >> 15; return (h & 0xFFFF) / 65535f; }
        float angle = 0;
        while (angle < MathF.Tau)
        {
            float width = 0.02f + Next() * 0.05f;
            float height = Distance * (0.012f + Next() * Next() * 0.05f);
            float a0 = angle, a1 = angle + width;
            float shade = 0.82f + Next() * 0.2f;
            float r = Distance * (0.97f + Next() * 0.06f);
            Vector3 P(float a, float y) => new(MathF.Sin(a) * r, y, MathF.Cos(a) * r);
            var top = new Vector4(shade, shade, shade, 1f);
            var foot = new Vector4(shade, shade, shade, 0.15f);
            b.Quad(b.Add(P(a0, -20f), foot), b.Add(P(a1, -20f), foot), b.Add(P(a1, height), top), b.Add(P(a0, height), top));
            angle = a1 + Next() * 0.012f;
        }
        return b;
    }

    /// <summary>Soft flat clouds: fans bright in the middle and clear at the rim, spread round the sky.</summary>
    private static Builder Clouds()
    {
        var b = new Builder();
        uint h = 97531;
        float Next() { h = (h ^ 0x85EBCA6Bu) * 16777619u; h ^= h >> 13; return (h & 0xFFFF) / 65535f; }
        for (int c = 0; c < 14; c++)
        {
            float az = c * MathF.Tau / 14 + Next() * 0.3f;
            float el = 0.07f + Next() * 0.22f;
            var centre = new Vector3(MathF.Sin(az) * MathF.Cos(el), MathF.Sin(el), MathF.Cos(az) * MathF.Cos(el)) * Distance;
            var toward = Vector3.Normalize(-centre);
            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, toward));
            var up = Vector3.Cross(toward, side);
            // Each cloud is two or three overlapping puffs.
            int puffs = 2 + (int)(Next() * 2);
            for (int p = 0; p < puffs; p++)
            {
                var at = centre + side * ((p - puffs / 2f) * 110f + Next() * 40f) + up * (Next() * 30f);
                float rx = 170f + Next() * 180f, ry = 60f + Next() * 55f;
                var mid = b.Add(at, new Vector4(1, 1, 1, 0.85f));
                const int n = 14;
                var rim = new ushort[n];
                for (int i = 0; i < n; i++)
                {
                    float t = MathF.Tau * i / n;
                    // Flat-bottomed: the lower half is squashed.
                    float yk = MathF.Sin(t) < 0 ? 0.45f : 1f;
                    rim[i] = b.Add(at + side * (MathF.Cos(t) * rx) + up * (MathF.Sin(t) * ry * yk), new Vector4(1, 1, 1, 0f));
                }
                for (int i = 0; i < n; i++) b.Indices.AddRange(new[] { mid, rim[i], rim[(i + 1) % n] });
            }
        }
        return b;
    }

    /// <summary>The sun's disc and a wide glow round it, built round +z.</summary>
    private static Builder Sun()
    {
        var b = new Builder();
        var c = new Vector3(0, 0, Distance);
        var rings = new (float R, float A)[] { (0f, 1f), (26f, 1f), (34f, 0.45f), (90f, 0.18f), (240f, 0f) };
        const int n = 24;
        var idx = new ushort[rings.Length, n];
        for (int r = 0; r < rings.Length; r++)
            for (int i = 0; i < n; i++)
            {
                float t = MathF.Tau * i / n;
                idx[r, i] = b.Add(c + new Vector3(MathF.Cos(t), MathF.Sin(t), 0) * rings[r].R, new Vector4(1f, 0.98f, 0.9f, rings[r].A));
            }
        for (int r = 0; r + 1 < rings.Length; r++)
            for (int i = 0; i < n; i++)
            {
                int j = (i + 1) % n;
                b.Quad(idx[r, i], idx[r, j], idx[r + 1, j], idx[r + 1, i]);
            }
        return b;
    }

    private static Raylib_cs.Mesh Upload(Builder b)
    {
        var mesh = new Raylib_cs.Mesh(b.Positions.Count, b.Indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocColors();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var c = mesh.ColorsAs<byte>();
        var ix = mesh.IndicesAs<ushort>();
        for (int i = 0; i < b.Positions.Count; i++)
        {
            v[i] = b.Positions[i];
            var k = b.Colors[i];
            c[i * 4] = (byte)(k.X * 255f);
            c[i * 4 + 1] = (byte)(k.Y * 255f);
            c[i * 4 + 2] = (byte)(k.Z * 255f);
            c[i * 4 + 3] = (byte)(k.W * 255f);
        }
        for (int i = 0; i < b.Indices.Count; i++) ix[i] = b.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
