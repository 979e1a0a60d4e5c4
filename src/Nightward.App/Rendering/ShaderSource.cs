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

    /// <summary>Most shadowed spot lights one draw takes (each with its own map).</summary>
    public const int MaxShadowed = 4;

    // Point and spot lights share one formula: a point light is a spot whose cone is the whole sphere (cosines −2).
    // Each combination of light counts gets its own program with the lights written out: llvmpipe runs every branch
    // and loop of a shader for every pixel, so a loop over up to eight lights cost as much at zero lights as at eight.
    /// <param name="lightCount">Unshadowed point and spot lights, 0–<see cref="MaxLights"/>.</param>
    /// <param name="shadowedCount">Shadowed spot lights, 0–<see cref="MaxShadowed"/>, each reading shadowMap{i}.</param>
    /// <param name="sunShadow">Whether the directional light is shadowed (by sunShadowMap).</param>
    /// <param name="soft">Four filtered lookups per shadow (a penumbra) instead of one (a crisp, filtered edge).</param>
    public static string Fragment(int lightCount, int shadowedCount = 0, bool sunShadow = false, bool soft = false)
    {
        string factor = soft ? "ShadowFactor" : "ShadowFactorHard";
        var code = new System.Text.StringBuilder(FragmentHead);
        if (shadowedCount > 0 || sunShadow) code.Append(ShadowFunctions);
        for (int i = 0; i < shadowedCount; i++)
            code.Append($"uniform sampler2DShadow shadowMap{i};\n");
        if (sunShadow) code.Append("uniform sampler2DShadow sunShadowMap;\nuniform mat4 sunShadowMatrix;\nuniform vec4 sunShadowParams;\n");
        code.Append(FragmentMain);
        if (sunShadow)
            code.Append($"    float sunLit = {factor}(sunShadowMap, sunShadowMatrix, sunShadowParams, vec3(0.0), fragPosition, n);\n");
        code.Append(sunShadow
            ? "    vec3 light = ambient + sunColor * (max(dot(n, -sunDirection), 0.0) * sunLit);\n"
            : "    vec3 light = ambient + sunColor * max(dot(n, -sunDirection), 0.0);\n");
        for (int i = 0; i < lightCount; i++)
            code.Append($"    light += Lamp(lightPosition[{i}], lightColor[{i}], lightDirection[{i}], n);\n");
        for (int i = 0; i < shadowedCount; i++)
            code.Append($"    light += ShadowedLamp(Lamp(shadowLightPosition[{i}], shadowLightColor[{i}], shadowLightDirection[{i}], n), "
                        + $"shadowMap{i}, shadowMatrix[{i}], shadowParams[{i}], shadowLightPosition[{i}].xyz, fragPosition, n, {(soft ? "true" : "false")});\n");
        code.Append(FragmentTail);
        return code.ToString();
    }

    /// <summary>
    /// Shadow sampling any shader can include (it needs nothing but its own uniforms): <c>ShadowFactor</c> is 1 where
    /// the point is lit and 0 where a caster hides it from the light, filtered over four depth comparisons (each a
    /// bilinear 2×2 on hardware compare; <c>ShadowFactorHard</c> makes one), and 1 outside the map. The uniforms, per map: <c>shadowMatrix</c> (mirrored
    /// world → the light's clip space) and <c>shadowParams</c> (x: world size of a texel, per metre of distance for a
    /// spot; y: normal offset in texels; z: filter radius in map UV; w: 1 for a spot's perspective map, 0 for the sun).
    /// <see cref="ShadowUniforms"/> sets them.
    /// </summary>
    public const string ShadowFunctions = """
        uniform vec4 shadowLightPosition[4];
        uniform vec4 shadowLightColor[4];
        uniform vec4 shadowLightDirection[4];
        uniform mat4 shadowMatrix[4];
        uniform vec4 shadowParams[4];
        float ShadowFactor(sampler2DShadow map, mat4 toMap, vec4 params, vec3 lightPos, vec3 worldPos, vec3 n)
        {
            // Pushing the point off its surface by about a texel keeps a surface from shadowing itself (acne).
            float texel = params.x * mix(1.0, length(lightPos - worldPos), params.w);
            vec4 p = toMap * vec4(worldPos + n * (texel * params.y), 1.0);
            vec3 c = p.xyz / p.w * 0.5 + 0.5;
            float r = params.z;
            float s = texture(map, vec3(c.xy + vec2(-r, -r), c.z)) + texture(map, vec3(c.xy + vec2(r, -r), c.z))
                    + texture(map, vec3(c.xy + vec2(-r, r), c.z)) + texture(map, vec3(c.xy + vec2(r, r), c.z));
            bool inside = p.w > 0.0 && c.x > 0.0 && c.x < 1.0 && c.y > 0.0 && c.y < 1.0 && c.z < 1.0;
            return inside ? s * 0.25 : 1.0;
        }
        // One lookup: on llvmpipe each costs about as much as a light, so crisp shadows take a quarter of soft ones.
        float ShadowFactorHard(sampler2DShadow map, mat4 toMap, vec4 params, vec3 lightPos, vec3 worldPos, vec3 n)
        {
            float texel = params.x * mix(1.0, length(lightPos - worldPos), params.w);
            vec4 p = toMap * vec4(worldPos + n * (texel * params.y), 1.0);
            vec3 c = p.xyz / p.w * 0.5 + 0.5;
            float s = texture(map, c);
            bool inside = p.w > 0.0 && c.x > 0.0 && c.x < 1.0 && c.y > 0.0 && c.y < 1.0 && c.z < 1.0;
            return inside ? s : 1.0;
        }
        // A shadowed spot: its light, and the shadow only where there is light to take away. llvmpipe runs an if's
        // both sides for every pixel, but leaves a loop as soon as no pixel of a block is still in it, so the lookups
        // sit in a loop that runs once where the lamp reaches and not at all in the dark.
        vec3 ShadowedLamp(vec3 lamp, sampler2DShadow map, mat4 toMap, vec4 params, vec3 lightPos, vec3 worldPos, vec3 n, bool soft)
        {
            float lit = 1.0;
            for (int once = (lamp.r + lamp.g + lamp.b > 0.0) ? 0 : 1; once < 1; once++)
                lit = soft ? ShadowFactor(map, toMap, params, lightPos, worldPos, n) : ShadowFactorHard(map, toMap, params, lightPos, worldPos, n);
            return lamp * lit;
        }
        """;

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
        uniform float glowOut;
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

        """;

    private const string FragmentMain = """
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord * uvScale) * colDiffuse;
            vec3 n = normalize(fragNormal);

        """;

    private const string FragmentTail = """
            light = mix(light, vec3(1.0), unlit);
            vec3 color = base.rgb * light + emission;
            color = mix(fog.rgb, color, fragFog);
            // Into the post pass's scene texture, opaque surfaces write how much they glow in alpha (its bloom's
            // source); blended surfaces keep their own alpha, which the blend needs.
            float glow = clamp(max(emission.r, max(emission.g, emission.b)) * 2.0, 0.0, 1.0) * fragFog;
            finalColor = vec4(color, mix(base.a, glow, glowOut));
        }
        """;
}
