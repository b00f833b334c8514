/*
 * Takes 24 combinations of gloss, glow, additive blending and shadows, maps each to a shader
 * variant, and checks that the variant is in the compiled set and that its fragment source defines
 * only the features that surface uses.
 */
using CityParking.Desktop.Rendering;

namespace CityParking.Desktop.Tests;

public class ShaderVariantTests
{
    [Fact]
    public void Every_surface_under_every_shadow_setting_has_a_compiled_form_that_keeps_only_what_it_needs()
    {
        var compiled = LitVariant.All().ToHashSet();
        foreach (float gloss in new[] { 0f, 0.125f, 1f })
            foreach (bool emissive in new[] { false, true })
                foreach (bool additive in new[] { false, true })
                foreach (bool shadows in new[] { false, true })
                {
                    // Transparency follows the additive flag and casting stays on, so neither adds
                    // a combination of its own.
                    var v = LitVariant.For(new ShadingClass(gloss, emissive, Transparent: additive, CastShadows: true, Additive: additive), shadows);
                    Assert.Contains(v, compiled);
                    var (vs, fs) = ShaderSources.Lit(v);
                    // Lights that glow, and light added over the picture, take no shadow and no gloss; everything else keeps the view's shadows.
                    bool unlit = emissive || additive;
                    Assert.Equal(!unlit && shadows, fs.Contains("#define SHADOWS"));
                    Assert.Equal(!unlit && gloss > 0, fs.Contains("#define GLOSS"));
                    Assert.Equal(unlit, fs.Contains("#define EMISSIVE"));
                    Assert.Equal(additive, fs.Contains("#define ADDITIVE"));
                    Assert.StartsWith("#version 330\n", vs);
                    // The leading '#' lines, the version and the defines, must match in both
                    // stages, or the two would be built for different options. The comparison
                    // stops at the first line that starts otherwise.
                    Assert.Equal(vs.Split('\n').TakeWhile(l => l.StartsWith('#')), fs.Split('\n').TakeWhile(l => l.StartsWith('#')));
                }
    }
}
