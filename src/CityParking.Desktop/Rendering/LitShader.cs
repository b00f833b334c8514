using System.Numerics;
using Raylib_cs;

namespace CityParking.Desktop.Rendering;

/// <summary>The lit surface shader and its uniform locations.</summary>
public sealed class LitShader : IDisposable
{
    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The lit shader did not compile (see the log above).");
        int L(string n) => Raylib.GetShaderLocation(Shader, n);
        SunDir = L("sunDir"); SunColor = L("sunColor"); SkyColor = L("skyColor"); GroundColor = L("groundColor");
        HorizonColor = L("horizonColor"); ViewPos = L("viewPos"); FogRange = L("fogRange"); Gloss = L("gloss");
        Emissive = L("emissive"); ShadowTaps = L("shadowTaps"); ShadowMap = L("shadowMap"); ShadowMapMoving = L("shadowMapMoving"); ShadowTexel = L("shadowTexel");
        ShadowBias = L("shadowBias"); LightVP = L("lightVP");
        ShadowTexelMoving = L("shadowTexelMoving"); ShadowBiasMoving = L("shadowBiasMoving"); LightVPMoving = L("lightVPMoving");
    }

    public Shader Shader { get; }
    public int SunDir { get; }
    public int SunColor { get; }
    public int SkyColor { get; }
    public int GroundColor { get; }
    public int HorizonColor { get; }
    public int ViewPos { get; }
    public int FogRange { get; }
    public int Gloss { get; }
    public int Emissive { get; }
    public int ShadowTaps { get; }
    public int ShadowMap { get; }
    public int ShadowMapMoving { get; }
    public int ShadowTexel { get; }
    public int ShadowBias { get; }
    public int LightVP { get; }
    public int ShadowTexelMoving { get; }
    public int ShadowBiasMoving { get; }
    public int LightVPMoving { get; }

    public void Set(int loc, float v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);
    public void Set(int loc, int v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Int);
    public void Set(int loc, Vector2 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec2);
    public void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
