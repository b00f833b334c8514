using Raylib_cs;

namespace CityParking.Desktop.Rendering;

/// <summary>The render texture the 3D frame is drawn into, re-made when the render resolution changes.</summary>
public sealed class FrameTarget : IDisposable
{
    private RenderTexture2D _target;
    private bool _loaded;

    public RenderTexture2D Ensure(int width, int height)
    {
        width = Math.Max(16, width);
        height = Math.Max(16, height);
        if (_loaded && _target.Texture.Width == width && _target.Texture.Height == height) return _target;
        Dispose();
        _target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        // Filtered taps at the picture's border must not reach round to the opposite side.
        Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        _loaded = true;
        return _target;
    }

    public void Dispose()
    {
        if (_loaded) Raylib.UnloadRenderTexture(_target);
        _loaded = false;
    }
}
