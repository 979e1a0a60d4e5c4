using Raylib_cs;
using System.Numerics;
using RlMaterial = Raylib_cs.Material;

namespace Nightward.App.Rendering;

/// <summary>
/// Every variant of the lit shader over one vertex stage (the plain one, or the skinned one), and the per-draw step
/// from the frame's lights to a bound program: choose the lights reaching the draw, take the variant for that many,
/// hand it the frame's values once per frame and the draw's lights and shadow maps each time.
/// </summary>
internal sealed class LitVariants : IDisposable
{
    // One program per number of lights (and of shadowed lights), so that each draw runs exactly the light code it
    // needs. The shadowless ones are compiled at once; the shadowed ones when first needed.
    private readonly LitProgram?[] _programs = new LitProgram?[(ShaderSource.MaxLights + 1) * (ShaderSource.MaxShadowed + 1) * 4];
    private readonly string _vertex;
    private readonly bool _skinned;

    public LitVariants(string vertex, bool skinned)
    {
        _vertex = vertex;
        _skinned = skinned;
        for (int i = 0; i <= ShaderSource.MaxLights; i++) _programs[Key(i, 0, false)] = new LitProgram(vertex, skinned, i);
        Current = _programs[0]!;
    }

    private static int Key(int lights, int shadowed, bool sun, bool soft = false)
        => (((soft ? 2 : 0) + (sun ? 1 : 0)) * (ShaderSource.MaxShadowed + 1) + shadowed) * (ShaderSource.MaxLights + 1) + lights;

    /// <summary>Whether every shadowless variant compiled (what drawing at all needs).</summary>
    public bool IsValid
    {
        get
        {
            for (int i = 0; i <= ShaderSource.MaxLights; i++) if (!_programs[Key(i, 0, false)]!.IsValid) return false;
            return true;
        }
    }

    /// <summary>The program the last <see cref="Pick"/> bound.</summary>
    public LitProgram Current { get; private set; }

    /// <summary>
    /// Set when a shadowed variant failed to compile; the draws since went without shadows, and the caller should
    /// say so (and, for the lit shader, switch shadows off).
    /// </summary>
    public bool ShadowVariantFailed { get; private set; }

    private LitProgram Program(int lights, int shadowed, bool sun, bool soft)
    {
        int key = Key(lights, shadowed, sun, soft && (shadowed > 0 || sun));
        LitProgram? p = _programs[key];
        if (p == null)
        {
            p = new LitProgram(_vertex, _skinned, lights, shadowed, sun, soft);
            _programs[key] = p;
        }
        return p;
    }

    /// <summary>
    /// Compiles, at once, every variant the frame's shadow maps can call for, so that none is compiled halfway through
    /// a frame when the view first brings a combination of lights into a draw.
    /// </summary>
    public void Precompile(FrameLights frame)
    {
        ReadOnlySpan<ShadowMap> maps = frame.SpotMaps;
        ShadowMap? sunMap = frame.SunMap;
        if (ShadowVariantFailed || (maps.Length == 0 && sunMap == null)) return;
        bool anySoft = sunMap is { Soft: true }, anyHard = sunMap is { Soft: false };
        foreach (ShadowMap m in maps)
        {
            anySoft |= m.Soft;
            anyHard |= !m.Soft;
        }
        for (int soft = 0; soft < 2; soft++)
        {
            if ((soft == 1 && !anySoft) || (soft == 0 && !anyHard)) continue;
            for (int s = 0; s <= maps.Length; s++)
                for (int l = 0; l <= ShaderSource.MaxLights; l++)
                {
                    if (s == 0 && sunMap == null) continue;
                    if (!Program(l, s, sunMap != null, soft == 1).IsValid) ShadowVariantFailed = true;
                }
        }
    }

    /// <summary>
    /// Chooses the lights for a draw whose bounds are the box from <paramref name="glMin"/> to
    /// <paramref name="glMax"/> (mirrored space) and makes the program for them <see cref="Current"/>, with its
    /// uniforms set and the shadow maps in <paramref name="material"/>'s slots.
    /// </summary>
    public unsafe LitProgram Pick(FrameLights frame, Vector3 glMin, Vector3 glMax, ref RlMaterial material)
    {
        int picked = frame.Choose(glMin, glMax, !ShadowVariantFailed, out int shadowed);
        bool sun = frame.SunMap != null && !ShadowVariantFailed;
        LitProgram program = Program(picked, shadowed, sun, frame.ChosenSoft);
        if (!program.IsValid)
        {
            // Drawn unshadowed from now on; the shadowed lights still light, as long as there is room for them.
            ShadowVariantFailed = true;
            picked = frame.Unshadow(picked, shadowed);
            shadowed = 0;
            program = Program(picked, 0, false, false);
        }
        Current = program;
        if (program.Frame != frame.Frame)
        {
            program.Frame = frame.Frame;
            program.Lit.SetFrame(program.Shader, frame);
        }
        if (program.Shadows != null)
            program.Shadows.Set(ref material, frame.ShadowedMaps(shadowed), frame.ShadowedPosition, frame.ShadowedColour,
                frame.ShadowedDirection, frame.SunMap);
        else
            for (int i = 1; i <= ShadowUniforms.SunSlot; i++) material.Maps[i].Texture = default;
        program.Lit.SetLights(program.Shader, frame, picked);
        return program;
    }

    public void Dispose()
    {
        foreach (LitProgram? p in _programs) p?.Dispose();
    }
}
