using System.Numerics;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;
using RlColor = Raylib_cs.Color;

namespace Nightward.App.Rendering;

/// <summary>
/// The full-screen pass: the 3D scene is drawn into a texture, then copied to the window through one shader that adds
/// the bloom, grades the colour (the scene's <see cref="SceneRenderSettings"/>), darkens the corners and lays film
/// grain over it. The bloom is built at quarter resolution from what opaque surfaces wrote into alpha: how much they
/// glow, so only emissive surfaces bloom and a brightly lit wall does not.
/// </summary>
internal sealed class PostProcess : IDisposable
{
    private RenderTexture2D _scene, _glowA, _glowB;
    private int _width, _height;
    private Shader _bright, _blur, _composite;
    private int _brightTexel, _blurStep, _gradeLoc, _filterLoc, _effectsLoc, _bloomLoc, _resolutionLoc;
    private bool _loaded, _failed, _active;

    /// <summary>False once the driver refused the pass (logged once); the scene is then drawn straight to the window.</summary>
    public bool Available => !_failed;

    private void Fail(string reason)
    {
        _failed = true;
        Log.Warning($"Post effects are off: {reason}");
        Release();
    }

    /// <summary>
    /// Starts drawing the scene into the pass's texture, cleared to <paramref name="background"/>; false (the caller
    /// draws to the window) when the options have the pass off or the driver cannot do it.
    /// </summary>
    public bool Begin(int width, int height, Nightward.Engine.Rendering.Color background, RenderOptions options)
    {
        _active = false;
        if (_failed || !options.postEffects || width <= 0 || height <= 0) return false;
        if (!_loaded && !Load()) return false;
        if ((width != _width || height != _height) && !Resize(width, height)) return false;
        Raylib.BeginTextureMode(_scene);
        // Alpha 0: the background does not glow.
        RlColor bg = LitShader.ToRl(background);
        bg.A = 0;
        Raylib.ClearBackground(bg);
        _active = true;
        return true;
    }

