using System.Numerics;
using PostEffect = CityParking.Engine.Graphics.PostEffect;
using Raylib_cs;

namespace CityParking.Desktop.Rendering;

/// <summary>Draws the rendered frame onto the window through the post shader (brightness, contrast, edge smoothing).</summary>
public sealed class PostPass : IDisposable
{
    private readonly Shader _shader;
    private readonly int _brightness, _contrast, _texel, _smooth;

    public PostPass()
    {
        _shader = Raylib.LoadShaderFromMemory(null, ShaderSources.PostFragment);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("The post shader did not compile (see the log above).");
        _brightness = Raylib.GetShaderLocation(_shader, "brightness");
        _contrast = Raylib.GetShaderLocation(_shader, "contrast");
        _texel = Raylib.GetShaderLocation(_shader, "texel");
        _smooth = Raylib.GetShaderLocation(_shader, "smoothEdges");
    }

    /// <param name="effect">The enabled post effect, or null for a plain picture.</param>
    /// <param name="smoothEdges">Anti-aliasing of the quality level.</param>
    public void Draw(Texture2D frame, Rectangle dest, PostEffect? effect, bool smoothEdges)
    {
        var src = new Rectangle(0, 0, frame.Width, -frame.Height);
        if (effect is null && !smoothEdges)
        {
            Raylib.DrawTexturePro(frame, src, dest, Vector2.Zero, 0, Color.White);
            return;
        }
        Raylib.SetShaderValue(_shader, _brightness, effect?.brightness ?? 1f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _contrast, effect?.contrast ?? 1f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _texel, new Vector2(1f / frame.Width, 1f / frame.Height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _smooth, smoothEdges ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.BeginShaderMode(_shader);
        Raylib.DrawTexturePro(frame, src, dest, Vector2.Zero, 0, Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
