/*
 * Holds the GLSL text that is compiled into the lit, depth, sky and full-screen programs.
 * WithShadows puts a define straight after the version line, which must end in a bare line feed to
 * match, and the lit vertex and fragment stages must both get it or neither, because it changes
 * the values passed between them. The depth program reuses LitVertex without the define, and
 * PostVertex feeds FxaaFragment its texture coordinate. Uniforms are set from C# by name, so
 * renaming one here means renaming it in SceneRenderer too.
 */
namespace Brixmoor.Desktop.Rendering;

/// <summary>GLSL 330 sources of the renderer's own shaders.</summary>
internal static class Shaders
{
    // Instanced vertex stage shared by the lit and the depth pass. raylib uploads instance matrices only,
    // so the colour rides in the matrix's fourth row (see GlMatrices.PackInstance).
    /// <summary>A stage with the shadow code compiled in or out: without shadows the light-space position is neither worked out nor passed on.</summary>
    public static string WithShadows(string source, bool shadows) => shadows ? source.Replace("#version 330\n", "#version 330\n#define SHADOWS\n", StringComparison.Ordinal) : source;

    /// <summary>
    /// The fourth row is read as colour and then reset to 0, 0, 0, 1, since left in place it would
    /// spoil the world position. mvp holds only view and projection, the instance matrix having
    /// placed the vertex already. A scale of (2, 1, 1) gives cofactors (1, 2, 2), the inverse
    /// transpose times 2; a mirrored matrix would turn normals inwards, so handed flips them back.
    /// Sunlight fades past the edge: ndl 0 gives 0.2 * 0.352, about 0.07, and -0.2 or less gives
    /// none. Unlit surfaces put their plain colour in ambient and ignore emission.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 12) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform mat4 lightVP;
        uniform float shadowBias;
        uniform vec3 emission;
        uniform int unlit;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        out vec3 fragPos;
        #ifdef SHADOWS
        out vec3 fragAmbient;
        out vec3 fragSun;
        out float fragAlpha;
        out vec4 fragLightPos;
        #else
        // without shadows the sun's share is known here: fewer values to interpolate per pixel
        out vec4 fragColor;
        #endif
        void main()
        {
            mat4 m = instanceTransform;
            vec4 color = vec4(m[0][3], m[1][3], m[2][3], m[3][3]) * vertexColor;
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            mat3 a = mat3(m);
            // Cofactor matrix: the inverse transpose up to scale, cheap and exact under non-uniform scale.
            mat3 cof = mat3(cross(a[1], a[2]), cross(a[2], a[0]), cross(a[0], a[1]));
            float handed = dot(a[0], cross(a[1], a[2])) < 0.0 ? -1.0 : 1.0;
            vec3 n = normalize(cof * vertexNormal * handed);
            // Lighting per vertex: exact on flat low-poly faces under a directional sun, and it keeps the
            // fragment stage short for software rasterisers.
            float ndl = dot(n, sunDir);
            float diffuse = clamp(ndl * 0.8 + 0.2, 0.0, 1.0) * smoothstep(-0.2, 0.3, ndl);
            // a weak fill from the side opposite the sun, low over the ground: sides turned from the sun keep their
            // colour instead of sinking into the ambient grey
            vec3 fillDir = normalize(vec3(-sunDir.x, 0.35, -sunDir.z));
            float fill = max(dot(n, fillDir), 0.0) * 0.3;
            vec3 ambient = unlit == 1 ? color.rgb : color.rgb * (mix(groundColor, skyColor, n.y * 0.5 + 0.5) + sunColor * fill) + emission;
            vec3 sun = unlit == 1 ? vec3(0.0) : color.rgb * sunColor * diffuse;
            fragPos = world.xyz;
        #ifdef SHADOWS
            fragAmbient = ambient;
            fragSun = sun;
            fragAlpha = color.a;
            fragLightPos = lightVP * vec4(world.xyz + n * shadowBias, 1.0);
        #else
            fragColor = vec4(ambient + sun, color.a);
        #endif
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Ambient and sun arrive apart so that shadow dims only the sun, down to 0.3 of it. Points
    /// outside the map count as lit, and faces without sun skip the lookup. The weights of each
    /// axis add up to 3, for f.x = 0.25 as 0.75 + 1 + 1 + 0.25, hence the division by 9. useShadow
    /// 0 lets this variant go on drawing after the map is freed. Fog grows with the square of
    /// distance times density: a product of 1 gives 63%, and the renderer's minimum of 1.6 / far
    /// gives about 92% at the far clip. Alpha is not fogged.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPos;
        #ifdef SHADOWS
        in vec3 fragAmbient;
        in vec3 fragSun;
        in float fragAlpha;
        in vec4 fragLightPos;
        #else
        in vec4 fragColor;
        #endif
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 camPos;
        uniform int useShadow;
        uniform float shadowTexel;
        uniform sampler2D shadowMap;
        out vec4 finalColor;
        #ifdef SHADOWS
        float litAt(vec2 texel, float z) { return z <= texture(shadowMap, texel * shadowTexel).r ? 1.0 : 0.0; }

        // A 3x3 box of bilinear depth tests over the 4x4 texels round the point: the edge ramps smoothly over about
        // three texels instead of stepping texel by texel. The four corners decide alone where they agree, which is
        // nearly everywhere away from an edge.
        float sunVisibility()
        {
            vec3 p = fragLightPos.xyz / fragLightPos.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            vec2 st = p.xy / shadowTexel - 0.5;
            vec2 base = floor(st) + 0.5;
            vec2 f = st - floor(st);
            float c00 = litAt(base + vec2(-1.0, -1.0), p.z);
            float c30 = litAt(base + vec2(2.0, -1.0), p.z);
            float c03 = litAt(base + vec2(-1.0, 2.0), p.z);
            float c33 = litAt(base + vec2(2.0, 2.0), p.z);
            float corners = c00 + c30 + c03 + c33;
            if (corners == 0.0 || corners == 4.0) return corners * 0.25;
            vec4 wx = vec4(1.0 - f.x, 1.0, 1.0, f.x);
            vec4 wy = vec4(1.0 - f.y, 1.0, 1.0, f.y);
            float lit = c00 * wx.x * wy.x + c30 * wx.w * wy.x + c03 * wx.x * wy.w + c33 * wx.w * wy.w;
            for (int j = 0; j < 4; j++)
            {
                for (int i = 0; i < 4; i++)
                {
                    if ((i == 0 || i == 3) && (j == 0 || j == 3)) continue;
                    lit += litAt(base + vec2(float(i) - 1.0, float(j) - 1.0), p.z) * wx[i] * wy[j];
                }
            }

            return lit / 9.0;
        }
        #endif
        void main()
        {
        #ifdef SHADOWS
            vec3 lit = fragAmbient;
            // shade keeps a share of the sun, as the sky's bounce light would give it: shadows read, but never as black
            if (useShadow == 0) lit += fragSun;
            else if (dot(fragSun, fragSun) > 0.0) lit += fragSun * (0.3 + 0.7 * sunVisibility());
        #else
            vec3 lit = fragColor.rgb;
            float fragAlpha = fragColor.a;
        #endif
            if (fogDensity <= 0.0) { finalColor = vec4(lit, fragAlpha); return; }
            vec3 d = (fragPos - camPos) * fogDensity;
            float fog = 1.0 - exp(-dot(d, d));
            finalColor = vec4(mix(lit, fogColor, fog), fragAlpha);
        }
        """;

    // raylib's own vertex layout, for full-screen passes drawn as a textured quad
    public const string PostVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Fast approximate anti-aliasing over the finished 3D picture: where the four diagonal neighbours show an edge,
    // blend along it by the luma gradient; flat areas (most of the frame) return after five taps.
    public const string FxaaFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        const vec3 toLuma = vec3(0.299, 0.587, 0.114);
        vec3 at(ivec2 p, ivec2 last) { return texelFetch(texture0, clamp(p, ivec2(0), last), 0).rgb; }
        void main()
        {
            vec2 uv = fragTexCoord;
            ivec2 last = textureSize(texture0, 0) - 1;
            // the five taps every pixel pays are read unfiltered: cheaper, and exactly the texels wanted
            ivec2 ip = ivec2(uv / texel);
            vec3 m = at(ip, last);
            float lm = dot(m, toLuma);
            float nw = dot(at(ip + ivec2(-1, -1), last), toLuma);
            float ne = dot(at(ip + ivec2(1, -1), last), toLuma);
            float sw = dot(at(ip + ivec2(-1, 1), last), toLuma);
            float se = dot(at(ip + ivec2(1, 1), last), toLuma);
            float lo = min(lm, min(min(nw, ne), min(sw, se)));
            float hi = max(lm, max(max(nw, ne), max(sw, se)));
            if (hi - lo < max(0.0312, hi * 0.125)) { finalColor = vec4(m, 1.0); return; }
            vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * (0.25 / 8.0), 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec3 a = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lb = dot(b, toLuma);
            finalColor = vec4(lb < lo || lb > hi ? a : b, 1.0);
        }
        """;

    /// <summary>
    /// The shadow target has only a depth attachment, so the colour written here is stored nowhere
    /// and the rasteriser's own depth is the result. Paired with LitVertex, it places casters by
    /// the same instance unpacking as the visible pass, with the sun's matrices in mvp; a change to
    /// how that stage moves vertices therefore moves the shadows too. The stage's other outputs go
    /// unread, which GLSL allows. Nothing is discarded by alpha, so a caster shades with its whole
    /// mesh, and Collect keeps transparent and unlit materials out of the casters.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    // Full-screen sky, drawn after the opaque pass where the depth buffer is still clear. Each pixel's view ray
    // picks a colour from the gradient, a sun disc and cloud layers read from a tiling noise texture.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 invViewProj;
        uniform vec3 camPos;
        out vec3 ray;
        void main()
        {
            vec4 far = invViewProj * vec4(vertexPosition.xy, 1.0, 1.0);
            ray = far.xyz / far.w - camPos;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    /// <summary>
    /// Above the horizon the square root makes the gradient climb quickly: h = 0.25 is already
    /// halfway to the zenith colour. Below it, the ground colour is reached at h = -0.25. Adding
    /// 0.12 to h keeps the cloud coordinates finite at the horizon, where the clouds also fade out
    /// over h from 0 to 0.2. sunDir must have unit length, as sd is used as a cosine: sunSize 1
    /// starts the disc at 0.9988, about 2.8 degrees from its centre. Four squarings give the wide
    /// glow, and a sunSize below 0.001 removes disc and glow together.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec3 ray;
        uniform vec3 zenithColor;
        uniform vec3 horizonColor;
        uniform vec3 groundColor;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform float rotation;
        uniform float cloudAmount;
        uniform float sunSize;
        uniform vec3 cloudColor;
        uniform sampler2D noise;
        out vec4 finalColor;
        void main()
        {
            vec3 dir = normalize(ray);
            float h = dir.y;
            vec3 col = h > 0.0 ? mix(horizonColor, zenithColor, sqrt(h)) : mix(horizonColor, groundColor, clamp(-h * 4.0, 0.0, 1.0));
            if (h > 0.0 && cloudAmount > 0.0)
            {
                float s = sin(radians(rotation)); float c = cos(radians(rotation));
                vec2 uv = vec2(c * dir.x - s * dir.z, s * dir.x + c * dir.z) / (h + 0.12) * 0.18;
                float cl = texture(noise, uv).r * 0.65 + texture(noise, uv * 2.7 + 0.31).r * 0.35;
                cl = smoothstep(1.0 - cloudAmount, 1.0, cl) * smoothstep(0.0, 0.2, h);
                col = mix(col, cloudColor, cl);
            }
            float sd = max(dot(dir, sunDir), 0.0);
            float sd2 = sd * sd; float sd4 = sd2 * sd2; float sd8 = sd4 * sd4; float sd16 = sd8 * sd8;
            float disc = 1.0 - sunSize * 0.0012;
            col += sunColor * (smoothstep(disc, disc + 0.0003, sd) * 1.5 + sd16 * 0.25) * step(0.001, sunSize);
            finalColor = vec4(col, 1.0);
        }
        """;
}
