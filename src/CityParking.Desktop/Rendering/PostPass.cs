using System.Numerics;
using Raylib_cs;

namespace CityParking.Desktop.Rendering;

/// <summary>
/// Puts the rendered frame onto the window: copied when it fits the window pixel for pixel,
/// scaled otherwise, with edge smoothing where the level has it and the picture is not scaled
/// (scaling softens the edges already). Brightness and contrast are in the lit pass.
/// </summary>
public sealed class PostPass : IDisposable
{
    private readonly Program _light = new(full: false);
    private readonly Program _full = new(full: true);

    /// <summary>One compiled form of the smoothing shader and its uniform location.</summary>
    private sealed class Program
    {
        public readonly Shader Shader;
        public readonly int Texel;

        public Program(bool full)
        {
            Shader = Raylib.LoadShaderFromMemory(null, ShaderSources.SmoothFragment(full));
            if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The edge smoothing shader did not compile (see the log above).");
            Texel = Raylib.GetShaderLocation(Shader, "texel");
        }
    }

    /// <summary>The smoothing a level's anti-aliasing asks for on a picture drawn at this size: none, light (2) or full (4 and up).</summary>
    public static int Smoothing(int antiAliasing, int frameWidth, int frameHeight, Rectangle dest) =>
        (int)dest.Width != frameWidth || (int)dest.Height != frameHeight ? 0 : antiAliasing >= 4 ? 4 : antiAliasing >= 2 ? 2 : 0;

    /// <param name="frame">The rendered picture.</param>
    /// <param name="dest">Where it goes on the window, in window pixels from the top-left.</param>
    /// <param name="windowHeight">The window's height in pixels (GL counts rows from the bottom).</param>
    /// <param name="antiAliasing">Anti-aliasing of the quality level.</param>
    public void Draw(RenderTexture2D frame, Rectangle dest, int windowHeight, int antiAliasing)
    {
        int fw = frame.Texture.Width, fh = frame.Texture.Height;
        bool scaled = (int)dest.Width != fw || (int)dest.Height != fh;
        int smoothing = Smoothing(antiAliasing, fw, fh, dest);
        if (!scaled && smoothing == 0)
        {
            // A copy costs a software GL a fraction of drawing the picture as a textured quad.
            Rlgl.DrawRenderBatchActive();
            int x = (int)dest.X, y = windowHeight - (int)dest.Y - fh;
            Rlgl.BindFramebuffer(GlNative.ReadFramebuffer, frame.Id);
            Rlgl.BindFramebuffer(GlNative.DrawFramebuffer, 0);
            GlNative.BlitFramebuffer(0, 0, fw, fh, x, y, x + fw, y + fh, ColorBufferBit);
            Rlgl.BindFramebuffer(GlNative.ReadFramebuffer, 0);
            return;
        }
        var src = new Rectangle(0, 0, fw, -fh);
        if (smoothing == 0)
        {
            Raylib.DrawTexturePro(frame.Texture, src, dest, Vector2.Zero, 0, Color.White);
            return;
        }
        var p = smoothing >= 4 ? _full : _light;
        Raylib.SetShaderValue(p.Shader, p.Texel, new Vector2(1f / fw, 1f / fh), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(p.Shader);
        Raylib.DrawTexturePro(frame.Texture, src, dest, Vector2.Zero, 0, Color.White);
        Raylib.EndShaderMode();
    }

    private const int ColorBufferBit = 0x4000;

    public void Dispose()
    {
        Raylib.UnloadShader(_light.Shader);
        Raylib.UnloadShader(_full.Shader);
    }
}
