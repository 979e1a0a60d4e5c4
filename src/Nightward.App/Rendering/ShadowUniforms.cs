using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Nightward.App.Rendering;

/// <summary>
/// The uniforms of <see cref="ShaderSource.ShadowFunctions"/> in one compiled shader, and the per-draw setting of
/// them: any shader that includes the snippet (the lit one, a skinned one) receives shadows through this.
/// </summary>
/// <remarks>
/// The maps are bound through raylib's material maps: slot <c>1 + i</c> holds shadowed spot <c>i</c>'s map and
/// <see cref="SunSlot"/> the sun's, so a draw with the material binds them with its own textures.
/// </remarks>
internal sealed unsafe class ShadowUniforms
{
    public const int SunSlot = 1 + ShaderSource.MaxShadowed;

    private readonly Shader _shader;
    private readonly int _count;
    private readonly int _position, _color, _direction;
    private readonly int[] _matrix = new int[ShaderSource.MaxShadowed], _params = new int[ShaderSource.MaxShadowed];
    private readonly int _sunMatrix, _sunParams;
    private readonly bool _sun;

    /// <param name="shadowedCount">How many shadowMap{i} samplers the shader declares.</param>
    /// <param name="sun">Whether it declares sunShadowMap.</param>
    public ShadowUniforms(Shader shader, int shadowedCount, bool sun)
    {
        _shader = shader;
        _count = shadowedCount;
        _sun = sun;
        _position = Raylib.GetShaderLocation(shader, "shadowLightPosition");
        _color = Raylib.GetShaderLocation(shader, "shadowLightColor");
        _direction = Raylib.GetShaderLocation(shader, "shadowLightDirection");
        for (int i = 0; i < shadowedCount; i++)
        {
            _matrix[i] = Raylib.GetShaderLocation(shader, $"shadowMatrix[{i}]");
            _params[i] = Raylib.GetShaderLocation(shader, $"shadowParams[{i}]");
            shader.Locs[(int)ShaderLocationIndex.MapAlbedo + 1 + i] = Raylib.GetShaderLocation(shader, $"shadowMap{i}");
        }
        if (sun)
        {
            _sunMatrix = Raylib.GetShaderLocation(shader, "sunShadowMatrix");
            _sunParams = Raylib.GetShaderLocation(shader, "sunShadowParams");
            shader.Locs[(int)ShaderLocationIndex.MapAlbedo + SunSlot] = Raylib.GetShaderLocation(shader, "sunShadowMap");
        }
    }

    /// <summary>
    /// Sets the shadowed spots of one draw: their lights (mirrored space: position + range, colour × intensity +
    /// cos outer, direction + cos inner, as the lit shader packs them) and maps, and the sun's map when the shader has one.
    /// </summary>
    public void Set(ref RlMaterial material, ReadOnlySpan<ShadowMap> maps, ReadOnlySpan<Vector4> position,
        ReadOnlySpan<Vector4> color, ReadOnlySpan<Vector4> direction, ShadowMap? sun)
    {
        int n = Math.Min(_count, maps.Length);
        if (n > 0)
        {
            fixed (Vector4* pp = position, pc = color, pd = direction)
            {
                Raylib.SetShaderValueV(_shader, _position, pp, ShaderUniformDataType.Vec4, n);
                Raylib.SetShaderValueV(_shader, _color, pc, ShaderUniformDataType.Vec4, n);
                Raylib.SetShaderValueV(_shader, _direction, pd, ShaderUniformDataType.Vec4, n);
            }
        }
        for (int i = 0; i < ShaderSource.MaxShadowed; i++)
        {
            if (i < n)
            {
                ShadowMap m = maps[i];
                Raylib.SetShaderValueMatrix(_shader, _matrix[i], ViewMath.ToRaylib(m.ViewProjection));
                Raylib.SetShaderValue(_shader, _params[i], m.Params, ShaderUniformDataType.Vec4);
                material.Maps[1 + i].Texture = m.AsTexture();
            }
            else material.Maps[1 + i].Texture = default;
        }
        if (_sun && sun != null)
        {
            Raylib.SetShaderValueMatrix(_shader, _sunMatrix, ViewMath.ToRaylib(sun.ViewProjection));
            Raylib.SetShaderValue(_shader, _sunParams, sun.Params, ShaderUniformDataType.Vec4);
            material.Maps[SunSlot].Texture = sun.AsTexture();
        }
        else material.Maps[SunSlot].Texture = default;
    }
}
