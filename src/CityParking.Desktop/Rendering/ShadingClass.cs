using CityParking.Engine.Graphics;

namespace CityParking.Desktop.Rendering;

/// <summary>
/// What the shader needs beyond the vertex colours: surfaces that share it are drawn in one
/// call with their material colours baked into the vertices.
/// </summary>
public readonly record struct ShadingClass(float Gloss, bool Emissive, bool Transparent, bool CastShadows, bool Additive = false)
{
    public static ShadingClass Of(Material m, bool castShadows) =>
        // Gloss in steps of 1/8: nearly equal materials share a batch.
        new(MathF.Round(Math.Clamp(m.GetFloat("_GlossMapScale"), 0f, 1f) * 8f) / 8f, m.Emissive, m.Transparent, castShadows, m.Blend == BlendMode.Additive);
}
