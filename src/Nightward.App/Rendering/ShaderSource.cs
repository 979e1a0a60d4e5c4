namespace Nightward.App.Rendering;

/// <summary>The lit shader every surface is drawn with (GLSL 330, positions and lights in mirrored world space).</summary>
internal static class ShaderSource
{
    public const int MaxLights = 8;

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 viewPosition;
        uniform vec4 fog;
        out float fragFog;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            // Fog per vertex: distances change slowly across our small triangles, and it saves the rasteriser work.
            float k = fog.w * length(viewPosition - fragPosition);
            fragFog = exp(-k * k);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Point and spot lights share one formula: a point light is a spot whose cone is the whole sphere (cosines −2).
    // Each light count gets its own program with the lights written out: llvmpipe runs every branch and loop of a
    // shader for every pixel, so a loop over up to eight lights cost as much at zero lights as at eight.
    public static string Fragment(int lightCount)
    {
        var lights = new System.Text.StringBuilder();
        for (int i = 0; i < lightCount; i++)
            lights.Append($"    light += Lamp(lightPosition[{i}], lightColor[{i}], lightDirection[{i}], n);\n");
        return FragmentHead + lights + FragmentTail;
    }

    private const string FragmentHead = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 ambient;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec4 lightPosition[8];
        uniform vec4 lightColor[8];
        uniform vec4 lightDirection[8];
        uniform vec4 fog;
        uniform vec3 emission;
        uniform vec2 uvScale;
        uniform float unlit;
        out vec4 finalColor;
        vec3 Lamp(vec4 position, vec4 color, vec4 direction, vec3 n)
        {
            vec3 toLight = position.xyz - fragPosition;
            float d = length(toLight);
            vec3 l = toLight / max(d, 1e-4);
            float fade = clamp(1.0 - d / position.w, 0.0, 1.0);
            fade *= fade;
            float cone = smoothstep(color.w, direction.w, dot(-l, direction.xyz));
            return color.rgb * (fade * cone * max(dot(n, l), 0.0));
        }
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord * uvScale) * colDiffuse;
            vec3 n = normalize(fragNormal);
            vec3 light = ambient + sunColor * max(dot(n, -sunDirection), 0.0);

        """;

    private const string FragmentTail = """
            light = mix(light, vec3(1.0), unlit);
            vec3 color = base.rgb * light + emission;
            color = mix(fog.rgb, color, fragFog);
            finalColor = vec4(color, base.a);
        }
        """;
}
