using System.Numerics;
using Raylib_cs;

namespace Nightward.App.Rendering;

/// <summary>
/// One compiled variant of the lit shader (for a fixed number of lights, of shadowed spots, with or without the
/// sun's shadow, with soft or crisp shadows) and its uniform locations.
/// </summary>
internal sealed class LitProgram : IDisposable
{
    public LitProgram(int lights, int shadowed = 0, bool sunShadow = false, bool soft = false)
    {
        Lights = lights;
        Shadowed = shadowed;
        SunShadow = sunShadow;
        bool refused = (shadowed > 0 || sunShadow) && GlCaps.IsDenied(GlCaps.Shaders);
        Shader = refused ? default : Raylib.LoadShaderFromMemory(ShaderSource.Vertex, ShaderSource.Fragment(lights, shadowed, sunShadow, soft));
        Shader s = Shader;
        unsafe
        {
            if (s.Id != 0)
            {
                s.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(s, "matModel");
                s.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(s, "matNormal");
            }
        }
        if (s.Id == 0) return;
        Ambient = Raylib.GetShaderLocation(s, "ambient");
        SunDirection = Raylib.GetShaderLocation(s, "sunDirection");
        SunColor = Raylib.GetShaderLocation(s, "sunColor");
        LightPosition = Raylib.GetShaderLocation(s, "lightPosition");
        LightColor = Raylib.GetShaderLocation(s, "lightColor");
        LightDirection = Raylib.GetShaderLocation(s, "lightDirection");
        ViewPosition = Raylib.GetShaderLocation(s, "viewPosition");
        Fog = Raylib.GetShaderLocation(s, "fog");
        Emission = Raylib.GetShaderLocation(s, "emission");
        UvScale = Raylib.GetShaderLocation(s, "uvScale");
        Unlit = Raylib.GetShaderLocation(s, "unlit");
        GlowOut = Raylib.GetShaderLocation(s, "glowOut");
        if (shadowed > 0 || sunShadow) Shadows = new ShadowUniforms(s, shadowed, sunShadow);
    }

    public int Lights { get; }
    public int Shadowed { get; }
    public bool SunShadow { get; }
    public Shader Shader { get; }
    public readonly int Ambient, SunDirection, SunColor, LightPosition, LightColor, LightDirection, ViewPosition, Fog;
    public readonly int Emission, UvScale, Unlit, GlowOut;
    /// <summary>The shadow uniforms of a shadowed variant, else null.</summary>
    public readonly ShadowUniforms? Shadows;

    /// <summary>The frame whose shared values (ambient, sun, fog, eye) this program last received.</summary>
    public int Frame = -1;

    public bool IsValid => Shader.Id > 0 && Raylib.IsShaderValid(Shader);

    public void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
    public void Set(int loc, Vector4 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4);

    public void Dispose()
    {
        if (Shader.Id != 0) Raylib.UnloadShader(Shader);
    }
}
