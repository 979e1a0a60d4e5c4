namespace Nightward.Engine.Rendering;

/// <summary>
/// The render settings a scene carries (its <c>GetData</c>): fog, ambient light and the colour grade of the
/// full-screen pass. The renderer uses those of the
/// active scene, so an additive load leaves what shows alone and a single load brings the new scene's.
/// </summary>
public sealed class SceneRenderSettings
{
    public bool fog;
    public Color fogColor = new(0.5f, 0.5f, 0.5f);
    /// <summary>Exponential fog: visibility falls as e^−(density·distance)².</summary>
    public float fogDensity = 0.01f;
    public Color ambientLight = new(0.2f, 0.2f, 0.22f);
    /// <summary>What is drawn where no geometry is.</summary>
    public Color backgroundColor = new(0.05f, 0.05f, 0.07f);

    // The grade, applied in this order to the lit image: exposure, colour filter, contrast about mid-grey, saturation.
    /// <summary>Multiplier of the lit image before grading; 1 leaves it.</summary>
    public float exposure = 1f;
    /// <summary>Tint multiplied into every pixel (a cold ward, a warm dungeon); white leaves it.</summary>
    public Color colorFilter = Color.white;
    /// <summary>1 leaves the image; above 1 deepens the darks and lifts the lights round mid-grey.</summary>
    public float contrast = 1f;
    /// <summary>0 is grey, 1 leaves the colours.</summary>
    public float saturation = 1f;
    /// <summary>How much the corners darken, 0–1.</summary>
    public float vignette = 0.35f;
    /// <summary>Strength of the moving film grain, 0–0.2 (it is most visible in the darks).</summary>
    public float grain = 0.035f;
    /// <summary>Brightness above which a pixel glows; emissive surfaces are the ones that pass it.</summary>
    public float bloomThreshold = 0.75f;
    /// <summary>How strongly the glow is added back.</summary>
    public float bloomIntensity = 0.8f;
}
