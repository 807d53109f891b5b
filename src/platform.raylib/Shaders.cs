namespace Steadyhand.Platform.Raylib;

/// <summary>
/// The lit surface shaders: one sun and ambient light from the sky worked out per vertex (on these
/// low-poly shapes a face's light is the same at every pixel), distance fog per pixel, and a variant
/// that adds a few point lights per pixel for the views that have any. Shapes come already placed in
/// the world (see <see cref="MeshBatch"/>), with their colour in the vertices and a zero normal for a
/// surface that takes no light.
/// </summary>
internal static class Shaders
{
    public const int MaxPointLights = 4;

    private const string PointsDefine = "#define POINT_LIGHTS\n";

    /// <summary>The vertex and fragment sources of the sun-only program, or of the one with point lights.</summary>
    public static (string Vertex, string Fragment) Lit(bool pointLights) => pointLights
        ? (WithDefine(LitVertex, PointsDefine), WithDefine(LitFragment, PointsDefine))
        : (LitVertex, LitFragment);

    private static string WithDefine(string source, string define)
    {
        int line = source.IndexOf('\n', StringComparison.Ordinal) + 1; // after "#version"
        return source[..line] + define + source[line..];
    }

    private const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragFromEye;
        #ifdef POINT_LIGHTS
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec3 fragBase;
        #endif
        void main()
        {
            vec3 light = vec3(1.0);
            if (dot(vertexNormal, vertexNormal) > 0.25)
            {
                // Sky light is a little brighter from above, so faces keep apart even in shade.
                light = ambientColor * (0.82 + 0.18 * vertexNormal.y) + sunColor * max(dot(vertexNormal, -sunDirection), 0.0);
            }
            fragColor = vec4(vertexColor.rgb * light, vertexColor.a);
            fragTexCoord = vertexTexCoord;
            fragFromEye = vertexPosition - viewPosition;
            #ifdef POINT_LIGHTS
            fragPosition = vertexPosition;
            fragNormal = vertexNormal;
            fragBase = vertexColor.rgb;
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string LitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragFromEye;
        #ifdef POINT_LIGHTS
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec3 fragBase;
        uniform int pointCount;
        uniform vec4 pointPositions[4];
        uniform vec4 pointColors[4];
        #endif
        uniform sampler2D texture0;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec3 lit = fragColor.rgb;
            #ifdef POINT_LIGHTS
            if (dot(fragNormal, fragNormal) > 0.25)
            {
                vec3 n = normalize(fragNormal);
                vec3 light = vec3(0.0);
                for (int i = 0; i < pointCount; i++)
                {
                    vec3 d = pointPositions[i].xyz - fragPosition;
                    float dist = length(d);
                    float reach = clamp(1.0 - dist / pointPositions[i].w, 0.0, 1.0);
                    light += pointColors[i].rgb * reach * reach * max(dot(n, d / max(dist, 0.0001)), 0.0);
                }
                lit += fragBase * light;
            }
            #endif
            vec3 rgb = texel.rgb * lit;
            if (fogColor.a > 0.5)
            {
                float f = clamp((length(fragFromEye) - fogRange.x) * fogRange.y, 0.0, 1.0);
                rgb = mix(rgb, fogColor.rgb, f);
            }
            finalColor = vec4(rgb, texel.a * fragColor.a);
        }
        """;
}
