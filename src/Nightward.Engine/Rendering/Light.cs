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

    protected override void OnEnable() => GameEngine.Current.GetSystem<RenderWorld>().Add(this);

    protected override void OnDisable() => GameEngine.Current.GetSystem<RenderWorld>().Remove(this);

    protected override void OnDestroy() => GameEngine.Current.GetSystem<RenderWorld>().Remove(this);
}
