namespace Vexmoor.Engine.Raylib.Drawing;

/// <summary>
/// GLSL of the world shaders. Everything arrives through the shared batch with world-space corners, so one draw
/// carries many shapes; values that differ between draws are uniforms, changed only between batches.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// Shared by both programs: things far from the light centre ("_PlayerPosition") fade towards the far colour
    /// ("_FarDarkColor"); "_MainLightDistance" is the falloff per world unit (full light within 0.5 / value, the far
    /// colour from 1.5 / value on). A layer's look scales the light and how much of the darkening reaches it.
    /// </summary>
    private const string FarDark = """
        uniform vec4 farDarkColor;
        uniform float mainLightDistance;
        uniform vec3 lightCentre;
        uniform vec3 lookLight;
        uniform float lookFarDark;

        vec3 applyFarDarkBy(vec3 color, vec3 worldPosition, float share)
        {
            float reach = length(worldPosition - lightCentre) * mainLightDistance;
            float dark = smoothstep(0.5, 1.5, reach) * farDarkColor.a * share;
            return mix(color, color * farDarkColor.rgb, dark);
        }

        vec3 applyFarDark(vec3 color, vec3 worldPosition)
        {
            return applyFarDarkBy(color, worldPosition, lookFarDark);
        }
        """;

    /// <summary>
    /// The sun and ambient light are worked out per corner (the faces are flat or smooth, so little is lost) and only
    /// the distance darkening per pixel, which changes across a large floor.
    /// </summary>
    public const string MeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 lookLight;
        uniform float lit;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragLight;
        out vec4 fragColor;

        void main()
        {
            fragPosition = vertexPosition;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragLight = vec3(1.0);
            if (lit > 0.5)
            {
                vec3 n = normalize(vertexNormal);
                // Half-wrapped light keeps the faces turned away readable, as in a lantern-lit room.
                float diffuse = clamp(dot(n, -lightDirection) * 0.75 + 0.25, 0.0, 1.0);
                float sky = 0.5 + 0.5 * n.y;
                fragLight = (ambientColor * (0.75 + 0.25 * sky) + lightColor * diffuse) * lookLight;
            }

            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The same light for rooms' still meshes: their corners are in a room's space (or the world's, for the resting
    /// rooms, with a unit matrix) and move with the matrix the mesh is drawn with.
    /// </summary>
    public static readonly string GroupMeshVertex = MeshVertex
        .Replace("uniform mat4 mvp;", "uniform mat4 mvp;\n        uniform mat4 matModel;\n        uniform mat4 matNormal;", StringComparison.Ordinal)
        .Replace("fragPosition = vertexPosition;", "fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));", StringComparison.Ordinal)
        .Replace("normalize(vertexNormal)", "normalize(mat3(matNormal) * vertexNormal)", StringComparison.Ordinal);

    /// <summary>The mesh fragment program; solid shapes leave out the cut, so the depth test can reject hidden pixels before shading.</summary>
    public static string MeshFragment(bool cutOut) => MeshFragmentSource.Replace("CUT_OUT", cutOut ? "if (base.a < 0.01) discard;" : "", StringComparison.Ordinal);

    private const string MeshFragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragLight;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float blend;
        uniform float lit;
        out vec4 finalColor;
        """ + FarDark + """

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor;
            CUT_OUT
            vec3 color = base.rgb * fragLight;
            if (lit > 0.5)
            {
                color = applyFarDark(color, fragPosition);
            }

            finalColor = vec4(mix(color, vec3(1.0), blend), base.a);
        }
        """;

    public const string SpriteVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;

        void main()
        {
            fragPosition = vertexPosition;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string SpriteFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float blend;
        uniform float lit;
        out vec4 finalColor;
        """ + FarDark + """

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * fragColor;
            // Cut fully clear pixels out so they write no depth and hide nothing drawn later.
            if (texel.a < 0.01) discard;
            vec3 color = texel.rgb;
            if (lit > 0.5)
            {
                color = applyFarDark(color * lookLight, fragPosition);
            }

            // The hit flash ("_Blend") turns the sprite white over its own colour.
            finalColor = vec4(mix(color, vec3(1.0), blend), texel.a);
        }
        """;
}
