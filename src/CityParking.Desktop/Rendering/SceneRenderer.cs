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

    private readonly Dictionary<LitVariant, LitShader> _lits;
    private bool _viewShadows;
    private readonly Shader _depthShader;
    private RlMaterial _litMaterial;
    private RlMaterial _depthMaterial;
    private readonly SceneIndex _index = new();
    private readonly List<StaticGroup> _groups = new();
    private readonly HashSet<MeshRenderer> _merged = new();
    private readonly Dictionary<EngineMesh, (Vector3 Min, Vector3 Max)> _localBounds = new();
    /// <summary>Streaming batches by shading class, and whether they hold only things outside the main view (for shadows and mirrors).</summary>
    private readonly Dictionary<(ShadingClass Shading, bool OutOfView, bool Overhead), List<DynamicBatch>> _batches = new();
    private Dictionary<MeshRenderer, LodLadder> _ladders = new();
    private readonly Dictionary<Camera, RenderTexture2D> _insets = new();
    /// <summary>
    /// Meshes above this size are drawn on their own, cut into pieces by area, rather than
    /// merged (static) or rewritten every frame (moving); they are usually merged already.
    /// </summary>
    private const int StandaloneVertices = 1500;

    private readonly List<DrawItem> _opaque = new();
    private readonly List<Standalone> _standalone = new();
    private readonly Dictionary<EngineMesh, List<GpuMesh>> _uploaded = new();
    private int _standaloneSignature;
    private int _insetTurn;
    private readonly Dictionary<Camera, int> _insetSizes = new();
    private readonly List<DrawItem> _transparent = new();
    private readonly Frustum _frustum = new(Matrix4x4.Identity);
    private ShadowMap? _shadow;
    private Matrix4x4 _lightVP;
    private ShadowMap? _shadowMoving;
    private (Vector3 Focus, Vector3 Dir, int Revision)? _shadowKey;

    private enum DrawParts { All, Static, Moving }

    public SceneRenderer()
    {
        _lits = LitVariant.All().ToDictionary(v => v, v => new LitShader(v));
        _depthShader = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        _litMaterial = Raylib.LoadMaterialDefault();
        _litMaterial.Shader = _lits[LitVariant.All().First()].Shader;
        foreach (var lit in _lits.Values)
        {
            // The shadow maps stay on their own texture units; each program is told once.
            lit.Set(lit.ShadowMap, ShadowSlot);
            lit.Set(lit.ShadowMapMoving, ShadowSlot + 1);
        }
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depthShader;
    }

    public FrameStats Stats { get; } = new();

    /// <summary>
    /// The main view is handed to the rasteriser in this many parts, nearest first, so that a
    /// software GL rasterises one part while the driver still processes the next one's vertices.
    /// </summary>
    public static int MainPassChunks { get; set; } = 3;

    /// <summary>The scene has been replaced: drop everything cached from the old one.</summary>
    public void Reset()
    {
        foreach (var g in _groups) g.Dispose();
        _groups.Clear();
        _merged.Clear();
        _localBounds.Clear();
        _props.Clear();
        _scenery.Clear();
        foreach (var list in _uploaded.Values)
            foreach (var g in list) g.Dispose();
        _uploaded.Clear();
        _standalone.Clear();
        _ladders.Clear();
        _index.Reset();
        foreach (var rt in _insets.Values) Raylib.UnloadRenderTexture(rt);
        _insets.Clear();
        _insetSizes.Clear();
        _shadowKey = null;
        _movingKey = null;
        _prepared = null;
    }

    public IReadOnlyList<Canvas> Canvases => _index.Canvases;

    public PostEffect? ActivePostEffect => _index.PostEffects.FirstOrDefault(p => p.IsActiveAndEnabled);

    private (Scene Scene, int W, int H, QualityLevel Quality)? _prepared;
    private double _preparedSyncMs, _preparedBatchMs;

    /// <summary>
    /// The CPU's share of the next picture, for the world as it is now: the scene's index, the
    /// static groups, and the moving renderers written into the streaming batches. Called
    /// right after the game's update, while the GL is still busy with the last picture, it
    /// keeps this work out of the next frame's way; <see cref="Render"/> does it itself when
    /// nothing (or something else) was prepared.
    /// </summary>
    public void Prepare(Scene scene, int w, int h, QualityLevel quality)
    {
        _prepared = null;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        SyncIndex(scene);
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        _preparedSyncMs = System.Diagnostics.Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
        _preparedBatchMs = 0;
        var main = MainCamera();
        if (main is null) return;
        var sun = Sun();
        var insets = Insets(main);
        bool shadows = quality.ShadowMapSize > 0 && sun is { Shadows: true };
        // Moving things are written for the main view, plus all round the camera as far as a
        // mirror sees or the moving things' shadows reach.
        float around = insets.Count > 0 ? Math.Min(FarClip(main, quality), quality.DrawDistance * 0.35f) : shadows ? 60f : 0f;
        _viewFrustum.Set(ViewProjection(main, w, h, FarClip(main, quality)));
        FillBatches(Handedness.Point(main.Transform.Position), quality, FarClip(main, quality), around);
        _preparedBatchMs = System.Diagnostics.Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
        _prepared = (scene, w, h, quality);
    }

    private void SyncIndex(Scene scene)
    {
        if (_index.Refresh(scene)) IndexChanged();
        bool valid = true;
        foreach (var g in _groups) valid &= g.StillValid();
        if (!valid) { RebuildStatics(); }
        foreach (var g in _groups) g.Sync();
    }

    private Light? Sun() => _index.Lights.FirstOrDefault(l => l.Type == LightType.Directional && l.IsActiveAndEnabled);

    private List<Camera> Insets(Camera main) => _index.Cameras.Where(c => c != main && !c.IsFullScreen && c.IsActiveAndEnabled).ToList();

    public void Render(Scene scene, RenderTexture2D target, QualityLevel quality)
    {
        int w = target.Texture.Width, h = target.Texture.Height;
        if (_prepared is not { } p || p.Scene != scene || p.W != w || p.H != h || p.Quality != quality) Prepare(scene, w, h, quality);
        // What changed since (a script's call between frames) still reaches the index.
        else SyncIndex(scene);
        _prepared = null;
        Stats.Clear();
        Stats.StaticGroups = _groups.Count;
        Stats.SyncMs = _preparedSyncMs;
        Stats.BatchMs = _preparedBatchMs;

        var main = MainCamera();
        if (main is null)
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Raylib_cs.Color(18, 22, 30, 255));
            Raylib.EndTextureMode();
            return;
        }
        long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
        foreach (var list in _batches.Values)
            foreach (var b in list) b.Upload();

        var sun = Sun();
        (Vector3, Vector3)? sunInfo = sun is null ? null
            : (ColorConvert.ToVector(sun.color) * sun.intensity, Handedness.Direction(sun.Transform.Forward));
        var air = Atmosphere.From(ColorConvert.ToVector(main.Background), sunInfo);

        // Mirrors: on the cheaper levels one of them is redrawn per frame, in turn; the others keep their last picture.
        var insets = Insets(main);
        bool shadows = quality.ShadowMapSize > 0 && sun is { Shadows: true };
        if (shadows) RenderShadow(main, air, quality);
        long t3 = System.Diagnostics.Stopwatch.GetTimestamp();
        Stats.ShadowMs = System.Diagnostics.Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds;

        bool allInsets = quality.ShadowMapSize >= 2048 || insets.Count <= 1;
        _insetTurn = insets.Count == 0 ? 0 : (_insetTurn + 1) % insets.Count;
        for (int i = 0; i < insets.Count; i++)
        {
            var cam = insets[i];
            bool fresh = !_insets.ContainsKey(cam);
            var rt = InsetTarget(cam, w, h);
            if (!allInsets && !fresh && i != _insetTurn && _insets.ContainsKey(cam) && rt.Texture.Width == _insetSizes.GetValueOrDefault(cam)) continue;
            _insetSizes[cam] = rt.Texture.Width;
            Raylib.BeginTextureMode(rt);
            DrawView(cam, rt.Texture.Width, rt.Texture.Height, air, quality, shadows, Math.Min(FarClip(cam, quality), quality.DrawDistance * 0.35f));
            Raylib.EndTextureMode();
        }

        long t4 = System.Diagnostics.Stopwatch.GetTimestamp();
        Stats.InsetMs = System.Diagnostics.Stopwatch.GetElapsedTime(t3, t4).TotalMilliseconds;
        long mt = PassTimer.Start();
        Raylib.BeginTextureMode(target);
        DrawView(main, w, h, air, quality, shadows);
        PassTimer.Mark(ref mt, ref Stats.MainPassMs);
        foreach (var cam in _index.Cameras.Where(c => c != main && !c.IsFullScreen && c.IsActiveAndEnabled).OrderBy(c => c.Depth))
            DrawInset(cam, w, h);
        Raylib.EndTextureMode();
        Stats.MainMs = System.Diagnostics.Stopwatch.GetElapsedTime(t4).TotalMilliseconds;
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
        var fresh = _index.Renderers.Where(r => r.IsStatic && r.Mesh is { VertexCount: <= StandaloneVertices } && !_merged.Contains(r)).ToList();
        if (fresh.Count > 0) AddGroups(fresh);
    }

    private void RebuildStatics()
    {
        foreach (var g in _groups) g.Dispose();
        _groups.Clear();
        _merged.Clear();
        AddGroups(_index.Renderers.Where(r => r.IsStatic && r.Mesh is { VertexCount: <= StandaloneVertices }).ToList());
    }

    private static EngineMaterial MaterialOf(MeshRenderer r) => r.SharedMaterial ?? DefaultMaterial;

    private void AddGroups(List<MeshRenderer> renderers)
    {
        var groups = renderers.GroupBy(r =>
        {
            var ladder = _ladders.GetValueOrDefault(r) ?? LodLadder.Single;
            return (Shading: ShadingClass.Of(MaterialOf(r), r.CastShadows), Cell: StaticCells.CellOf(r), r.LodLevel, r.LodMaxDistance, Ladder: ladder);
        });
        foreach (var g in groups)
        {
            var sources = g.ToArray();
            _groups.Add(new StaticGroup(g.Key.Shading, sources, g.Key.Ladder, MaterialOf));
            foreach (var s in sources) _merged.Add(s);
        }
    }

    /// <summary>
    /// Side of the square pieces a big mesh is cut into so that they cull on their own. Coarse
    /// on purpose: on a software GL a draw call costs more than the extra triangles a coarser
    /// cut lets through (measured: 40 m pieces 98 calls, 160 m pieces 28 calls and 1–2 ms less a frame).
    /// </summary>
    private const float PieceSize = 160f;

    /// <summary>A big mesh uploaded once, in pieces of <see cref="PieceSize"/>.</summary>
    private List<GpuMesh> Upload(EngineMesh mesh)
    {
        if (_uploaded.TryGetValue(mesh, out var pieces)) return pieces;
        pieces = MeshChunker.SplitByArea(mesh, PieceSize).Where(d => d.Indices.Length > 0).Select(d => new GpuMesh(d)).ToList();
        _uploaded[mesh] = pieces;
        return pieces;
    }

    private readonly Dictionary<MeshRenderer, bool> _props = new();
    private readonly Dictionary<MeshRenderer, bool> _scenery = new();
    private readonly Frustum _viewFrustum = new(Matrix4x4.Identity);

    /// <summary>Drawn for looks only: nothing with a physical body.</summary>
    private bool IsScenery(MeshRenderer r)
    {
        if (!_scenery.TryGetValue(r, out bool scenery))
            _scenery[r] = scenery = r.GameObject.GetComponentInParent<Engine.Physics.Rigidbody>() is null;
        return scenery;
    }

    private static Matrix4x4 ViewProjection(Camera cam, int w, int h, float far)
    {
        var c3 = GlCamera(cam);
        var view = Matrix4x4.CreateLookAt(c3.Position, c3.Target, c3.Up);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(cam.fieldOfView * MathF.PI / 180f, w / (float)Math.Max(1, h), Math.Max(0.01f, cam.nearClipPlane), far);
        return view * proj;
    }

    /// <summary>A small thing without a physical body: scenery detail that may be left out far away.</summary>
    private bool IsProp(MeshRenderer r, (Vector3 Min, Vector3 Max) localBounds)
    {
        if (_props.TryGetValue(r, out bool prop)) return prop;
        var size = (localBounds.Max - localBounds.Min) * r.Transform.LossyScale;
        prop = MathF.Max(MathF.Abs(size.X), MathF.Max(MathF.Abs(size.Y), MathF.Abs(size.Z))) < 3f
               && r.GameObject.GetComponentInParent<Engine.Physics.Rigidbody>() is null;
        _props[r] = prop;
        return prop;
    }

    /// <summary>Writes this frame's moving renderers near the camera into the streaming batches.</summary>
    private void FillBatches(Vector3 eye, QualityLevel q, float far, float around)
    {
        foreach (var list in _batches.Values)
            foreach (var b in list) b.Clear();
        _standalone.Clear();
        _standaloneSignature = 0;
        var used = new Dictionary<(ShadingClass, bool, bool), int>();
        int limit = q.MaximumLodLevel;
        foreach (var r in _index.Renderers)
        {
            if (r.Mesh is not { } mesh || _merged.Contains(r) || !r.IsActiveAndEnabled) continue;
            if (!_localBounds.TryGetValue(mesh, out var lb)) _localBounds[mesh] = lb = mesh.LocalBounds;
            var world = r.Transform.LocalToWorld;
            var box = Aabb.Transform(lb.Min, lb.Max, world).MirrorZ();
            float d = box.DistanceTo(eye);
            bool inView = d <= far && _viewFrustum.Intersects(box);
            if (d > far || d > around && !inView) continue;
            if (_ladders.TryGetValue(r, out var ladder) ? !ladder.IsShown(r, limit, q.LodBias, d)
                : (r.LodMaxDistance > 0 && d > r.LodMaxDistance * q.LodBias)) continue;
            var mat = MaterialOf(r);
            var shading = ShadingClass.Of(mat, r.CastShadows);
            if (mesh.VertexCount > StandaloneVertices)
            {
                var gl = Handedness.Matrix(world);
                // Scenery merged over a wide area (tree and lamp tiles) is cut off piece by piece,
                // at twice the level's detail distance where the fog has mostly taken it.
                float reach = r.LodMaxDistance > 0 && IsScenery(r) ? Math.Min(far, Math.Min(r.LodMaxDistance * q.LodBias, q.DetailDistance * 2f)) : far;
                foreach (var piece in Upload(mesh))
                {
                    var pieceBox = Aabb.Transform(piece.Bounds.Min, piece.Bounds.Max, gl);
                    if (pieceBox.DistanceTo(eye) <= reach) _standalone.Add(new Standalone(piece, gl, mat, shading, pieceBox, r.Overhead));
                }
                _standaloneSignature = HashCode.Combine(_standaloneSignature, gl, mat.Version, r.IsActiveAndEnabled);
                continue;
            }
            // Props (figures, lamps, bins) thin out beyond the level's detail distance; anything with a body (cars) stays.
            if (d > q.DetailDistance && IsProp(r, lb)) continue;
            // Things all round the camera are written for the shadows and mirrors; the main view skips those it cannot see.
            var key = (shading, !inView, r.Overhead);
            if (!_batches.TryGetValue(key, out var list)) _batches[key] = list = new List<DynamicBatch>();
            int at = used.GetValueOrDefault(key);
            if (at == list.Count) list.Add(new DynamicBatch(shading));
            if (!list[at].TryAdd(mesh, world, mat.color))
            {
                at++;
                if (at == list.Count) list.Add(new DynamicBatch(shading));
                list[at].TryAdd(mesh, world, mat.color);
            }
            used[key] = at;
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

    private void DrawView(Camera cam, int w, int h, Atmosphere air, QualityLevel q, bool shadows, float? farLimit = null)
    {
        var c3 = GlCamera(cam);
        float far = farLimit ?? FarClip(cam, q);
        float near = Math.Max(0.01f, cam.nearClipPlane);
        DrawSky(c3, h, w, air);

        _viewShadows = shadows && _shadow is { Valid: true, Comparing: true };
        foreach (var lit in _lits.Values)
        {
            if (lit.Variant.Shadows && !_viewShadows) continue;
            lit.Set(lit.SunDir, air.SunDirection);
            lit.Set(lit.SunColor, air.SunColor);
            lit.Set(lit.SkyColor, air.AmbientSky);
            lit.Set(lit.GroundColor, air.AmbientGround);
            lit.Set(lit.HorizonColor, air.Horizon);
            lit.Set(lit.ViewPos, c3.Position);
            lit.Set(lit.FogRange, new Vector2(far * 0.3f, far * 0.97f));
            if (!lit.Variant.Shadows) continue;
            lit.Set(lit.LightVP, _lightVP);
            lit.Set(lit.LightVPMoving, _lightVPMoving);
            lit.Set(lit.ShadowBias, _shadowBias.Static);
            lit.Set(lit.ShadowBiasMoving, _shadowBias.Moving);
        }

        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(c3);
        if (_viewShadows && _shadow is { } map)
        {
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.EnableTexture(map.Target.Depth.Id);
            Rlgl.ActiveTextureSlot(ShadowSlot + 1);
            Rlgl.EnableTexture(_shadowMoving!.Target.Depth.Id);
            Rlgl.ActiveTextureSlot(0);
        }

        var view = Matrix4x4.CreateLookAt(c3.Position, c3.Target, c3.Up);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(cam.fieldOfView * MathF.PI / 180f, w / (float)Math.Max(1, h), near, far);
        _frustum.Set(view * proj);
        DrawScene(c3.Position, q, far, shadowPass: false, mainView: farLimit is null, hideOverhead: cam.HideOverhead);
        Raylib.EndMode3D();
        Rlgl.SetClipPlanes(0.01, 1000);
    }

    private void DrawScene(Vector3 eye, QualityLevel q, float far, bool shadowPass, DrawParts parts = DrawParts.All, bool mainView = false, bool hideOverhead = false)
    {
        var material = shadowPass ? _depthMaterial : _litMaterial;
        int limit = q.MaximumLodLevel;
        _opaque.Clear();
        _transparent.Clear();
        foreach (var g in _groups)
        {
            if (parts == DrawParts.Moving) break;
            if (g.Meshes.Count == 0 || (shadowPass && !g.Shading.CastShadows)) continue;
            if (!_frustum.Intersects(g.Bounds)) continue;
            float d = g.Bounds.DistanceTo(eye);
            if (d > far) continue;
            if (!g.Ladder.IsShown(g.Representative, limit, q.LodBias, d)) continue;
            var list = !shadowPass && g.Shading.Transparent ? _transparent : _opaque;
            foreach (var m in g.Meshes)
            {
                if (g.Meshes.Count > 1 && !_frustum.Intersects(m.Bounds)) continue;
                list.Add(new DrawItem(m.Mesh, m.TriangleCount, g.Shading, m.Bounds.DistanceTo(eye)));
            }
        }
        if (parts != DrawParts.Moving)
            foreach (var st in _standalone)
            {
                if (shadowPass && !st.Shading.CastShadows || hideOverhead && st.Overhead) continue;
                if (!_frustum.Intersects(st.Bounds)) continue;
                var item = new DrawItem(st.Mesh.Mesh, st.Mesh.TriangleCount, st.Shading, st.Bounds.DistanceTo(eye), st.Gl, ColorConvert.ToRaylib(st.Material.color));
                (!shadowPass && st.Shading.Transparent ? _transparent : _opaque).Add(item);
            }
        foreach (var ((shading, outOfView, overhead), batches) in _batches)
        {
            if (parts == DrawParts.Static) break;
            if (shadowPass && !shading.CastShadows || mainView && outOfView || hideOverhead && overhead) continue;
            foreach (var b in batches)
            {
                if (b.IsEmpty || !_frustum.Intersects(b.Bounds)) continue;
                (!shadowPass && shading.Transparent ? _transparent : _opaque).Add(new DrawItem(b.Mesh, b.TriangleCount, shading, b.Bounds.DistanceTo(eye)));
            }
        }

        // Near to far: the depth test then rejects hidden fragments before they are shaded.
        _opaque.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        ShadingClass? applied = null;
        int chunks = shadowPass ? 1 : MainPassChunks;
        int per = Math.Max(1, (_opaque.Count + chunks - 1) / chunks), n = 0;
        foreach (var item in _opaque)
        {
            if (!shadowPass && item.Shading != applied) { Apply(item.Shading); applied = item.Shading; }
            Draw(item, material, shadowPass);
            if (++n % per == 0 && n < _opaque.Count) { Rlgl.DrawRenderBatchActive(); GlNative.Flush(); }
        }
        _transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var item in _transparent)
        {
            Apply(item.Shading);
            Draw(item, material, false);
        }
    }

    private readonly record struct DrawItem(Raylib_cs.Mesh Mesh, int Triangles, ShadingClass Shading, float Distance, Matrix4x4 Model, Raylib_cs.Color Tint)
    {
        public DrawItem(Raylib_cs.Mesh mesh, int triangles, ShadingClass shading, float distance)
            : this(mesh, triangles, shading, distance, Matrix4x4.Identity, Raylib_cs.Color.White) { }
    }

    /// <summary>A big mesh that is not static: drawn on its own with its matrix, never rewritten on the CPU.</summary>
    private readonly record struct Standalone(GpuMesh Mesh, Matrix4x4 Gl, EngineMaterial Material, ShadingClass Shading, Aabb Bounds, bool Overhead);

    private void Draw(DrawItem item, RlMaterial material, bool shadowPass)
    {
        if (!shadowPass) _litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = item.Tint;
        Raylib.DrawMesh(item.Mesh, shadowPass ? material : _litMaterial, Handedness.ForRaylib(item.Model));
        if (shadowPass) Stats.ShadowDrawCalls++;
        else { Stats.DrawCalls++; Stats.Triangles += item.Triangles; }
    }

    private void Apply(ShadingClass c)
    {
        var lit = _lits[LitVariant.For(c, _viewShadows)];
        lit.Set(lit.Gloss, c.Gloss);
        _litMaterial.Shader = lit.Shader;
    }

    /// <summary>
    /// The sun's shadow in two maps: the static city over a wide area, drawn again only when
    /// the shadowed area has to move or the static geometry changed, and the moving things on a
    /// quarter-size map over a small area near the camera, drawn every frame (same sharpness,
    /// a quarter of the fill). The shader takes the darker of the two.
    /// </summary>
    private void RenderShadow(Camera main, Atmosphere air, QualityLevel q)
    {
        int movingSize = Math.Max(256, q.ShadowMapSize / 2);
        if (_shadow is null || _shadow.Size != q.ShadowMapSize || _shadowMoving?.Size != movingSize)
        {
            _shadow?.Dispose();
            _shadowMoving?.Dispose();
            _shadow = new ShadowMap(q.ShadowMapSize);
            _shadowMoving = new ShadowMap(movingSize);
            _shadowKey = null;
            _movingKey = null;
        }
        if (!_shadow.Valid || _shadowMoving is not { Valid: true }) return;
        var t = main.Transform;
        // Close views (garage, menus) get a small, sharp shadowed area; driving views a wide one.
        float extent = Math.Clamp(t.Position.Y * 28f, 45f, 110f) * (q.ShadowMapSize >= 2048 ? 1.4f : 1f);
        // The moving things' map is smaller still in close views: the car on the garage's podium gets crisp shadows.
        float movingExtent = Math.Clamp(t.Position.Y * 14f, 20f, 48f) * (q.ShadowMapSize >= 2048 ? 1.4f : 1f);
        var flatForward = Handedness.Direction(new Vector3(t.Forward.X, 0, t.Forward.Z));
        if (flatForward.LengthSquared() < 1e-4f) flatForward = -Vector3.UnitZ;
        flatForward = Vector3.Normalize(flatForward);
        var eyeFlat = Handedness.Point(t.Position) with { Y = 0 };
        var dir = air.SunDirection.Y > -0.2f ? Vector3.Normalize(air.SunDirection with { Y = -0.2f }) : air.SunDirection;
        int staticRevision = _groups.Count;
        foreach (var g in _groups) staticRevision = staticRevision * 31 + g.Merges;
        staticRevision = HashCode.Combine(staticRevision, _standaloneSignature);

        // Each area stays put until the view has moved a good part of it, so shadow edges do not crawl.
        var focus = eyeFlat + flatForward * (extent * 0.3f);
        bool redraw = _shadowKey is not { } k || k.Revision != staticRevision || k.Dir != dir
                      || Vector3.Distance(k.Focus, focus) > extent * 0.12f;
        if (redraw) _shadowKey = (focus, dir, staticRevision);
        var movingFocus = eyeFlat + flatForward * (movingExtent * 0.3f);
        if (_movingKey is not { } mk || mk.Dir != dir || Vector3.Distance(mk.Focus, movingFocus) > movingExtent * 0.1f)
            _movingKey = (movingFocus, dir);

        long pt = PassTimer.Start();
        if (redraw) _lightVP = DrawShadowMap(_shadow, _shadowKey!.Value.Focus, dir, extent, q, DrawParts.Static);
        _lightVPMoving = DrawShadowMap(_shadowMoving, _movingKey!.Value.Focus, dir, movingExtent, q, DrawParts.Moving);
        PassTimer.Mark(ref pt, ref Stats.ShadowPassMs);
        Rlgl.SetClipPlanes(0.01, 1000);
        _shadowBias = (ShadowBiasFor(_shadowExtent = redraw ? extent : _shadowExtent, q.ShadowMapSize), ShadowBiasFor(movingExtent, movingSize));
    }

    private const float ShadowHeight = 220f;
    private (float Static, float Moving) _shadowBias;
    private float _shadowExtent = 100f;
    private Matrix4x4 _lightVPMoving;
    private (Vector3 Focus, Vector3 Dir)? _movingKey;

    /// <summary>Two texels of the map in depth units (the light's depth range is twice its height).</summary>
    private static float ShadowBiasFor(float extent, int size) => 2f * (extent / size) / (ShadowHeight * 2);

    /// <summary>Draws one part of the scene into a depth map seen from the sun; returns the light's view-projection.</summary>
    private Matrix4x4 DrawShadowMap(ShadowMap map, Vector3 focus, Vector3 dir, float extent, QualityLevel q, DrawParts part)
    {
        var eye = focus - dir * ShadowHeight;
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var cam = new Camera3D { Position = eye, Target = focus, Up = up, FovY = extent, Projection = CameraProjection.Orthographic };
        var view = Matrix4x4.CreateLookAt(eye, focus, up);
        var proj = Matrix4x4.CreateOrthographic(extent, extent, 1, ShadowHeight * 2);
        Raylib.BeginTextureMode(map.Target);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Rlgl.SetClipPlanes(1, ShadowHeight * 2);
        Raylib.BeginMode3D(cam);
        var lightVP = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        _frustum.Set(view * proj);
        // Both faces: the car bodies' roof panels and pillars are one-sided quads.
        Rlgl.DisableBackfaceCulling();
        DrawScene(eye, q, ShadowHeight * 2, shadowPass: true, part);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        return lightVP;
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
        foreach (var list in _batches.Values)
            foreach (var b in list) b.Dispose();
        _batches.Clear();
        _shadow?.Dispose();
        _shadowMoving?.Dispose();
        foreach (var lit in _lits.Values) lit.Dispose();
        Raylib.UnloadShader(_depthShader);
    }
}
