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

    /// <summary>One compiled form of the smoothing shader and its uniform locations.</summary>
    private sealed class Program
    {
        public readonly Shader Shader;
        public readonly int Texel, Origin;

        public Program(bool full)
        {
            Shader = Raylib.LoadShaderFromMemory(null, ShaderSources.SmoothFragment(full));
            if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The edge smoothing shader did not compile (see the log above).");
            Texel = Raylib.GetShaderLocation(Shader, "texel");
            Origin = Raylib.GetShaderLocation(Shader, "origin");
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
        // GL rows count from the bottom of the window.
        int x0 = (int)dest.X, y0 = windowHeight - (int)dest.Y - (int)dest.Height;
        int x1 = x0 + (int)dest.Width, y1 = y0 + (int)dest.Height;
        if (smoothing == 0)
        {
            // A copy costs a software GL a fraction of drawing the picture as a textured quad;
            // a scaled one filters as the quad would.
            Rlgl.DrawRenderBatchActive();
            Rlgl.BindFramebuffer(GlNative.ReadFramebuffer, frame.Id);
            Rlgl.BindFramebuffer(GlNative.DrawFramebuffer, 0);
            bool copied = !scaled;
            if (!scaled) GlNative.BlitFramebuffer(0, 0, fw, fh, x0, y0, x1, y1, ColorBufferBit);
            else copied = GlNative.BlitColorLinear(0, 0, fw, fh, x0, y0, x1, y1);
            Rlgl.BindFramebuffer(GlNative.ReadFramebuffer, 0);
            if (copied) return;
        }
        var src = new Rectangle(0, 0, fw, -fh);
        // The picture is opaque: drawn without blending, the window's old pixels are never read.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        if (smoothing == 0) Raylib.DrawTexturePro(frame.Texture, src, dest, Vector2.Zero, 0, Color.White);
        else
        {
            var p = smoothing >= 4 ? _full : _light;
            Raylib.SetShaderValue(p.Shader, p.Texel, new Vector2(1f / fw, 1f / fh), ShaderUniformDataType.Vec2);
            _origin[0] = x0;
            _origin[1] = y0;
            Raylib.SetShaderValue(p.Shader, p.Origin, _origin, ShaderUniformDataType.IVec2);
            Raylib.BeginShaderMode(p.Shader);
            Raylib.DrawTexturePro(frame.Texture, src, dest, Vector2.Zero, 0, Color.White);
            Raylib.EndShaderMode();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private const int ColorBufferBit = 0x4000;
    private readonly int[] _origin = new int[2];

    public void Dispose()
    {
        Raylib.UnloadShader(_light.Shader);
        Raylib.UnloadShader(_full.Shader);
    }
}
