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
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 viewPosition;
        uniform vec4 fog;
        out float fragFog;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            // Fog per vertex: distances change slowly across our small triangles, and it saves the rasteriser work.
            float k = fog.w * length(viewPosition - fragPosition);
            fragFog = exp(-k * k);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Point and spot lights share one loop: a point light is a spot whose cone is the whole sphere (cosines −2).
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 ambient;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform int lightCount;
        uniform vec4 lightPosition[8];
        uniform vec4 lightColor[8];
        uniform vec4 lightDirection[8];
        uniform vec4 fog;
        uniform vec3 emission;
        uniform vec2 uvScale;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord * uvScale) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            vec3 light = ambient + sunColor * max(dot(n, -sunDirection), 0.0);
            for (int i = 0; i < lightCount; i++)
            {
                vec3 toLight = lightPosition[i].xyz - fragPosition;
                float d2 = dot(toLight, toLight);
                if (d2 >= lightPosition[i].w * lightPosition[i].w) continue;
                float d = sqrt(d2);
                vec3 l = toLight / max(d, 1e-4);
                float fade = clamp(1.0 - d / lightPosition[i].w, 0.0, 1.0);
                fade *= fade;
                float cone = smoothstep(lightColor[i].w, lightDirection[i].w, dot(-l, lightDirection[i].xyz));
                light += lightColor[i].rgb * (fade * cone * max(dot(n, l), 0.0));
            }
            light = mix(light, vec3(1.0), unlit);
            vec3 color = base.rgb * light + emission;
            color = mix(fog.rgb, color, fragFog);
            finalColor = vec4(color, base.a);
        }
        """;
}
