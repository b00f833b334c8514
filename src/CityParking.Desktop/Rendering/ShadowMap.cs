using Raylib_cs;

namespace CityParking.Desktop.Rendering;

/// <summary>A depth-only framebuffer for the sun's shadow (the approach of raylib's shadow-map example).</summary>
public sealed class ShadowMap : IDisposable
{
    public ShadowMap(int size)
    {
        Size = size;
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        target.Texture.Width = size;
        target.Texture.Height = size;
        Rlgl.EnableFramebuffer(target.Id);
        target.Depth.Id = Rlgl.LoadTextureDepth(size, size, false);
        target.Depth.Width = size;
        target.Depth.Height = size;
        target.Depth.Format = (PixelFormat)19;
        target.Depth.Mipmaps = 1;
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.EnableTexture(target.Depth.Id);
        Comparing = GlNative.MakeComparingDepthTexture();
        Rlgl.DisableTexture();
        Valid = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        Target = target;
    }

    public int Size { get; }

    /// <summary>Lookups compare in the sampler and blend the four nearest texels (always so where GL has the call).</summary>
    public bool Comparing { get; }

    public bool Valid { get; }

    public RenderTexture2D Target { get; }

    /// <summary>For a map that holds a copy of the static map with moving things over it: which drawing of the static map it was copied from (−1: none).</summary>
    public int CopiedFrom { get; set; } = -1;

    /// <summary>The tiles (<see cref="ShadowTiles"/>) moving things were drawn into since that copy.</summary>
    public ulong DrawnOver { get; set; }

    public void Dispose()
    {
        Rlgl.UnloadTexture(Target.Depth.Id);
        Rlgl.UnloadFramebuffer(Target.Id);
    }
}
