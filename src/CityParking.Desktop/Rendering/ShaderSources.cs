namespace CityParking.Desktop.Rendering;

/// <summary>GLSL 330 sources: lit surfaces, the shadow depth pass and the final picture pass.</summary>
public static class ShaderSources
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        uniform mat4 lightVPMoving;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragLight;
        out vec4 fragLightMoving;
        out vec2 fragLightTerms;
        uniform vec3 sunDir;
        void main()
        {
            vec4 wp = matModel * vec4(vertexPosition, 1.0);
            fragPos = wp.xyz;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            // The city is flat-faced: sun and sky terms per vertex cost the rasteriser far less per pixel.
            fragLightTerms = vec2(max(dot(fragNormal, -sunDir), 0.0), fragNormal.y * 0.5 + 0.5);
            fragLight = lightVP * wp;
            fragLightMoving = lightVPMoving * wp;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Hemisphere ambient, one sun, optional shadow map, a sky reflection that rises with gloss
    // (Fresnel: grazing angles reflect most) and linear distance fog into the horizon colour.
    public const string LitFragment = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragLight;
        in vec4 fragLightMoving;
        in vec2 fragLightTerms;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 horizonColor;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        uniform float gloss;
        uniform float emissive;
        uniform int shadowTaps;
        uniform sampler2D shadowMap;
        uniform sampler2D shadowMapMoving;
        uniform float shadowTexel;
        uniform float shadowBias;
        uniform float shadowTexelMoving;
        uniform float shadowBiasMoving;
        out vec4 finalColor;

        float lit(sampler2D map, vec3 lp, float bias)
        {
            return lp.z - bias > texture(map, lp.xy).r ? 0.0 : 1.0;
        }

        // One map's shadow at this fragment, 1 where it has nothing to say.
        float mapShadow(sampler2D map, vec4 light, float texel, float bias)
        {
            vec3 lp = light.xyz / light.w * 0.5 + 0.5;
            if (lp.x <= 0.0 || lp.x >= 1.0 || lp.y <= 0.0 || lp.y >= 1.0 || lp.z >= 1.0) return 1.0;
            // Shadows fade out towards the edge of the shadowed area instead of ending in a line.
            vec2 e = abs(lp.xy - 0.5) * 2.0;
            float fade = smoothstep(0.8, 1.0, max(e.x, e.y));
            if (shadowTaps <= 1) return mix(lit(map, lp, bias), 1.0, fade);
            float s = 0.0;
            s += lit(map, lp + vec3(-0.5, -0.5, 0.0) * texel, bias);
            s += lit(map, lp + vec3( 0.5, -0.5, 0.0) * texel, bias);
            s += lit(map, lp + vec3(-0.5,  0.5, 0.0) * texel, bias);
            s += lit(map, lp + vec3( 0.5,  0.5, 0.0) * texel, bias);
            return mix(s * 0.25, 1.0, fade);
        }

        // The static city's map covers the wide area; moving things have a smaller, sharper one near the camera.
        float shadowFactor(float ndl)
        {
            float k = 1.0 + 2.0 * (1.0 - ndl);
            return min(mapShadow(shadowMap, fragLight, shadowTexel, shadowBias * k),
                       mapShadow(shadowMapMoving, fragLightMoving, shadowTexelMoving, shadowBiasMoving * k));
        }

        void main()
        {
            vec4 base = fragColor * colDiffuse;
            vec3 toEye = viewPos - fragPos;
            float dist = length(toEye);
            vec3 col;
            if (emissive > 0.5)
            {
                col = base.rgb;
            }
            else
            {
                float ndl = fragLightTerms.x;
                float sh = (shadowTaps > 0 && ndl > 0.0) ? shadowFactor(ndl) : 1.0;
                vec3 amb = mix(groundColor, skyColor, fragLightTerms.y);
                col = base.rgb * (amb + sunColor * (ndl * sh));
                if (gloss > 0.0)
                {
                    vec3 n = normalize(fragNormal);
                    vec3 v = toEye / max(dist, 0.0001);
                    vec3 r = reflect(-v, n);
                    vec3 sky = mix(horizonColor, skyColor * 1.1, clamp(r.y * 1.5, 0.0, 1.0));
                    float fres = 0.04 + 0.96 * pow(1.0 - max(dot(n, v), 0.0), 5.0);
                    col = mix(col, sky, clamp(gloss * (0.2 + 0.8 * fres), 0.0, 0.9));
                    vec3 h = normalize(v - sunDir);
                    col += sunColor * (pow(max(dot(n, h), 0.0), 80.0) * gloss * sh);
                }
            }
            float f = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            col = mix(col, horizonColor, f * f * (3.0 - 2.0 * f));
            finalColor = vec4(col, base.a);
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    // Slope-scaled depth bias written in the depth pass itself: surfaces steep to the light are
    // pushed back by their own depth slope, so flat roofs and grazing sides stay free of acne
    // while both faces are drawn (thin one-sided panels still cast).
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            float z = gl_FragCoord.z;
            float slope = max(abs(dFdx(z)), abs(dFdy(z)));
            gl_FragDepth = z + min(slope * 2.0, 0.002);
            finalColor = vec4(1.0);
        }
        """;

    // The frame as it reaches the window: optional edge smoothing (FXAA in its small form),
    // then contrast about mid-grey and brightness.
    public const string PostFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float brightness;
        uniform float contrast;
        uniform vec2 texel;
        uniform int smoothEdges;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 c = texture(texture0, uv).rgb;
            if (smoothEdges == 1)
            {
                vec3 nw = texture(texture0, uv + vec2(-1.0, -1.0) * texel).rgb;
                vec3 ne = texture(texture0, uv + vec2( 1.0, -1.0) * texel).rgb;
                vec3 sw = texture(texture0, uv + vec2(-1.0,  1.0) * texel).rgb;
                vec3 se = texture(texture0, uv + vec2( 1.0,  1.0) * texel).rgb;
                float lNW = luma(nw), lNE = luma(ne), lSW = luma(sw), lSE = luma(se), lM = luma(c);
                float lMin = min(lM, min(min(lNW, lNE), min(lSW, lSE)));
                float lMax = max(lM, max(max(lNW, lNE), max(lSW, lSE)));
                if (lMax - lMin > 0.04)
                {
                    vec2 dir = vec2(-((lNW + lNE) - (lSW + lSE)), (lNW + lSW) - (lNE + lSE));
                    float reduce = max((lNW + lNE + lSW + lSE) * 0.03125, 1.0 / 128.0);
                    float rcp = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
                    dir = clamp(dir * rcp, vec2(-8.0), vec2(8.0)) * texel;
                    vec3 a = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
                    vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
                    float lB = luma(b);
                    c = (lB < lMin || lB > lMax) ? a : b;
                }
            }
            c = (c - 0.5) * contrast + 0.5;
            c *= brightness;
            finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
        }
        """;
}
