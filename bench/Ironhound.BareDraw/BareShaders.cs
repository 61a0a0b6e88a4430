/*
 * Holds GLSL sources for a plain lit and fogged surface: two vertex stages, for single and
 * instanced meshes, that hand the same uv, normal and world position to one fragment stage. The
 * fragment stage multiplies texture by tint, applies sun and ambient light when lit is above 0.5,
 * then mixes towards the fog colour by distance. With linear fog from 10 to 50, a point at
 * distance 20 keeps (50 - 20) / 40 = 0.75 of its own colour.
 */
namespace Ironhound.BareDraw;

/// <summary>
/// A directional light with ambient and distance fog per pixel: the work the game's scene shader
/// does, written plainly.
/// </summary>
internal static class BareShaders
{
    /// <summary>
    /// The normal is left unnormalised, as the fragment stage normalises it after interpolation.
    /// </summary>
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

    /// <summary>
    /// Each copy's matrix places the vertex in the world, so mvp must carry only view and
    /// projection here. Under a scale of (2, 1, 1) a normal along (1, 1, 0) becomes (0.5, 1, 0),
    /// still perpendicular to the stretched surface.
    /// </summary>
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
}
