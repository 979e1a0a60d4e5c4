using Raylib_cs;

namespace Nightward.App.Rendering;

/// <summary>
/// One compiled variant of the skinned shader (for a fixed number of lights): the lit shader's stages with skinning
/// in front, so a skinned body is lit, fogged and coloured exactly as everything else.
/// </summary>
internal sealed class SkinnedProgram : IDisposable
{
    public SkinnedProgram(string vertex, int lights)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, ShaderSource.Fragment(lights));
        Lit = new LitUniforms(Shader);
        Palette = Raylib.GetShaderLocation(Shader, SkinnedShader.PaletteName);
    }

    public Shader Shader { get; }
    public LitUniforms Lit { get; }
    public int Palette { get; }

    /// <summary>The frame whose shared values this program last received.</summary>
    public int Frame = -1;

    // A palette the compiler optimised away (or never saw) would leave every vertex at the origin.
    public bool IsValid => Shader.Id > 0 && Raylib.IsShaderValid(Shader) && Palette >= 0;

    public void Dispose()
    {
        if (Shader.Id > 0) Raylib.UnloadShader(Shader);
    }
}
