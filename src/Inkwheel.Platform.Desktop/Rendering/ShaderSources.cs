/*
 * Holds the two shader programs RaylibRenderer compiles: the lit pair for meshes, the unlit pair
 * for ribbons and particles. Both fragment stages fade to the fog colour with the distance from
 * the eye. The renderer finds its uniforms by name, so a renamed one has to change there too.
 */
namespace Inkwheel.Platform.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources. Attribute and uniform names are the ones raylib binds by default (mvp,
/// matModel, matNormal, colDiffuse, texture0), so its mesh and batch drawing feed them.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// Lighting and fog need the world position and normal, so both are passed on beside the clip
    /// position. The normal goes in with w = 0, which leaves translation out.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 texOffset;
        uniform vec2 texScale;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragTexCoord = vertexTexCoord * texScale + texOffset;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Back faces flip their normal, so both sides of a sheet are lit. Ambient light is scaled by
    /// 1.0 for a normal straight up and 0.7 straight down. Fog runs linearly: with a range of 10 to
    /// 50, distance 30 gives 0.5; the max keeps an empty range from dividing by zero. Alpha is not
    /// fogged.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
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
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse;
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
    /// Batched vertices already arrive in world space, so the position is passed on as it is and no
    /// model matrix is needed.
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
    /// Colour comes from the vertices alone. For round shapes r is the squared distance from the
    /// centre: the corners reach 2 and are discarded, and alpha fades from r = 0.55, about 0.74 of
    /// the radius, to nothing at the rim.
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
