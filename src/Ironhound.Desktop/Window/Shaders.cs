/*
 * Supplies shader sources as GLSL text: fixed constants, and a lit fragment stage that
 * SceneFragment assembles for the features asked for. It writes the version line first, as GLSL
 * demands, then a define per feature, then the shared functions, which must be declared before the
 * body that calls them. Stages link by name, so an output such as fragPosition must keep its name
 * and type in the vertex and fragment source alike. Packing and unpacking of depth sit in one
 * shared piece, so the shadow map's writer and the lit scene's reader keep the same encoding.
 */
namespace Ironhound.Desktop.Window;

/// <summary>GLSL 330 sources of our shaders.</summary>
internal static class Shaders
{
    /// <summary>
    /// Gives the lit fragment stage its position and normal in world space, where fog distance,
    /// shadow lookup and reflection are worked out. raylib fills matNormal with the inverse
    /// transpose of the model matrix, which keeps normals upright under uneven scaling: stretched
    /// by 2 along X, the normal (1, 1, 0) becomes (0.5, 1, 0), still at right angles to the
    /// stretched slope (2, -1, 0). The w of 0 keeps translation out of the normal. The input and
    /// matrix names are ones raylib looks up by itself, so renaming one leaves it unbound.
    /// </summary>
    public const string SceneVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec3 fragPosition;
        void main() {
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Same outputs as SceneVertex, for many copies of one mesh in one draw.
    public const string InstancedSceneVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec3 fragPosition;
        void main() {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            fragPosition = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    // The share of a colour that shows through the fog at a distance; see FogUniform for the parameters.
    private const string FogFunction = """
        uniform vec4 fogParams;
        float FogVisibility(float d) {
            float visible = 1.0;
            if (fogParams.x > 2.5) { float f = fogParams.y * d; visible = exp(-f * f); }
            else if (fogParams.x > 1.5) visible = exp(-fogParams.y * d);
            else if (fogParams.x > 0.5) visible = (fogParams.w - d) / max(fogParams.w - fogParams.z, 0.0001);
            return clamp(visible, 0.0, 1.0);
        }

        """;

    /// <summary>
    /// The lit scene's fragment stage with only the features asked for compiled in: the software rasteriser
    /// runs both sides of every branch, so a feature switched off by a uniform would still cost its full price.
    /// </summary>
    public static string SceneFragment(LitFeatures features) =>
        "#version 330\n"
        + (features.HasFlag(LitFeatures.Shadows) ? "#define SHADOWS\n" : "")
        + (features.HasFlag(LitFeatures.NormalMap) ? "#define NORMAL_MAP\n" : "")
        + (features.HasFlag(LitFeatures.Reflection) ? "#define REFLECTION\n" : "")
        + FogFunction + DepthPacking + SceneFragmentBody;

    // A normal map tilts the surface in a frame built from the screen-space slopes of position and texture
    // coordinates, so meshes need no tangents; a cube map mirrors the surroundings, more at grazing angles.
    private const string SceneFragmentBody = """
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform float lit;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        out vec4 finalColor;
        #ifdef SHADOWS
        uniform sampler2D shadowMap;
        uniform mat4 lightViewProjection;
        // The share of sunlight that reaches the point: the four texels around it compared and blended by where it
        // lies between their centres, so a shadow's edge fades across a texel instead of stepping from one to the next.
        float Sunlit(vec3 n) {
            vec4 p = lightViewProjection * vec4(fragPosition, 1.0);
            vec3 m = p.xyz / p.w * 0.5 + 0.5;
            if (m.x <= 0.0 || m.x >= 1.0 || m.y <= 0.0 || m.y >= 1.0 || m.z >= 1.0) return 1.0;
            float bias = 0.0008 + 0.002 * (1.0 - max(dot(n, -lightDir), 0.0));
            float size = float(textureSize(shadowMap, 0).x);
            vec2 texel = m.xy * size - 0.5;
            vec2 f = fract(texel);
            vec2 base = (floor(texel) + 0.5) / size;
            float t = 1.0 / size, d = m.z - bias;
            float a = d > UnpackDepth(texture(shadowMap, base)) ? 0.0 : 1.0;
            float b = d > UnpackDepth(texture(shadowMap, base + vec2(t, 0.0))) ? 0.0 : 1.0;
            float c = d > UnpackDepth(texture(shadowMap, base + vec2(0.0, t))) ? 0.0 : 1.0;
            float e = d > UnpackDepth(texture(shadowMap, base + vec2(t, t))) ? 0.0 : 1.0;
            return mix(mix(a, b, f.x), mix(c, e, f.x), f.y);
        }
        #endif
        #ifdef NORMAL_MAP
        uniform sampler2D texture2;
        vec3 MappedNormal(vec3 n) {
            vec3 dp1 = dFdx(fragPosition), dp2 = dFdy(fragPosition);
            vec2 duv1 = dFdx(fragTexCoord), duv2 = dFdy(fragTexCoord);
            vec3 t = dp1 * duv2.y - dp2 * duv1.y, b = dp2 * duv1.x - dp1 * duv2.x;
            float scale = inversesqrt(max(max(dot(t, t), dot(b, b)), 1e-12));
            vec3 m = texture(texture2, fragTexCoord).rgb * 2.0 - 1.0;
            return normalize(mat3(t * scale, b * scale, n) * m);
        }
        #endif
        #ifdef REFLECTION
        uniform samplerCube environmentMap;
        uniform float reflectivity;
        #endif
        void main() {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 rgb = albedo.rgb;
            vec3 n = normalize(fragNormal);
        #ifdef NORMAL_MAP
            n = MappedNormal(n);
        #endif
        #ifdef REFLECTION
            vec3 toEye = normalize(viewPos - fragPosition);
        #endif
            if (lit > 0.5) {
                float ndl = max(dot(n, -lightDir), 0.0);
        #ifdef SHADOWS
                ndl *= ndl > 0.0 ? Sunlit(normalize(fragNormal)) : 0.0;
        #endif
                rgb *= ambient + lightColor * ndl;
        #ifdef REFLECTION
                // A polished surface catches the sun where it is not in shadow.
                float highlight = pow(max(dot(reflect(lightDir, n), toEye), 0.0), 24.0);
                rgb += lightColor * highlight * sign(ndl) * (0.08 + reflectivity * 0.5);
        #endif
            }
        #ifdef REFLECTION
            // A clear coat over the paint: a little of the surroundings face on, so the paint keeps its colour, and
            // much more at grazing angles, where even a dark body shows the sky; capped so the paint always shows through.
            float fresnel = 0.35 + 2.5 * pow(1.0 - max(dot(n, toEye), 0.0), 3.0);
            rgb = mix(rgb, texture(environmentMap, reflect(-toEye, n)).rgb, clamp(reflectivity * fresnel, 0.0, 0.75));
        #endif
            finalColor = vec4(mix(fogColor, rgb, FogVisibility(length(viewPos - fragPosition))), albedo.a);
        }
        """;

    // The ray through each pixel finds the sky's colour by its height, and clouds where it meets a layer
    // 600 m up: value noise in two octaves, thinned towards the horizon where they would alias.
    public const string SkyFragment = """
        #version 330
        uniform vec2 viewSize;
        uniform vec3 viewRight;
        uniform vec3 viewUp;
        uniform vec3 viewForward;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform float time;
        out vec4 finalColor;
        float Hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float Noise(vec2 p) {
            vec2 i = floor(p), f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(Hash(i), Hash(i + vec2(1.0, 0.0)), u.x), mix(Hash(i + vec2(0.0, 1.0)), Hash(i + vec2(1.0, 1.0)), u.x), u.y);
        }
        void main() {
            vec2 ndc = gl_FragCoord.xy / viewSize * 2.0 - 1.0;
            vec3 ray = normalize(viewForward + viewRight * ndc.x + viewUp * ndc.y);
            float h = max(ray.y, 0.0);
            vec3 sky = mix(horizon, zenith, sqrt(h));
            if (ray.y > 0.02) {
                vec2 p = ray.xz / ray.y * 0.6 / 100.0 + vec2(time * 0.004, time * 0.0015);
                float n = Noise(p * 3.0) * 0.65 + Noise(p * 8.0) * 0.35;
                float cover = smoothstep(0.5, 0.75, n) * smoothstep(0.02, 0.25, ray.y);
                sky = mix(sky, mix(vec3(1.0), horizon, 0.25), cover * 0.85);
            }
            finalColor = vec4(sky, 1.0);
        }
        """;

    // Depth in 0 … 1 spread over four 8-bit channels, and back.
    private const string DepthPacking = """
        vec4 PackDepth(float d) {
            vec4 e = fract(d * vec4(1.0, 255.0, 65025.0, 16581375.0));
            return e - e.yzww * vec4(1.0 / 255.0, 1.0 / 255.0, 1.0 / 255.0, 0.0);
        }
        float UnpackDepth(vec4 e) { return dot(e, vec4(1.0, 1.0 / 255.0, 1.0 / 65025.0, 1.0 / 16581375.0)); }

        """;

    /// <summary>
    /// Places a caster in the sun's view for ShadowMap; it passes nothing on, because DepthFragment
    /// needs just the pixel's own depth. The view is orthographic, so depth grows evenly with
    /// distance: with planes at 1 and 300 and the eye 150 back, a point at the square's centre gets
    /// (150 - 1) / 299, about 0.498. Sunlit in the lit scene reaches the same number through
    /// lightViewProjection, which ShadowMap reads while this view is active. A change to how
    /// positions are computed here must be matched there, or surfaces would be compared with the
    /// wrong depth.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// Like DepthVertex, but the copy's placement comes from a per-instance attribute. The product
    /// applies from right to left: a vertex at (1, 0, 0) in a copy moved by (5, 0, 2) goes to (6,
    /// 0, 2) first, and mvp then takes it into the sun's view. ShadowMap finds the attribute by the
    /// name instanceTransform and stores its location in raylib's model-matrix slot, so the name
    /// must match in both places. Single and instanced casters share DepthFragment and one map, so
    /// both vertex stages have to give the same depth for the same placement.
    /// </summary>
    public const string InstancedDepthVertex = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// Writes depth as a colour. For 0.5 the four scaled fractions are all 0.5; taking 1/255 of the
    /// next channel off the first three leaves 127/255 in each, which eight bits hold exactly, and
    /// UnpackDepth's weighted sum returns 0.5. Alpha carries depth too, so blending must be off
    /// while this runs, as ShadowMap arranges. Its white clear unpacks to slightly more than 1, so
    /// ground with no caster above it counts as lit. The blank line after the version directive
    /// supplies the line break that keeps the appended functions off that line.
    /// </summary>
    public const string DepthFragment = """
        #version 330

        """ + DepthPacking + """
        out vec4 finalColor;
        void main() { finalColor = PackDepth(gl_FragCoord.z); }
        """;

    // Shows the part of a picture swept from 12 o'clock by the fill share.
    public const string RadialFillFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float fill;
        uniform float clockwise;
        out vec4 finalColor;
        void main() {
            vec2 l = fragTexCoord - 0.5;
            if (clockwise < 0.5) l.x = -l.x;
            float a = atan(l.x, -l.y);
            if ((a < 0.0 ? a + 6.2831853 : a) / 6.2831853 > fill) discard;
            finalColor = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
        }
        """;

    // Camera-facing quads built on the CPU, already in renderer space.
    public const string ParticleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragPosition;
        void main() {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragPosition = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The fog dims a glow and tints a puff.
    public const string ParticleFragment = """
        #version 330

        """ + FogFunction + """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float additive;
        out vec4 finalColor;
        void main() {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            float visible = FogVisibility(length(viewPos - fragPosition));
            vec3 rgb = additive > 0.5 ? c.rgb * visible : mix(fogColor, c.rgb, visible);
            finalColor = vec4(rgb, c.a);
        }
        """;
}
