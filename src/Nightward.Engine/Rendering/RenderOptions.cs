using Nightward.Engine.Core;
using Nightward.Engine.Hosting;
namespace Nightward.Engine.Rendering;

/// <summary>
/// What the renderer may spend on looks: each feature can be switched off on a slow machine, from the command line or
/// a settings screen. The App reads the values every frame, so a change shows on the next one.
/// </summary>
public sealed class RenderOptions
{
    /// <summary>The running engine's options (those the App draws with).</summary>
    public static RenderOptions current => GameEngine.Current.GetSystem<RenderWorld>().options;

    /// <summary>Shadow maps for lights whose <see cref="Light.shadows"/> is on.</summary>
    public bool shadows = true;
    /// <summary>Edge of each square shadow map, texels; clamped to 256–4096 by the renderer.</summary>
    public int shadowMapSize = 1024;
    /// <summary>Most lights given a shadow map in one frame (the torch and one more by default); 0 is none.</summary>
    public int maxShadowedLights = 2;
    /// <summary>The full-screen pass: vignette, film grain and the scene's colour grade. Off draws straight to the window.</summary>
    public bool postEffects = true;
    /// <summary>The glow of emissive surfaces, added in the full-screen pass (needs <see cref="postEffects"/>).</summary>
    public bool bloom = true;
    /// <summary>Darkened corners (needs <see cref="postEffects"/>).</summary>
    public bool vignette = true;
    /// <summary>Moving film grain (needs <see cref="postEffects"/>).</summary>
    public bool filmGrain = true;
    /// <summary>The scene's colour grade: exposure, filter, contrast, saturation (needs <see cref="postEffects"/>).</summary>
    public bool colorGrade = true;
    /// <summary>The faint additive cones of lights with a <see cref="LightBeam"/>.</summary>
    public bool lightBeams = true;

    /// <summary>The same values in a new instance.</summary>
    public RenderOptions Clone() => (RenderOptions)MemberwiseClone();

    /// <summary>Takes every value of <paramref name="other"/>.</summary>
    public void CopyFrom(RenderOptions other)
    {
        shadows = other.shadows;
        shadowMapSize = other.shadowMapSize;
        maxShadowedLights = other.maxShadowedLights;
        postEffects = other.postEffects;
        bloom = other.bloom;
        vignette = other.vignette;
        filmGrain = other.filmGrain;
        colorGrade = other.colorGrade;
        lightBeams = other.lightBeams;
    }
}
