using Nightward.Engine.Core;
using Nightward.Engine.Hosting;
namespace Nightward.Engine.Rendering;

/// <summary>A light source; it lights the scene while enabled and its object is active.</summary>
public sealed class Light : Behaviour, IDenseListItem
{
    // Its slot in the render world's set of what is drawn.
    private int _renderSlot = -1;
    int IDenseListItem.DenseIndex { get => _renderSlot; set => _renderSlot = value; }

    public LightType type = LightType.Point;
    public Color color = Color.white;
    /// <summary>Multiplier of <see cref="color"/>; 0 switches the light off without disabling it.</summary>
    public float intensity = 1f;
    /// <summary>Metres at which a point or spot light has faded to nothing.</summary>
    public float range = 10f;
    /// <summary>Full opening angle of a spot light's cone, degrees.</summary>
    public float spotAngle = 30f;
    /// <summary>
    /// Whether the light casts shadows (spot and directional lights; a point light ignores it). Only as many shadowed
    /// lights as <see cref="RenderOptions.maxShadowedLights"/> get a map each frame, chosen by
    /// <see cref="shadowPriority"/> and then by nearness to the eye.
    /// </summary>
    public LightShadows shadows = LightShadows.None;
    /// <summary>Higher first when the renderer picks the shadowed lights of a frame (the torch is given the most).</summary>
    public int shadowPriority;
    /// <summary>Depth offset against shadow acne, in shadow-map texels along the surface normal.</summary>
    public float shadowBias = 1.5f;

    protected override void OnEnable() => GameEngine.Current.GetSystem<RenderWorld>().Add(this);

    protected override void OnDisable() => GameEngine.Current.GetSystem<RenderWorld>().Remove(this);

    protected override void OnDestroy() => GameEngine.Current.GetSystem<RenderWorld>().Remove(this);
}
