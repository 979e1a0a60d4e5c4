using System.Numerics;
using Nightward.Engine.Core;
using Nightward.Engine.Hosting;
namespace Nightward.Engine.Rendering;

/// <summary>
/// Makes the spot light on the same object visible in the air: a faint additive cone along its beam, brightest at the
/// lamp and fading with distance, coloured and dimmed with the light (so a flickering lamp's beam flickers too).
/// </summary>
/// <remarks>Does nothing on a light that is not a spot, or without a <see cref="Light"/> on its object.</remarks>
public sealed class LightBeam : Behaviour, IDenseListItem
{
    private int _renderSlot = -1;
    int IDenseListItem.DenseIndex { get => _renderSlot; set => _renderSlot = value; }

    /// <summary>Brightness of the cone at the lamp, as a fraction of the light's colour × intensity; 0.02–0.2 reads as haze.</summary>
    public float density = 0.08f;
    /// <summary>How far the cone reaches, as a fraction of the light's range.</summary>
    public float lengthFraction = 0.85f;
    /// <summary>Fraction of the light's cone the beam fills (the brightest core of the spot).</summary>
    public float widthFraction = 0.9f;

    private Light? _light;

    /// <summary>The spot light the beam belongs to, or null when there is none on this object.</summary>
    public Light? light => _light;

    protected override void OnEnable()
    {
        _light = GetComponent<Light>();
        GameEngine.Current.GetSystem<RenderWorld>().Add(this);
    }

    protected override void OnDisable() => GameEngine.Current.GetSystem<RenderWorld>().Remove(this);

    protected override void OnDestroy() => GameEngine.Current.GetSystem<RenderWorld>().Remove(this);

    /// <summary>Whether there is anything to draw now: an active spot light with some light in it.</summary>
    public bool isShining => _light != null && _light && _light.isActiveAndEnabled && _light.type == LightType.Spot
                             && _light.intensity > 0f && density > 0f;

    /// <summary>Length (metres) and end radius (metres) of the cone for the light as it is now.</summary>
    public Vector2 ConeSize()
    {
        if (_light == null) return Vector2.Zero;
        float length = _light.range * Math.Clamp(lengthFraction, 0f, 1f);
        float half = Math.Clamp(_light.spotAngle, 1f, 170f) * 0.5f * MathF.PI / 180f;
        return new Vector2(length, length * MathF.Tan(half) * Math.Clamp(widthFraction, 0f, 1f));
    }
}
