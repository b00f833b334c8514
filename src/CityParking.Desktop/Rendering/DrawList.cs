using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace CityParking.Desktop.Rendering;

/// <summary>One thing to draw: a GPU mesh with its matrix and tint, its shading class and its distance from the eye.</summary>
public readonly record struct DrawItem(Raylib_cs.Mesh Mesh, int Triangles, ShadingClass Shading, float Distance, Matrix4x4 Model, Raylib_cs.Color Tint)
{
    /// <summary>Lies wholly outside the sun's shadowed area: drawn without the map lookup, which would return "lit" everywhere.</summary>
    public bool OutOfShadow { get; init; }

    /// <summary>Flat ground (roads, pavements, markings): drawn after what stands on it, which hides much of it.</summary>
    public bool Ground { get; init; }

    public DrawItem(Raylib_cs.Mesh mesh, int triangles, ShadingClass shading, float distance)
        : this(mesh, triangles, shading, distance, Matrix4x4.Identity, Raylib_cs.Color.White) { }
}

/// <summary>
/// The draws of one view or one shadow map: the passes add what their frustum lets through,
/// then the list is sorted (opaque near to far, transparent and additive far to near) and submitted, each
/// surface with the compiled form of the lit shader its shading class needs, or everything
/// with the depth shader in a shadow pass.
/// </summary>
public sealed unsafe class DrawList : IDisposable
{
    public const int ShadowSlot = 10;

    private readonly Dictionary<LitVariant, LitShader> _lits;
    private readonly Shader _depthShader;
    private RlMaterial _litMaterial;
    private RlMaterial _depthMaterial;
    private readonly List<DrawItem> _opaque = new();
    private readonly List<DrawItem> _transparent = new();
    private readonly FrameStats _stats;
    private bool _viewShadows;
    private readonly Frustum _shadowArea = new(Matrix4x4.Identity);

    public DrawList(FrameStats stats)
    {
        _stats = stats;
        _lits = LitVariant.All().ToDictionary(v => v, v => new LitShader(v));
        _depthShader = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        _litMaterial = Raylib.LoadMaterialDefault();
        _litMaterial.Shader = _lits[LitVariant.All().First()].Shader;
        foreach (var lit in _lits.Values)
        {
            // The shadow map stays on its own texture unit; each program is told once.
            lit.Set(lit.ShadowMap, ShadowSlot);
        }
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depthShader;
    }

    /// <summary>True while the list is filled for a depth map: every item goes with the opaque ones.</summary>
    public bool ShadowPass { get; private set; }

    /// <summary>Empties the list for a new view (or shadow map).</summary>
    public void Begin(bool shadowPass)
    {
        ShadowPass = shadowPass;
        _opaque.Clear();
        _transparent.Clear();
    }

    /// <param name="bounds">The item's box in GL world space, to tell whether the sun's map reaches it.</param>
    public void Add(in DrawItem item, in Aabb bounds)
    {
        if (ShadowPass) { _opaque.Add(item); return; }
        var it = item with { OutOfShadow = _viewShadows && !_shadowArea.Intersects(bounds), Ground = bounds.Max.Y - bounds.Min.Y < 1f };
        (item.Shading.Transparent ? _transparent : _opaque).Add(it);
    }

    /// <summary>
    /// Tells every lit program this view's light, fog and eye, the picture's contrast and
    /// brightness (<paramref name="grade"/>), and the shadow map when the view has one.
    /// </summary>
    public void SetView(Atmosphere air, Vector3 eye, float far, Vector2 grade, ShadowPass? shadows)
    {
        _viewShadows = shadows is not null;
        if (shadows is not null) _shadowArea.Set(shadows.Area);
        // Contrast about mid-grey, then brightness: one scale and offset of every colour.
        float scale = grade.X * grade.Y, offset = 0.5f * grade.Y * (1f - grade.X);
        float fogStart = far * 0.3f, fogPer = 1f / Math.Max(far * 0.97f - fogStart, 0.001f);
        foreach (var lit in _lits.Values)
        {
            if (lit.Variant.Shadows && !_viewShadows) continue;
            lit.Set(lit.SunDir, air.SunDirection);
            lit.Set(lit.SunColor, air.SunColor);
            lit.Set(lit.SkyColor, air.AmbientSky);
            lit.Set(lit.GroundColor, air.AmbientGround);
            lit.Set(lit.HorizonColor, air.Horizon * scale + new Vector3(offset));
            lit.Set(lit.GlossSky, air.AmbientSky * (1.1f * scale) + new Vector3(offset));
            lit.Set(lit.GlossSun, air.SunColor * scale);
            lit.Set(lit.ViewPos, eye);
            lit.Set(lit.FogMap, new Vector2(fogPer, -fogStart * fogPer));
            lit.Set(lit.GradeMap, new Vector2(scale, offset));
            if (shadows is null || !lit.Variant.Shadows) continue;
            lit.Set(lit.LightVP, shadows.LightVP);
            lit.Set(lit.ShadowBias, shadows.Bias);
        }
    }

