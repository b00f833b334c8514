using System.Runtime.InteropServices;

namespace CityParking.Desktop.Rendering;

/// <summary>
/// The GL calls raylib does not wrap: flush (hand what has been drawn to the rasteriser now),
/// finish (wait until it is drawn), a filtered framebuffer copy and a texture parameter.
/// Looked up in the process's GL library once a window exists; where none is found they do nothing.
/// </summary>
public static unsafe class GlNative
{
    private static bool _looked;
    private static delegate* unmanaged<void> _flush;
    private static delegate* unmanaged<void> _finish;
    private static delegate* unmanaged<uint, uint, int, void> _texParameteri;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blitFramebuffer;
    private static delegate* unmanaged<uint, void> _enable, _disable;
    private static delegate* unmanaged<float, float, void> _polygonOffset;
    private static delegate* unmanaged<float, float, float, void> _polygonOffsetClamp;
    private static delegate* unmanaged<double, double, void> _depthRange;

    private static readonly string[] Libraries = { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" };

    private static void Look()
    {
        if (_looked) return;
        _looked = true;
        foreach (var name in Libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glFlush", out var f)) _flush = (delegate* unmanaged<void>)f;
            if (NativeLibrary.TryGetExport(lib, "glFinish", out var g)) _finish = (delegate* unmanaged<void>)g;
            if (NativeLibrary.TryGetExport(lib, "glTexParameteri", out var t)) _texParameteri = (delegate* unmanaged<uint, uint, int, void>)t;
            if (NativeLibrary.TryGetExport(lib, "glBlitFramebuffer", out var b)) _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)b;
            if (NativeLibrary.TryGetExport(lib, "glEnable", out var en)) _enable = (delegate* unmanaged<uint, void>)en;
            if (NativeLibrary.TryGetExport(lib, "glDisable", out var dis)) _disable = (delegate* unmanaged<uint, void>)dis;
            if (NativeLibrary.TryGetExport(lib, "glPolygonOffset", out var po)) _polygonOffset = (delegate* unmanaged<float, float, void>)po;
            if (NativeLibrary.TryGetExport(lib, "glDepthRange", out var dr)) _depthRange = (delegate* unmanaged<double, double, void>)dr;
            // Core only from GL 4.6; the software GL here has it as an extension.
            if (NativeLibrary.TryGetExport(lib, "glPolygonOffsetClampEXT", out var pc)) _polygonOffsetClamp = (delegate* unmanaged<float, float, float, void>)pc;
            if (_flush != null) return;
        }
    }

    public static void Flush()
    {
        Look();
        if (_flush != null) _flush();
    }

    public static void Finish()
    {
        Look();
        if (_finish != null) _finish();
    }

    /// <summary>True where <see cref="AtFarPlane"/> can pin what is drawn to the far plane.</summary>
    public static bool CanPinToFarPlane
    {
        get
        {
            Look();
            return _depthRange != null;
        }
    }

    /// <summary>
    /// While on, everything drawn lies at the far plane (depth 1): with the depth test on it
    /// shows only where nothing else has been drawn yet.
    /// </summary>
    public static void AtFarPlane(bool on)
    {
        Look();
        if (_depthRange != null) _depthRange(on ? 1.0 : 0.0, 1.0);
    }

    public const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;

    private const uint PolygonOffsetFill = 0x8037;

    /// <summary>
    /// Pushes the filled triangles drawn from now on back by <paramref name="slopeFactor"/> times
    /// their depth slope, at most <paramref name="clamp"/> (depth units) where the GL can clamp;
    /// <c>DepthOffset(0, 0)</c> turns it off.
    /// </summary>
    public static void DepthOffset(float slopeFactor, float clamp)
    {
        Look();
        if (_enable == null || _disable == null || _polygonOffset == null) return;
        if (slopeFactor == 0) { _disable(PolygonOffsetFill); return; }
        _enable(PolygonOffsetFill);
        if (_polygonOffsetClamp != null) _polygonOffsetClamp(slopeFactor, 0, clamp);
        else _polygonOffset(slopeFactor, 0);
    }

    /// <summary>
    /// Copies a rectangle between the bound read and draw framebuffers (corners, not sizes;
    /// nearest texel): raylib's own export, whose binding here declares no arguments.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    public static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);

    /// <summary>
    /// Copies the colour of the bound read framebuffer's rectangle into the bound draw
    /// framebuffer's, scaled with linear filtering (corners, not sizes). False, with nothing
    /// drawn, where the GL library does not export the call.
    /// </summary>
    public static bool BlitColorLinear(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1)
    {
        Look();
        if (_blitFramebuffer == null) return false;
        const uint ColorBufferBit = 0x4000, Linear = 0x2601;
        _blitFramebuffer(srcX0, srcY0, srcX1, srcY1, dstX0, dstY0, dstX1, dstY1, ColorBufferBit, Linear);
        return true;
    }

    /// <summary>
    /// Makes the bound 2D depth texture a shadow sampler: lookups compare against it and the
    /// four nearest results are blended, so shadow edges are smooth at the price of one fetch.
    /// False where the call is not available.
    /// </summary>
    public static bool MakeComparingDepthTexture()
    {
        Look();
        if (_texParameteri == null) return false;
        const uint Texture2D = 0x0DE1, MinFilter = 0x2801, MagFilter = 0x2800, CompareMode = 0x884C, CompareFunc = 0x884D;
        const int Linear = 0x2601, CompareRefToTexture = 0x884E, LessOrEqual = 0x0203;
        _texParameteri(Texture2D, MinFilter, Linear);
        _texParameteri(Texture2D, MagFilter, Linear);
        _texParameteri(Texture2D, CompareMode, CompareRefToTexture);
        _texParameteri(Texture2D, CompareFunc, LessOrEqual);
        return true;
    }
}

/// <summary>
/// Wall-clock time of each drawing pass including the rasteriser's work, for the render
/// benchmark: when on, every pass ends by waiting for the GL, which serialises the frame, so
/// it is off in the game.
/// </summary>
public static class PassTimer
{
    public static bool Enabled { get; set; }

    public static long Start()
    {
        if (Enabled) { Raylib_cs.Rlgl.DrawRenderBatchActive(); GlNative.Finish(); }
        return System.Diagnostics.Stopwatch.GetTimestamp();
    }

    /// <summary>Waits for the GL and adds the time since <paramref name="t"/> to <paramref name="total"/>.</summary>
    public static void Mark(ref long t, ref double total)
    {
        if (!Enabled) return;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        GlNative.Finish();
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        total += System.Diagnostics.Stopwatch.GetElapsedTime(t, now).TotalMilliseconds;
        t = now;
    }
}
