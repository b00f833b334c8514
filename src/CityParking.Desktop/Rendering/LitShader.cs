using System.Numerics;
using Raylib_cs;

namespace CityParking.Desktop.Rendering;

/// <summary>Which compiled form of the lit shader a surface is drawn with.</summary>
public readonly record struct LitVariant(bool Emissive, bool Gloss, bool Shadows, bool Additive = false)
{
    /// <summary>The form for a shading class in a view with or without the sun's shadows; added light is unlit, as a glow is.</summary>
    public static LitVariant For(ShadingClass c, bool shadows) =>
        c.Additive ? new LitVariant(true, false, false, true)
        : c.Emissive ? new LitVariant(true, false, false) : new LitVariant(false, c.Gloss > 0, shadows);

    /// <summary>Every form the renderer can ask for, compiled up front so none is built mid-drive.</summary>
    public static IEnumerable<LitVariant> All()
    {
        yield return new LitVariant(true, false, false);
        yield return new LitVariant(true, false, false, true);
        foreach (bool gloss in new[] { false, true })
            foreach (bool shadows in new[] { false, true })
                yield return new LitVariant(false, gloss, shadows);
    }
}

/// <summary>One compiled form of the lit surface shader and its uniform locations.</summary>
public sealed class LitShader : IDisposable
{
    public LitShader(LitVariant variant)
    {
        Variant = variant;
        var (vs, fs) = ShaderSources.Lit(variant);
        Shader = Raylib.LoadShaderFromMemory(vs, fs);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException($"The lit shader ({variant}) did not compile (see the log above).");
        int L(string n) => Raylib.GetShaderLocation(Shader, n);
        SunDir = L("sunDir"); SunColor = L("sunColor"); SkyColor = L("skyColor"); GroundColor = L("groundColor");
        HorizonColor = L("horizonColor"); ViewPos = L("viewPos"); FogMap = L("fogMap"); Gloss = L("gloss");
        ShadowMap = L("shadowMap"); ShadowBias = L("shadowBias"); LightVP = L("lightVP"); GradeMap = L("gradeMap");
        GlossSun = L("glossSun"); GlossSky = L("glossSky");
    }

    public LitVariant Variant { get; }
    public Shader Shader { get; }
    public int SunDir { get; }
    public int SunColor { get; }
    public int SkyColor { get; }
    public int GroundColor { get; }
    public int HorizonColor { get; }
    public int ViewPos { get; }
    public int FogMap { get; }
    public int Gloss { get; }
    public int ShadowMap { get; }
    public int ShadowBias { get; }
    public int LightVP { get; }
    public int GradeMap { get; }
    public int GlossSun { get; }
    public int GlossSky { get; }

    // Uniforms this form leaves out have location -1 and are skipped.
    public void Set(int loc, float v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float); }
    public void Set(int loc, int v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Int); }
    public void Set(int loc, Vector2 v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec2); }
    public void Set(int loc, Vector3 v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3); }
    public void Set(int loc, Matrix4x4 m) { if (loc >= 0) Raylib.SetShaderValueMatrix(Shader, loc, m); }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