    /// <summary>
    /// Sorts and draws the list. The opaque draws are handed to the GL in <paramref name="chunks"/>
    /// parts, so that a software GL rasterises one part while the next one's vertices are processed.
    /// </summary>
    /// <param name="capture">When given, receives the list's items in the order drawn (the render benchmark's reference).</param>
    public void Submit(int chunks, List<DrawItem>? capture = null)
    {
        SubmitOpaque(chunks);
        SubmitTransparent(capture);
    }

    /// <summary>The first half of <see cref="Submit"/>: the opaque draws, in parts.</summary>
    public void SubmitOpaque(int chunks)
    {
        // Near to far, the flat ground after what stands on it: the depth test then rejects
        // hidden fragments before they are shaded (the ground under the camera is nearest, yet
        // the houses along the street hide most of it).
        _opaque.Sort(OpaqueOrder);
        (ShadingClass, bool)? applied = null;
        int per = Math.Max(1, (_opaque.Count + chunks - 1) / chunks), n = 0;
        foreach (var item in _opaque)
        {
            if (!ShadowPass && (item.Shading, item.OutOfShadow) != applied) { Apply(item.Shading, item.OutOfShadow); applied = (item.Shading, item.OutOfShadow); }
            Draw(item);
            if (++n % per == 0 && n < _opaque.Count) { Rlgl.DrawRenderBatchActive(); GlNative.Flush(); }
        }
    }

    /// <summary>The second half of <see cref="Submit"/>: what is seen through or adds light, over what is drawn already.</summary>
    /// <param name="capture">When given, receives the list's items in the order drawn (the render benchmark's reference).</param>
    public void SubmitTransparent(List<DrawItem>? capture = null)
    {
        // Far to near, see-through surfaces and added light together: glass in front of a glow
        // still covers it. Added light writes no depth, so what lies behind it still shows.
        _transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        bool adding = false;
        foreach (var item in _transparent)
        {
            if (item.Shading.Additive != adding) Blend(adding = item.Shading.Additive);
            Apply(item.Shading, item.OutOfShadow);
            Draw(item);
        }
        if (adding) Blend(false);
        if (capture is null) return;
        capture.Clear();
        capture.AddRange(_opaque);
        capture.AddRange(_transparent);
    }

    /// <summary>
    /// A shadow pass's items so far, in the order <see cref="Submit"/> would draw them, handed
    /// over instead of drawn (a map drawn over several frames); the list is left empty.
    /// </summary>
    public void TakeSorted(List<DrawItem> into)
    {
        _opaque.Sort(OpaqueOrder);
        into.Clear();
        into.AddRange(_opaque);
        into.AddRange(_transparent);
        _opaque.Clear();
        _transparent.Clear();
    }

    /// <summary>Draws one item of a shadow pass taken with <see cref="TakeSorted"/> into the bound depth map.</summary>
    public void DrawDepth(in DrawItem item)
    {
        ShadowPass = true;
        Draw(item);
    }

    private void Draw(in DrawItem item)
    {
        if (!ShadowPass) _litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = item.Tint;
        Raylib.DrawMesh(item.Mesh, ShadowPass ? _depthMaterial : _litMaterial, Handedness.ForRaylib(item.Model));
        if (ShadowPass) { _stats.ShadowDrawCalls++; _stats.ShadowTriangles += item.Triangles; }
        else { _stats.DrawCalls++; _stats.Triangles += item.Triangles; }
    }

    /// <summary>Opaque draws: near to far, with the flat ground after what stands on it.</summary>
    private static readonly Comparison<DrawItem> OpaqueOrder =
        static (a, b) => a.Ground != b.Ground ? a.Ground.CompareTo(b.Ground) : a.Distance.CompareTo(b.Distance);

    private static void Blend(bool additive)
    {
        Rlgl.SetBlendMode(additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
        if (additive) Rlgl.DisableDepthMask();
        else Rlgl.EnableDepthMask();
    }

    private void Apply(ShadingClass c, bool outOfShadow)
    {
        var lit = _lits[LitVariant.For(c, _viewShadows && !outOfShadow)];
        lit.Set(lit.Gloss, c.Gloss);
        _litMaterial.Shader = lit.Shader;
    }

    public void Dispose()
    {
        foreach (var lit in _lits.Values) lit.Dispose();
        Raylib.UnloadShader(_depthShader);
    }
}
