namespace Ironhound.BareDraw;

/// <summary>
/// A directional light with ambient and distance fog per pixel: the work the game's scene shader
/// does, written plainly.
/// </summary>
internal static class BareShaders
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec2 uv;
        out vec3 normal;
        out vec3 world;
        void main() {
            uv = vertexTexCoord;
            normal = mat3(matNormal) * vertexNormal;
            world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 uv;
        out vec3 normal;
        out vec3 world;
        void main() {
            vec4 w = instanceTransform * vec4(vertexPosition, 1.0);
            uv = vertexTexCoord;
            // Scenery is scaled unevenly, so normals need the inverse transpose.
            normal = transpose(inverse(mat3(instanceTransform))) * vertexNormal;
            world = w.xyz;
            gl_Position = mvp * w;
        }
        """;

    // fog: x = 0 off, 1 linear, 2 exponential, 3 exponential squared; y = density; z, w = linear start and end.
    public const string Fragment = """
        #version 330
        in vec2 uv;
        in vec3 normal;
        in vec3 world;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float lit;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 eye;
        uniform vec3 fogColor;
        uniform vec4 fog;
        out vec4 finalColor;
        void main() {
            vec4 c = texture(texture0, uv) * colDiffuse;
            vec3 rgb = c.rgb;
            if (lit > 0.5) rgb *= ambient + sunColor * max(dot(normalize(normal), -sunDir), 0.0);
            float d = distance(eye, world);
            float seen = fog.x > 2.5 ? exp(-(fog.y * d) * (fog.y * d))
                : fog.x > 1.5 ? exp(-fog.y * d)
                : fog.x > 0.5 ? (fog.w - d) / max(fog.w - fog.z, 0.0001)
                : 1.0;
            finalColor = vec4(mix(fogColor, rgb, clamp(seen, 0.0, 1.0)), c.a);
        }
        """;

    public const string ParticleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 uv;
        out vec4 tint;
        out vec3 world;
        void main() {
            uv = vertexTexCoord;
            tint = vertexColor;
            world = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Fog dims a glow (additive) and tints a puff.
    public const string ParticleFragment = """
        #version 330
        in vec2 uv;
        in vec4 tint;
        in vec3 world;
        uniform sampler2D texture0;
        uniform float additive;
        uniform vec3 eye;
        uniform vec3 fogColor;
        uniform vec4 fog;
        out vec4 finalColor;
        void main() {
            vec4 c = texture(texture0, uv) * tint;
            float d = distance(eye, world);
            float seen = fog.x > 2.5 ? exp(-(fog.y * d) * (fog.y * d))
                : fog.x > 1.5 ? exp(-fog.y * d)
                : fog.x > 0.5 ? (fog.w - d) / max(fog.w - fog.z, 0.0001)
                : 1.0;
            seen = clamp(seen, 0.0, 1.0);
            finalColor = vec4(additive > 0.5 ? c.rgb * seen : mix(fogColor, c.rgb, seen), c.a);
        }
        """;

    // Keeps the part of a picture swept clockwise (or not) from 12 o'clock by the fill share.
    public const string RadialFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float fill;
        uniform float clockwise;
        out vec4 finalColor;
        void main() {
            vec2 l = fragTexCoord - 0.5;
            if (clockwise < 0.5) l.x = -l.x;
            float a = atan(l.x, -l.y);
            if ((a < 0.0 ? a + 6.2831853 : a) / 6.2831853 > fill) discard;
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;
}
