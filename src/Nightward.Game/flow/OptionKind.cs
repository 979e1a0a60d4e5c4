namespace Nightward.Game.Flow;

/// <summary>The switches and choices of the options screen that a press flips or steps.</summary>
public enum OptionKind
{
    InvertY,
    Music,
    Sound,
    Fullscreen,
    VSync,
    TouchControls,
    Shadows,
    ShadowMapSize,
    ShadowedLights,
    PostEffects,
    Bloom,
    ColorGrade,
    Vignette,
    FilmGrain,
    LightBeams,
}
