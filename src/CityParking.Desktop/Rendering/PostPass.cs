using System.Numerics;
using PostEffect = CityParking.Engine.Graphics.PostEffect;
using Raylib_cs;

namespace CityParking.Desktop.Rendering;

/// <summary>Draws the rendered frame onto the window through the post shader (brightness, contrast, edge smoothing).</summary>
public sealed class PostPass : IDisposable
{
    private readonly Program _plain = new(smoothEdges: false);
    private readonly Program _smooth = new(smoothEdges: true);

    /// <summary>One compiled form of the post shader and its uniform locations.</summary>
    private sealed class Program
    {
        public readonly Shader Shader;
        public readonly int Brightness, Contrast, Texel;

        public Program(bool smoothEdges)
        {
            Shader = Raylib.LoadShaderFromMemory(null, ShaderSources.PostFragment(smoothEdges));
            if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The post shader did not compile (see the log above).");
            Brightness = Raylib.GetShaderLocation(Shader, "brightness");
            Contrast = Raylib.GetShaderLocation(Shader, "contrast");
            Texel = Raylib.GetShaderLocation(Shader, "texel");
        }
    }

    /// <summary>A post effect that leaves every colour as it is.</summary>
    public static bool IsNeutral(PostEffect? effect) => effect is null || effect.brightness == 1f && effect.contrast == 1f;

    /// <param name="effect">The enabled post effect, or null for a plain picture.</param>
    /// <param name="smoothEdges">Anti-aliasing of the quality level.</param>
    public void Draw(Texture2D frame, Rectangle dest, PostEffect? effect, bool smoothEdges)
    {
        var src = new Rectangle(0, 0, frame.Width, -frame.Height);
        if (IsNeutral(effect) && !smoothEdges)
        {
            // Nothing to change: the plain copy is the rasteriser's fastest path.
            Raylib.DrawTexturePro(frame, src, dest, Vector2.Zero, 0, Color.White);
            return;
        }
        var p = smoothEdges ? _smooth : _plain;
        Raylib.SetShaderValue(p.Shader, p.Brightness, effect?.brightness ?? 1f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(p.Shader, p.Contrast, effect?.contrast ?? 1f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(p.Shader, p.Texel, new Vector2(1f / frame.Width, 1f / frame.Height), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(p.Shader);
        Raylib.DrawTexturePro(frame, src, dest, Vector2.Zero, 0, Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_plain.Shader);
        Raylib.UnloadShader(_smooth.Shader);
    }
}
