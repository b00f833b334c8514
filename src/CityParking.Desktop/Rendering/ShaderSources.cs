namespace CityParking.Desktop.Rendering;

/// <summary>GLSL 330 sources: lit surfaces, the shadow depth pass and the final picture pass.</summary>
public static class ShaderSources
{
    /// <summary>
    /// The lit surface shader, compiled in one form per kind of surface: a software rasteriser
    /// runs both sides of every branch, so what a surface does not need is left out of its
    /// program rather than switched off by a uniform. Sun and sky light are worked out per
    /// vertex (the city is flat-faced); per pixel are only the shadow, the gloss and the fog.
    /// The picture's brightness and contrast are an affine map of the colour, so they are
    /// applied to the colours the pixel mixes (per vertex, and to the uniforms) rather than to
    /// each pixel's result: the same picture, a few operations less a pixel.
    /// </summary>
    public static (string Vertex, string Fragment) Lit(LitVariant v)
    {
        string defines = (v.Emissive ? "#define EMISSIVE\n" : "") + (v.Additive ? "#define ADDITIVE\n" : "")
                         + (!v.Emissive && v.Gloss ? "#define GLOSS\n" : "")
                         + (!v.Emissive && v.Shadows ? "#define SHADOWS\n" : "");
        return ("#version 330\n" + defines + LitVertexBody, "#version 330\n" + defines + LitFragmentBody);
    }

