/*
 * Two vertex and fragment shader pairs, lit for instanced meshes and unlit for vertex-coloured
 * geometry, kept as text that the graphics driver compiles at run time, so the C# build catches no
 * mistake in them. Within a pair, each fragment input needs a vertex output of the same name and
 * type. Both fragment stages repeat one fog formula over the same four uniforms; change them
 * together, or lit and unlit objects at equal distance fog differently.
 */
namespace Inkwheel.Platform.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources. Vertex attribute names are the ones raylib binds by default
/// (vertexPosition, vertexTexCoord, vertexNormal, vertexColor), so its meshes' vertex arrays and
/// its batch drawing feed them.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// Meshes are drawn instanced: each instance brings its model matrix and its colour (the
    /// material's with the renderer's tint), so a group of renderers sharing a mesh and a
    /// material is one draw. The normal matrix is the model's inverse transpose, as raylib's own.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        layout(location = 10) in mat4 instanceTransform;
        layout(location = 14) in vec4 instanceColor;
        uniform mat4 viewProjection;
        uniform vec2 texOffset;
        uniform vec2 texScale;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            fragTexCoord = vertexTexCoord * texScale + texOffset;
            fragColor = instanceColor;
            gl_Position = viewProjection * world;
        }
        """;

    /// <summary>
    /// Back faces flip their normal so both sides of a surface shade correctly. lightDirection is
    /// the way the light travels, hence the minus, and must have unit length. Ambient is scaled by
    /// 1.0 for a normal pointing up, 0.85 sideways and 0.7 down. A litAmount of 0 leaves the plain
    /// albedo. With fogRange (10, 30) and fogAmount 1, a distance of 20 gives half fog; the 0.0001
    /// floor prevents division by zero when both ends are equal.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float litAmount;
        uniform vec3 eyePosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float fogAmount;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * fragColor;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float diffuse = max(dot(n, -lightDirection), 0.0);
            // Faces that look up catch more of the sky, so shaded sides still read as shapes.
            float skyward = 0.5 + 0.5 * n.y;
            vec3 light = ambientColor * (0.7 + 0.3 * skyward) + lightColor * diffuse;
            vec3 rgb = mix(albedo.rgb, albedo.rgb * light, litAmount);
            float d = distance(fragWorld, eyePosition);
            float fog = fogAmount * clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.0001), 0.0, 1.0);
            finalColor = vec4(mix(rgb, fogColor, fog), albedo.a);
        }
        """;

    /// <summary>
    /// Takes no model matrix: positions pass through as fragWorld, so vertices must already be in
    /// world space or the fog distance comes out wrong.
    /// </summary>
    public const string UnlitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragWorld;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragWorld = vertexPosition;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Samples no texture; the coordinates only shape the disc and must run from 0 to 1 across the
    /// quad. There r is the squared radius: 0 at the centre, 1 at an edge's midpoint, 2 at a
    /// corner, which is discarded. Fading therefore starts at about 0.74 of the radius, not 0.55.
    /// </summary>
    public const string UnlitFragment = """
        #version 330
        in vec3 fragWorld;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform float roundShape;
        uniform vec3 eyePosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float fogAmount;
        out vec4 finalColor;
        void main()
        {
            vec4 c = fragColor;
            if (roundShape > 0.5)
            {
                vec2 p = fragTexCoord * 2.0 - 1.0;
                float r = dot(p, p);
                if (r > 1.0) discard;
                c.a *= 1.0 - smoothstep(0.55, 1.0, r);
            }
            float d = distance(fragWorld, eyePosition);
            float fog = fogAmount * clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.0001), 0.0, 1.0);
            finalColor = vec4(mix(c.rgb, fogColor, fog), c.a);
        }
        """;
}
