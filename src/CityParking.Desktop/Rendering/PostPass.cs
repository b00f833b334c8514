using System.Numerics;
using System.Runtime.InteropServices;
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

    /// <summary>
    /// Whether the frame goes onto the window unchanged and unscaled: then it is copied, which
    /// costs a software GL a fraction of drawing it as a textured quad.
    /// </summary>
    public static bool CopiesPlainly(int frameWidth, int frameHeight, Rectangle dest, PostEffect? effect, bool smoothEdges) =>
        IsNeutral(effect) && !smoothEdges && (int)dest.Width == frameWidth && (int)dest.Height == frameHeight;

    /// <param name="frame">The rendered picture.</param>
    /// <param name="dest">Where it goes on the window, in window pixels from the top-left.</param>
    /// <param name="windowHeight">The window's height in pixels (GL counts rows from the bottom).</param>
    /// <param name="effect">The enabled post effect, or null for a plain picture.</param>
    /// <param name="smoothEdges">Anti-aliasing of the quality level.</param>
    public void Draw(RenderTexture2D frame, Rectangle dest, int windowHeight, PostEffect? effect, bool smoothEdges)
    {
        int fw = frame.Texture.Width, fh = frame.Texture.Height;
        if (CopiesPlainly(fw, fh, dest, effect, smoothEdges))
        {
            Rlgl.DrawRenderBatchActive();
            int x = (int)dest.X, y = windowHeight - (int)dest.Y - fh;
            Rlgl.BindFramebuffer(ReadFramebuffer, frame.Id);
            Rlgl.BindFramebuffer(DrawFramebuffer, 0);
            BlitFramebuffer(0, 0, fw, fh, x, y, x + fw, y + fh, ColorBufferBit);
            Rlgl.BindFramebuffer(ReadFramebuffer, 0);
            return;
        }
        var src = new Rectangle(0, 0, fw, -fh);
        if (IsNeutral(effect) && !smoothEdges)
        {
            Raylib.DrawTexturePro(frame.Texture, src, dest, Vector2.Zero, 0, Color.White);
            return;
        }
        var p = smoothEdges ? _smooth : _plain;
        Raylib.SetShaderValue(p.Shader, p.Brightness, effect?.brightness ?? 1f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(p.Shader, p.Contrast, effect?.contrast ?? 1f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(p.Shader, p.Texel, new Vector2(1f / fw, 1f / fh), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(p.Shader);
        Raylib.DrawTexturePro(frame.Texture, src, dest, Vector2.Zero, 0, Color.White);
        Raylib.EndShaderMode();
    }

    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    // raylib's own export takes both corners of both rectangles (its binding here declares no arguments).
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);

    public void Dispose()
    {
        Raylib.UnloadShader(_plain.Shader);
        Raylib.UnloadShader(_smooth.Shader);
    }
}
