using System.Numerics;
using Raylib_cs;

namespace Nightward.App.Rendering;

/// <summary>
/// One compiled variant of the skinned shader (for a fixed number of lights): the skinning vertex stage in front of
/// the lit shader's own fragment stage, so a skinned body is lit, fogged and coloured exactly as everything else.
/// </summary>
internal sealed class SkinnedProgram : IDisposable
{
    public SkinnedProgram(int lights)
    {
        Shader = Raylib.LoadShaderFromMemory(SkinnedShader.Vertex, ShaderSource.Fragment(lights));
        Shader s = Shader;
        unsafe
        {
            s.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(s, "matModel");
            s.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(s, "matNormal");
        }
        Palette = Raylib.GetShaderLocation(s, "palette");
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
    }

    public Shader Shader { get; }
    public readonly int Palette, Ambient, SunDirection, SunColor, LightPosition, LightColor, LightDirection, ViewPosition, Fog;
    public readonly int Emission, UvScale, Unlit;

    /// <summary>The frame whose shared values (ambient, sun, fog, eye) this program last received.</summary>
    public int Frame = -1;

    // A palette the compiler optimised away (or never saw) would leave every vertex at the origin.
    public bool IsValid => Shader.Id > 0 && Raylib.IsShaderValid(Shader) && Palette >= 0;

    public void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
    public void Set(int loc, Vector4 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4);

    public void Dispose()
    {
        if (Shader.Id > 0) Raylib.UnloadShader(Shader);
    }
}
