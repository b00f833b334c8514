using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.UI;
using Raylib_cs;
using EngineMaterial = CityParking.Engine.Graphics.Material;
using EngineMesh = CityParking.Engine.Graphics.Mesh;
using RlMaterial = Raylib_cs.Material;

namespace CityParking.Desktop.Rendering;

/// <summary>
/// Draws a scene's mesh renderers into a render texture: static geometry merged per material
/// and map cell, moving renderers one by one, a sky, sun, ambient light, fog, the sun's shadow
/// on levels that have one, and the small-viewport cameras (mirrors) as insets.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private const int ShadowSlot = 10;
    private static readonly EngineMaterial DefaultMaterial = new("Default", Engine.Graphics.Color.White);

    private readonly LitShader _lit;
    private readonly Shader _depthShader;
    private RlMaterial _litMaterial;
    private RlMaterial _depthMaterial;
    private readonly SceneIndex _index = new();
    private readonly List<StaticGroup> _groups = new();
    private readonly HashSet<MeshRenderer> _merged = new();
    private readonly Dictionary<EngineMesh, GpuMesh?> _meshes = new();
    private Dictionary<MeshRenderer, LodLadder> _ladders = new();
    private readonly Dictionary<Camera, RenderTexture2D> _insets = new();
    private readonly List<(GpuMesh Mesh, Matrix4x4 Gl, EngineMaterial Material)> _transparent = new();
    private readonly Frustum _frustum = new(Matrix4x4.Identity);
    private ShadowMap? _shadow;
    private Matrix4x4 _lightVP;

    public SceneRenderer()
    {
        _lit = new LitShader();
        _depthShader = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        _litMaterial = Raylib.LoadMaterialDefault();
        _litMaterial.Shader = _lit.Shader;
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depthShader;
    }

    public FrameStats Stats { get; } = new();

    /// <summary>The scene has been replaced: drop everything cached from the old one.</summary>
    public void Reset()
    {
        foreach (var g in _groups) g.Dispose();
        _groups.Clear();
        _merged.Clear();
        foreach (var m in _meshes.Values) m?.Dispose();
        _meshes.Clear();
        _ladders.Clear();
        _index.Reset();
    }

    public IReadOnlyList<Canvas> Canvases => _index.Canvases;

    public PostEffect? ActivePostEffect => _index.PostEffects.FirstOrDefault(p => p.IsActiveAndEnabled);

    public void Render(Scene scene, RenderTexture2D target, QualityLevel quality)
    {
        Stats.Clear();
        if (_index.Refresh(scene)) IndexChanged();
        bool valid = true;
        foreach (var g in _groups) valid &= g.StillValid();
        if (!valid) { RebuildStatics(); }
        foreach (var g in _groups) g.Sync();
        Stats.StaticGroups = _groups.Count;

        var main = MainCamera();
        int w = target.Texture.Width, h = target.Texture.Height;
        if (main is null)
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Raylib_cs.Color(18, 22, 30, 255));
            Raylib.EndTextureMode();
            return;
        }

        var sun = _index.Lights.FirstOrDefault(l => l.Type == LightType.Directional && l.IsActiveAndEnabled);
        (Vector3, Vector3)? sunInfo = sun is null ? null
            : (ColorConvert.ToVector(sun.color) * sun.intensity, Handedness.Direction(sun.Transform.Forward));
        var air = Atmosphere.From(ColorConvert.ToVector(main.Background), sunInfo);

        bool shadows = quality.ShadowMapSize > 0 && sun is { Shadows: true };
        if (shadows) RenderShadow(main, air, quality);

        foreach (var cam in _index.Cameras)
        {
            if (cam == main || cam.IsFullScreen || !cam.IsActiveAndEnabled) continue;
            var rt = InsetTarget(cam, w, h);
            Raylib.BeginTextureMode(rt);
            DrawView(cam, rt.Texture.Width, rt.Texture.Height, air, quality, shadows);
            Raylib.EndTextureMode();
        }

        Raylib.BeginTextureMode(target);
        DrawView(main, w, h, air, quality, shadows);
        foreach (var cam in _index.Cameras.Where(c => c != main && !c.IsFullScreen && c.IsActiveAndEnabled).OrderBy(c => c.Depth))
            DrawInset(cam, w, h);
        Raylib.EndTextureMode();
    }

    private Camera? MainCamera()
    {
        Camera? best = null;
        foreach (var c in _index.Cameras)
            if (c.IsActiveAndEnabled && c.IsFullScreen && (best is null || c.Depth >= best.Depth)) best = c;
        return best;
    }

    private void IndexChanged()
    {
        _ladders = LodLadder.Build(_index.Renderers);
        var fresh = _index.Renderers.Where(r => r.IsStatic && r.Mesh is not null && !_merged.Contains(r)).ToList();
        if (fresh.Count > 0) AddGroups(fresh);
    }

    private void RebuildStatics()
    {
        foreach (var g in _groups) g.Dispose();
        _groups.Clear();
        _merged.Clear();
        AddGroups(_index.Renderers.Where(r => r.IsStatic && r.Mesh is not null).ToList());
    }

    private void AddGroups(List<MeshRenderer> renderers)
    {
        var groups = renderers.GroupBy(r =>
        {
            var ladder = _ladders.GetValueOrDefault(r) ?? LodLadder.Single;
            return (Material: r.SharedMaterial ?? DefaultMaterial, Cell: StaticCells.CellOf(r), r.LodLevel, r.LodMaxDistance, Ladder: ladder, r.CastShadows);
        });
        foreach (var g in groups)
        {
            var sources = g.ToArray();
            _groups.Add(new StaticGroup(g.Key.Material, sources, g.Key.Ladder, sources[0]));
            foreach (var s in sources) _merged.Add(s);
        }
    }

    private RenderTexture2D InsetTarget(Camera cam, int w, int h)
    {
        int iw = Math.Max(8, (int)(cam.Viewport.Width * w)), ih = Math.Max(8, (int)(cam.Viewport.Height * h));
        if (_insets.TryGetValue(cam, out var rt) && rt.Texture.Width == iw && rt.Texture.Height == ih) return rt;
        if (_insets.ContainsKey(cam)) Raylib.UnloadRenderTexture(rt);
        rt = Raylib.LoadRenderTexture(iw, ih);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        _insets[cam] = rt;
        return rt;
    }

    private void DrawInset(Camera cam, int w, int h)
    {
        var rt = _insets[cam];
        var vp = cam.Viewport;
        float sw = rt.Texture.Width, sh = rt.Texture.Height;
        var src = new Rectangle(cam.FlipHorizontal ? sw : 0, 0, cam.FlipHorizontal ? -sw : sw, -sh);
        var dst = new Rectangle(vp.X * w, (1 - vp.Y - vp.Height) * h, sw, sh);
        Raylib.DrawRectangleRec(new Rectangle(dst.X - 3, dst.Y - 3, dst.Width + 6, dst.Height + 6), new Raylib_cs.Color(20, 22, 26, 255));
        Raylib.DrawTexturePro(rt.Texture, src, dst, Vector2.Zero, 0, Raylib_cs.Color.White);
    }

    private static Camera3D GlCamera(Camera cam)
    {
        var t = cam.Transform;
        var pos = Handedness.Point(t.Position);
        return new Camera3D
        {
            Position = pos,
            Target = pos + Handedness.Direction(t.Forward),
            Up = Handedness.Direction(t.Up),
            FovY = cam.fieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }

    private static float FarClip(Camera cam, QualityLevel q) => Math.Max(cam.nearClipPlane + 1f, Math.Min(cam.farClipPlane, q.DrawDistance));

    private void DrawView(Camera cam, int w, int h, Atmosphere air, QualityLevel q, bool shadows)
    {
        var c3 = GlCamera(cam);
        float far = FarClip(cam, q);
        float near = Math.Max(0.01f, cam.nearClipPlane);
        DrawSky(c3, h, w, air);

        _lit.Set(_lit.SunDir, air.SunDirection);
        _lit.Set(_lit.SunColor, air.SunColor);
        _lit.Set(_lit.SkyColor, air.AmbientSky);
        _lit.Set(_lit.GroundColor, air.AmbientGround);
        _lit.Set(_lit.HorizonColor, air.Horizon);
        _lit.Set(_lit.ViewPos, c3.Position);
        _lit.Set(_lit.FogRange, new Vector2(far * 0.3f, far * 0.97f));
        _lit.Set(_lit.ShadowTaps, shadows && _shadow is { Valid: true } ? (q.ShadowMapSize >= 2048 ? 4 : 1) : 0);

        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(c3);
        if (shadows && _shadow is { Valid: true } map)
        {
            Raylib.SetShaderValueMatrix(_lit.Shader, _lit.LightVP, _lightVP);
            Rlgl.EnableShader(_lit.Shader.Id);
            int slot = ShadowSlot;
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.EnableTexture(map.Target.Depth.Id);
            Rlgl.SetUniform(_lit.ShadowMap, &slot, (int)ShaderUniformDataType.Int, 1);
        }

        var view = Matrix4x4.CreateLookAt(c3.Position, c3.Target, c3.Up);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(cam.fieldOfView * MathF.PI / 180f, w / (float)Math.Max(1, h), near, far);
        _frustum.Set(view * proj);
        DrawScene(c3.Position, q, far, shadowPass: false);
        Raylib.EndMode3D();
        Rlgl.SetClipPlanes(0.01, 1000);
    }

    private void DrawScene(Vector3 eye, QualityLevel q, float far, bool shadowPass)
    {
        var material = shadowPass ? _depthMaterial : _litMaterial;
        int limit = q.MaximumLodLevel;
        _transparent.Clear();
        foreach (var g in _groups)
        {
            if (g.Meshes.Count == 0 || (shadowPass && !g.CastShadows)) continue;
            if (!_frustum.Intersects(g.Bounds)) continue;
            float d = g.Bounds.DistanceTo(eye);
            if (d > far) continue;
            if (!g.Ladder.IsShown(g.Representative, limit, q.LodBias, d)) continue;
            if (!shadowPass && g.Material.Transparent)
            {
                foreach (var m in g.Meshes) _transparent.Add((m, Matrix4x4.Identity, g.Material));
                continue;
            }
            if (!shadowPass) Apply(g.Material);
            foreach (var m in g.Meshes)
            {
                if (g.Meshes.Count > 1 && !_frustum.Intersects(m.Bounds)) continue;
                Draw(m, material, Matrix4x4.Identity, shadowPass);
            }
        }

        foreach (var r in _index.Renderers)
        {
            if (r.Mesh is null || _merged.Contains(r) || !r.IsActiveAndEnabled) continue;
            if (shadowPass && !r.CastShadows) continue;
            var gpu = Upload(r.Mesh);
            if (gpu is null) continue;
            var gl = Handedness.Matrix(r.Transform.LocalToWorld);
            var box = Aabb.Transform(gpu.Bounds.Min, gpu.Bounds.Max, gl);
            if (!_frustum.Intersects(box)) continue;
            float d = box.DistanceTo(eye);
            if (d > far) continue;
            if (_ladders.TryGetValue(r, out var ladder) ? !ladder.IsShown(r, limit, q.LodBias, d)
                : (r.LodMaxDistance > 0 && d > r.LodMaxDistance * q.LodBias)) continue;
            var mat = r.SharedMaterial ?? DefaultMaterial;
            if (!shadowPass && mat.Transparent) { _transparent.Add((gpu, gl, mat)); continue; }
            if (!shadowPass) Apply(mat);
            Draw(gpu, material, gl, shadowPass);
        }

        foreach (var (mesh, gl, mat) in _transparent)
        {
            Apply(mat);
            Draw(mesh, material, gl, false);
        }
    }

    private void Draw(GpuMesh mesh, RlMaterial material, Matrix4x4 gl, bool shadowPass)
    {
        Raylib.DrawMesh(mesh.Mesh, material, Handedness.ForRaylib(gl));
        if (shadowPass) Stats.ShadowDrawCalls++;
        else { Stats.DrawCalls++; Stats.Triangles += mesh.TriangleCount; }
    }

    private void Apply(EngineMaterial m)
    {
        _litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = ColorConvert.ToRaylib(m.color);
        _lit.Set(_lit.Gloss, Math.Clamp(m.GetFloat("_GlossMapScale"), 0f, 1f));
        _lit.Set(_lit.Emissive, m.Emissive ? 1f : 0f);
    }

    private GpuMesh? Upload(EngineMesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var gpu)) return gpu;
        var data = MeshChunker.Convert(mesh);
        gpu = data is null || data.Indices.Length == 0 ? null : new GpuMesh(data);
        _meshes[mesh] = gpu;
        return gpu;
    }

    private void RenderShadow(Camera main, Atmosphere air, QualityLevel q)
    {
        if (_shadow is null || _shadow.Size != q.ShadowMapSize)
        {
            _shadow?.Dispose();
            _shadow = new ShadowMap(q.ShadowMapSize);
        }
        if (!_shadow.Valid) return;
        // The shadowed area follows the view: a square ahead of the camera, wider on bigger maps.
        float extent = q.ShadowMapSize >= 2048 ? 160f : 110f;
        var t = main.Transform;
        var flatForward = Handedness.Direction(new Vector3(t.Forward.X, 0, t.Forward.Z));
        if (flatForward.LengthSquared() < 1e-4f) flatForward = -Vector3.UnitZ;
        var focus = Handedness.Point(t.Position) + Vector3.Normalize(flatForward) * (extent * 0.35f);
        focus.Y = 0;
        float texel = extent / q.ShadowMapSize;
        focus.X = MathF.Round(focus.X / texel) * texel;
        focus.Z = MathF.Round(focus.Z / texel) * texel;
        const float height = 220f;
        var dir = air.SunDirection.Y > -0.2f ? Vector3.Normalize(air.SunDirection with { Y = -0.2f }) : air.SunDirection;
        var eye = focus - dir * height;
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var cam = new Camera3D { Position = eye, Target = focus, Up = up, FovY = extent, Projection = CameraProjection.Orthographic };

        Raylib.BeginTextureMode(_shadow.Target);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Rlgl.SetClipPlanes(1, height * 2);
        Raylib.BeginMode3D(cam);
        _lightVP = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        var view = Matrix4x4.CreateLookAt(eye, focus, up);
        var proj = Matrix4x4.CreateOrthographic(extent, extent, 1, height * 2);
        _frustum.Set(view * proj);
        Rlgl.SetCullFace(0);
        DrawScene(eye, q, height * 2, shadowPass: true);
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        Rlgl.SetClipPlanes(0.01, 1000);
        _lit.Set(_lit.ShadowTexel, 1f / q.ShadowMapSize);
        _lit.Set(_lit.ShadowBias, 1.5f * texel / (height * 2));
    }

    private static void DrawSky(Camera3D cam, int h, int w, Atmosphere air)
    {
        var fwd = Vector3.Normalize(cam.Target - cam.Position);
        float pitch = MathF.Asin(Math.Clamp(fwd.Y, -1f, 1f));
        float halfFov = cam.FovY * 0.5f * MathF.PI / 180f;
        float ndc = -MathF.Tan(pitch) / MathF.Tan(halfFov);
        int horizon = (int)((1 - ndc) * 0.5f * h);
        float topAngle = pitch + halfFov;
        var top = Vector3.Lerp(air.Horizon, air.Zenith, Math.Clamp(topAngle / 1.0f, 0f, 1f));
        Raylib.ClearBackground(ColorConvert.ToRaylib(air.Horizon));
        if (horizon > 0) Raylib.DrawRectangleGradientV(0, 0, w, Math.Min(horizon, h), ColorConvert.ToRaylib(top), ColorConvert.ToRaylib(air.Horizon));
    }

    public void Dispose()
    {
        Reset();
        foreach (var rt in _insets.Values) Raylib.UnloadRenderTexture(rt);
        _insets.Clear();
        _shadow?.Dispose();
        _lit.Dispose();
        Raylib.UnloadShader(_depthShader);
    }
}
