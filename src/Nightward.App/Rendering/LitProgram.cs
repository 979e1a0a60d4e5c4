using Raylib_cs;

namespace Nightward.App.Rendering;

/// <summary>
/// One compiled variant of the lit shader (for a fixed number of lights, of shadowed spots, with or without the
/// sun's shadow, with soft or crisp shadows) and its uniform locations. A skinned variant has the skinning vertex
/// stage in front of the same fragment stage, so a body is lit, shadowed and fogged exactly as everything else.
/// </summary>
internal sealed class LitProgram : IDisposable
{
    /// <param name="vertex">The vertex stage: <see cref="ShaderSource.Vertex"/> or its skinned form.</param>
    /// <param name="skinned">Whether the vertex stage reads a bone palette, which must then have survived compiling.</param>
    public LitProgram(string vertex, bool skinned, int lights, int shadowed = 0, bool sunShadow = false, bool soft = false)
    {
        _skinned = skinned;
        bool refused = (shadowed > 0 || sunShadow) && GlCaps.IsDenied(GlCaps.Shaders);
        Shader = refused ? default : Raylib.LoadShaderFromMemory(vertex, ShaderSource.Fragment(lights, shadowed, sunShadow, soft));
        if (Shader.Id == 0) return;
        Lit = new LitUniforms(Shader);
        Palette = skinned ? Raylib.GetShaderLocation(Shader, SkinnedShader.PaletteName) : -1;
        if (shadowed > 0 || sunShadow) Shadows = new ShadowUniforms(Shader, shadowed, sunShadow);
    }

    private readonly bool _skinned;

    public Shader Shader { get; }
    public readonly LitUniforms Lit;
    /// <summary>Where a skinned variant takes its bone palette, else −1.</summary>
    public readonly int Palette = -1;
    /// <summary>The shadow uniforms of a shadowed variant, else null.</summary>
    public readonly ShadowUniforms? Shadows;

    /// <summary>The frame whose shared values (ambient, sun, fog, eye) this program last received.</summary>
    public int Frame = -1;

    // A palette the compiler optimised away (or never saw) would leave every vertex at the origin.
    public bool IsValid => Shader.Id > 0 && Raylib.IsShaderValid(Shader) && (!_skinned || Palette >= 0);

    public void Dispose()
    {
        if (Shader.Id != 0) Raylib.UnloadShader(Shader);
    }
}