    private const string LitVertexBody = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        // The picture's contrast and brightness as one scale and offset of the colour.
        uniform vec2 gradeMap;
        out vec3 fragPos;
        out vec4 fragColor;
        #ifndef EMISSIVE
        // The surface's colour under the sky alone, and what the sun adds where it is not shadowed.
        out vec3 fragSun;
        #endif
        #ifdef GLOSS
        out vec3 fragNormal;
        #endif
        #ifdef SHADOWS
        uniform mat4 lightVP;
        uniform float shadowBias;
        // Where the fragment falls in the sun's map, with the depth it is compared at. The
        // sun's projection is orthographic, so this is exact per vertex.
        out vec3 fragLight;
        #endif
        void main()
        {
            vec4 wp = matModel * vec4(vertexPosition, 1.0);
            fragPos = wp.xyz;
            vec4 base = vertexColor * colDiffuse;
        #ifdef ADDITIVE
            // Light added over a graded picture: of the grade only its slope applies.
            fragColor = vec4(base.rgb * gradeMap.x, base.a);
        #elif defined(EMISSIVE)
            fragColor = vec4(base.rgb * gradeMap.x + gradeMap.y, base.a);
        #else
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float ndl = max(dot(n, -sunDir), 0.0);
            fragColor = vec4(base.rgb * mix(groundColor, skyColor, n.y * 0.5 + 0.5) * gradeMap.x + gradeMap.y, base.a);
            fragSun = base.rgb * sunColor * (ndl * gradeMap.x);
        #endif
        #ifdef GLOSS
            fragNormal = n;
        #endif
        #ifdef SHADOWS
            // Surfaces turned from the sun need a larger depth bias.
            vec3 lp = (lightVP * wp).xyz * 0.5 + 0.5;
            fragLight = vec3(lp.xy, lp.z - shadowBias * (3.0 - 2.0 * ndl));
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // One sun, an optional shadow map, a sky reflection that rises with gloss (Fresnel:
    // grazing angles reflect most) and linear distance fog into the horizon colour.
    private const string LitFragmentBody = """
        in vec3 fragPos;
        in vec4 fragColor;
        #ifndef EMISSIVE
        in vec3 fragSun;
        #endif
        #ifdef GLOSS
        in vec3 fragNormal;
        uniform float gloss;
        uniform vec3 sunDir;
        // Graded: the sun's colour scaled, the reflected sky's top colour.
        uniform vec3 glossSun;
        uniform vec3 glossSky;
        #endif
        #ifdef SHADOWS
        in vec3 fragLight;
        uniform sampler2DShadow shadowMap;
        #endif
        // Graded, as every colour the pixel mixes.
        uniform vec3 horizonColor;
        uniform vec3 viewPos;
        // The fog's amount as distance × x + y, before easing.
        uniform vec2 fogMap;
        out vec4 finalColor;

        #ifdef SHADOWS
        // The shadow at this fragment, 1 where the map has nothing to say. The sampler compares
        // and blends the four nearest texels: soft edges from one lookup. Shadows fade out
        // towards the edge of the shadowed area instead of ending in a line.
        float mapShadow(vec3 lp)
        {
            vec2 e = abs(lp.xy - 0.5) * 2.0;
            float fade = lp.z >= 1.0 ? 1.0 : smoothstep(0.8, 1.0, max(e.x, e.y));
            return mix(texture(shadowMap, lp), 1.0, fade);
        }
        #endif

        void main()
        {
            vec3 toEye = viewPos - fragPos;
            float dist = length(toEye);
        #ifdef EMISSIVE
            vec3 col = fragColor.rgb;
        #else
        #ifdef SHADOWS
            // One map holds the static city and, drawn over a copy of it each frame, the moving things.
            float sh = mapShadow(fragLight);
        #else
            float sh = 1.0;
        #endif
            vec3 col = fragColor.rgb + fragSun * sh;
        #ifdef GLOSS
            // Powers by multiplication: a software GL's pow is an exp and a log per pixel.
            vec3 n = normalize(fragNormal);
            vec3 v = toEye / max(dist, 0.0001);
            float ndv = dot(n, v);
            float ry = 2.0 * ndv * n.y - v.y;
            vec3 sky = mix(horizonColor, glossSky, clamp(ry * 1.5, 0.0, 1.0));
            float c1 = 1.0 - max(ndv, 0.0), c2 = c1 * c1;
            float fres = 0.04 + 0.96 * (c2 * c2 * c1);
            col = mix(col, sky, clamp(gloss * (0.2 + 0.8 * fres), 0.0, 0.9));
            vec3 h = normalize(v - sunDir);
            float s1 = max(dot(n, h), 0.0), s2 = s1 * s1, s4 = s2 * s2, s8 = s4 * s4, s16 = s8 * s8, s64 = s16 * s16 * s16 * s16;
            col += glossSun * (s64 * s16 * gloss * sh);
        #endif
        #endif
            float f = clamp(dist * fogMap.x + fogMap.y, 0.0, 1.0);
        #ifdef ADDITIVE
            // Light added over a picture already fogged: the fog swallows it.
            col *= 1.0 - f * f * (3.0 - 2.0 * f);
        #else
            col = mix(col, horizonColor, f * f * (3.0 - 2.0 * f));
        #endif
            finalColor = vec4(col, fragColor.a);
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    // Nothing per pixel: the slope-scaled depth bias is the GL's polygon offset (see
    // ShadowPass), so a software GL tests depth before the shader and runs none of it.
    public const string DepthFragment = """
        #version 330
        void main() { }
        """;

    // Edge smoothing of the frame as it reaches the window (FXAA in its small form). The
    // lighter form (anti-aliasing 2) blends two taps along the edge; the full one (4) also
    // weighs two further out and falls back where they overshoot. Compiled per form: a
    // software rasteriser runs both sides of a branch.
    public static string SmoothFragment(bool full) => $$"""
        #version 330
        {{(full ? "#define FULL" : "")}}
        uniform sampler2D texture0;
        uniform vec2 texel;
        // The picture's lower-left corner on the window: the picture is drawn one texel a pixel.
        uniform ivec2 origin;
        out vec4 finalColor;

        const vec3 W = vec3(0.299, 0.587, 0.114);

        // A software GL runs every line for every pixel (branches only mask), so the
        // neighbours are plain texel reads and only the taps along the edge are filtered.
        void main()
        {
            ivec2 hi = textureSize(texture0, 0) - 1;
            ivec2 p = clamp(ivec2(gl_FragCoord.xy) - origin, ivec2(0), hi);
            vec2 uv = (vec2(p) + 0.5) * texel;
            vec3 c = texelFetch(texture0, p, 0).rgb;
            float lNW = dot(texelFetch(texture0, clamp(p + ivec2(-1, -1), ivec2(0), hi), 0).rgb, W);
            float lNE = dot(texelFetch(texture0, clamp(p + ivec2( 1, -1), ivec2(0), hi), 0).rgb, W);
            float lSW = dot(texelFetch(texture0, clamp(p + ivec2(-1,  1), ivec2(0), hi), 0).rgb, W);
            float lSE = dot(texelFetch(texture0, clamp(p + ivec2( 1,  1), ivec2(0), hi), 0).rgb, W);
            float lM = dot(c, W);
            float lMin = min(lM, min(min(lNW, lNE), min(lSW, lSE)));
            float lMax = max(lM, max(max(lNW, lNE), max(lSW, lSE)));
            vec2 dir = vec2(-((lNW + lNE) - (lSW + lSE)), (lNW + lSW) - (lNE + lSE));
            float reduce = max((lNW + lNE + lSW + lSE) * 0.03125, 1.0 / 128.0);
            float rcp = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * rcp, vec2(-8.0), vec2(8.0)) * texel;
            vec3 a = 0.5 * (texture(texture0, uv - dir * (1.0 / 6.0)).rgb + texture(texture0, uv + dir * (1.0 / 6.0)).rgb);
        #ifdef FULL
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lB = dot(b, W);
            a = (lB < lMin || lB > lMax) ? a : b;
        #endif
            finalColor = vec4(lMax - lMin > 0.04 ? a : c, 1.0);
        }
        """;
}
