using System.Numerics;
using Raylib_cs;

namespace Nightward.App.Rendering;

/// <summary>
/// Where a program built on the lit shader's stages keeps the lit uniforms, and how the frame's lighting is handed
/// to them. Any program compiled with <see cref="ShaderSource.Fragment"/> has these names.
/// </summary>
internal readonly struct LitUniforms
{
    private readonly int _ambient, _sunDirection, _sunColour, _lightPosition, _lightColour, _lightDirection, _eye, _fog;
    public readonly int Emission, UvScale, Unlit, GlowOut;

    public LitUniforms(Shader s)
    {
        int At(string name) => Raylib.GetShaderLocation(s, name);
        unsafe
        {
            s.Locs[(int)ShaderLocationIndex.MatrixModel] = At("matModel");
            s.Locs[(int)ShaderLocationIndex.MatrixNormal] = At("matNormal");
        }
        (_ambient, _sunDirection, _sunColour, _eye, _fog) = (At("ambient"), At("sunDirection"), At("sunColor"), At("viewPosition"), At("fog"));
        (_lightPosition, _lightColour, _lightDirection) = (At("lightPosition"), At("lightColor"), At("lightDirection"));
        (Emission, UvScale, Unlit, GlowOut) = (At("emission"), At("uvScale"), At("unlit"), At("glowOut"));
    }

    /// <summary>The values every draw of the frame shares: ambient, eye, fog, the directional light.</summary>
    public void SetFrame(Shader s, FrameLights f)
    {
        Raylib.SetShaderValue(s, _ambient, f.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _eye, f.Eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _fog, f.Fog, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(s, _sunDirection, f.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _sunColour, f.SunColour, ShaderUniformDataType.Vec3);
    }

    /// <summary>The first <paramref name="count"/> lights the frame chose for this draw.</summary>
    public unsafe void SetLights(Shader s, FrameLights f, int count)
    {
        if (count == 0) return;
        fixed (Vector4* p = f.ChosenPosition, c = f.ChosenColour, d = f.ChosenDirection)
        {
            Raylib.SetShaderValueV(s, _lightPosition, p, ShaderUniformDataType.Vec4, count);
            Raylib.SetShaderValueV(s, _lightColour, c, ShaderUniformDataType.Vec4, count);
            Raylib.SetShaderValueV(s, _lightDirection, d, ShaderUniformDataType.Vec4, count);
        }
    }
}