    /// <summary>Ends the scene and draws it, graded, to the window.</summary>
    public void End(SceneRenderSettings settings, RenderOptions options, int frame)
    {
        if (!_active) return;
        _active = false;
        Raylib.EndTextureMode();
        bool bloom = options.bloom && settings.bloomIntensity > 0f;
        if (bloom) BuildBloom(settings);

        Vector4 grade = options.colorGrade
            ? new Vector4(settings.exposure, settings.contrast, settings.saturation, 1f)
            : new Vector4(1f, 1f, 1f, 0f);
        Vector3 filter = options.colorGrade ? new Vector3(settings.colorFilter.r, settings.colorFilter.g, settings.colorFilter.b) : Vector3.One;
        var effects = new Vector4(options.vignette ? settings.vignette : 0f, options.filmGrain ? settings.grain : 0f,
            bloom ? settings.bloomIntensity : 0f, frame % 997);
        Raylib.SetShaderValue(_composite, _gradeLoc, grade, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_composite, _filterLoc, filter, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_composite, _effectsLoc, effects, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_composite, _resolutionLoc, new Vector2(_width, _height), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(_composite);
        Raylib.SetShaderValueTexture(_composite, _bloomLoc, bloom ? _glowA.Texture : _scene.Texture);
        Blit(_scene.Texture, _width, _height);
        Raylib.EndShaderMode();
    }

    // Two passes at quarter size: the glow picked out of the full image and blurred across, then blurred down. On a
    // CPU rasteriser each pass is a wait for the one before, so there are as few as the blur allows.
    private void BuildBloom(SceneRenderSettings settings)
    {
        int qw = _glowA.Texture.Width, qh = _glowA.Texture.Height;
        Raylib.SetShaderValue(_bright, _brightTexel, new Vector3(1f / _width, 1f / _height, settings.bloomThreshold * 0.5f),
            ShaderUniformDataType.Vec3);
        Raylib.BeginTextureMode(_glowB);
        Raylib.BeginShaderMode(_bright);
        Blit(_scene.Texture, qw, qh);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
        Blur(_glowB, _glowA, new Vector2(0f, 1.5f / qh));
    }

    private void Blur(RenderTexture2D from, RenderTexture2D to, Vector2 step)
    {
        Raylib.SetShaderValue(_blur, _blurStep, step, ShaderUniformDataType.Vec2);
        Raylib.BeginTextureMode(to);
        Raylib.BeginShaderMode(_blur);
        Blit(from.Texture, to.Texture.Width, to.Texture.Height);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    // Render textures are stored bottom-up: a negative source height turns them the right way up.
    private static void Blit(Texture2D source, int width, int height)
        => Raylib.DrawTexturePro(source, new Rectangle(0, 0, source.Width, -source.Height), new Rectangle(0, 0, width, height),
            Vector2.Zero, 0f, RlColor.White);

    private bool Load()
    {
        _loaded = true;
        if (GlCaps.IsDenied(GlCaps.Framebuffers))
        {
            Fail("the driver has no framebuffer objects");
            return false;
        }
        if (!GlCaps.IsDenied(GlCaps.Shaders))
        {
            _bright = Raylib.LoadShaderFromMemory(null, BrightFragment);
            _blur = Raylib.LoadShaderFromMemory(null, BlurFragment);
            _composite = Raylib.LoadShaderFromMemory(null, CompositeFragment);
        }
        if (!Valid(_bright) || !Valid(_blur) || !Valid(_composite))
        {
            Fail("a post-effect shader did not compile");
            return false;
        }
        _brightTexel = Raylib.GetShaderLocation(_bright, "texel");
        _blurStep = Raylib.GetShaderLocation(_blur, "step");
        _gradeLoc = Raylib.GetShaderLocation(_composite, "grade");
        _filterLoc = Raylib.GetShaderLocation(_composite, "colorFilter");
        _effectsLoc = Raylib.GetShaderLocation(_composite, "effects");
        _bloomLoc = Raylib.GetShaderLocation(_composite, "bloomTexture");
        _resolutionLoc = Raylib.GetShaderLocation(_composite, "resolution");
        return true;
    }

    private static bool Valid(Shader s) => s.Id > 0 && Raylib.IsShaderValid(s);

    private bool Resize(int width, int height)
    {
        UnloadTargets();
        _scene = Raylib.LoadRenderTexture(width, height);
        _glowA = Raylib.LoadRenderTexture(Math.Max(1, width / 4), Math.Max(1, height / 4));
        _glowB = Raylib.LoadRenderTexture(Math.Max(1, width / 4), Math.Max(1, height / 4));
        if (!Raylib.IsRenderTextureValid(_scene) || !Raylib.IsRenderTextureValid(_glowA) || !Raylib.IsRenderTextureValid(_glowB))
        {
            Fail("the driver cannot render into a texture");
            return false;
        }
        // Bilinear, so the quarter-size glow is read smoothly and the downsample averages four texels per tap.
        Raylib.SetTextureFilter(_scene.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(_glowA.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(_glowB.Texture, TextureFilter.Bilinear);
        _width = width;
        _height = height;
        return true;
    }

    private const string BrightFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec3 texel;
        out vec4 finalColor;
        vec3 Glow(vec2 uv)
        {
            vec4 c = texture(texture0, uv);
            return max(c.rgb * c.a - vec3(texel.z), vec3(0.0));
        }
        void main()
        {
            // Two rows of bilinear taps spread across: every texel of the full image under a quarter-size one is read
            // (so small bulbs do not blink in and out of the glow as they move), weighted as a Gaussian across.
            vec2 d = texel.xy;
            vec3 g = vec3(0.0);
            for (int row = -1; row <= 1; row += 2)
            {
                float y = float(row) * d.y;
                g += Glow(fragTexCoord + vec2(0.0, y)) * 0.227;
                g += (Glow(fragTexCoord + vec2(5.5 * d.x, y)) + Glow(fragTexCoord + vec2(-5.5 * d.x, y))) * 0.316;
                g += (Glow(fragTexCoord + vec2(12.9 * d.x, y)) + Glow(fragTexCoord + vec2(-12.9 * d.x, y))) * 0.070;
            }
            finalColor = vec4(g * 0.5, 1.0);
        }
        """;

    private const string BlurFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 step;
        out vec4 finalColor;
        void main()
        {
            // Nine-tap Gaussian in five bilinear reads.
            vec3 c = texture(texture0, fragTexCoord).rgb * 0.227;
            c += (texture(texture0, fragTexCoord + step * 1.385).rgb + texture(texture0, fragTexCoord - step * 1.385).rgb) * 0.316;
            c += (texture(texture0, fragTexCoord + step * 3.231).rgb + texture(texture0, fragTexCoord - step * 3.231).rgb) * 0.070;
            finalColor = vec4(c, 1.0);
        }
        """;

    private const string CompositeFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D bloomTexture;
        uniform vec4 grade;       // exposure, contrast, saturation, on
        uniform vec3 colorFilter;
        uniform vec4 effects;     // vignette, grain, bloom, frame
        uniform vec2 resolution;
        out vec4 finalColor;
        float Hash(vec2 p)
        {
            p = fract(p * vec2(443.897, 441.423));
            p += dot(p, p.yx + 19.19);
            return fract((p.x + p.y) * p.x);
        }
        void main()
        {
            // The scene is read texel for texel (no filtering to pay for); only the small glow is interpolated.
            vec3 c = texelFetch(texture0, ivec2(gl_FragCoord.xy), 0).rgb + texture(bloomTexture, fragTexCoord).rgb * effects.z;
            c = c * grade.x * colorFilter;
            c = max((c - 0.5) * grade.y + 0.5, 0.0);
            float luma = dot(c, vec3(0.2126, 0.7152, 0.0722));
            c = mix(vec3(luma), c, grade.z);
            vec2 d = fragTexCoord - 0.5;
            d.x *= resolution.x / resolution.y;
            c *= 1.0 - effects.x * smoothstep(0.15, 0.75, length(d));
            // Grain is strongest in the darks, as on film, and new every frame.
            float n = Hash(floor(fragTexCoord * resolution) + effects.w * 17.0) - 0.5;
            c += n * effects.y * (1.0 - 0.7 * clamp(luma, 0.0, 1.0));
            finalColor = vec4(c, 1.0);
        }
        """;

    private void UnloadTargets()
    {
        if (_scene.Id != 0) Raylib.UnloadRenderTexture(_scene);
        if (_glowA.Id != 0) Raylib.UnloadRenderTexture(_glowA);
        if (_glowB.Id != 0) Raylib.UnloadRenderTexture(_glowB);
        _scene = _glowA = _glowB = default;
        _width = _height = 0;
    }

    private void Release()
    {
        UnloadTargets();
        foreach (Shader s in new[] { _bright, _blur, _composite })
            if (s.Id != 0) Raylib.UnloadShader(s);
        _bright = _blur = _composite = default;
    }

    public void Dispose() => Release();
}
