namespace Nightward.Engine.Rendering;

/// <summary>
/// The render settings a scene carries (its <c>GetData</c>): fog and ambient light. The renderer uses those of the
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
}
