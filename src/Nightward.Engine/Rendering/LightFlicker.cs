using Nightward.Engine.Core;
namespace Nightward.Engine.Rendering;

/// <summary>
/// Makes a lamp falter by one of the <see cref="FlickerCurves"/>: drives the light's intensity and, when given, the
/// emission of the lamp's glowing material (the tube's strip), so the fitting and its light go dark together.
/// </summary>
public sealed class LightFlicker : Behaviour
{
    /// <summary>The light to drive; the one on this object when left empty.</summary>
    public Light? lamp;
    public FlickerCurve curve = FlickerCurve.FailingTube;
    /// <summary>Intensity at full brightness; below 0 takes the light's own when the flicker starts.</summary>
    public float baseIntensity = -1f;
    /// <summary>Multiplier of time: above 1 falters faster.</summary>
    public float speed = 1f;
    public int seed = 1;
    /// <summary>A material whose emission follows the light (shared by the lamp's glowing parts), or null.</summary>
    public Material? emissive;

    private Color _baseEmission;
    private float _time;

    /// <summary>The brightness factor applied this frame, 0–1.</summary>
    public float level { get; private set; } = 1f;

    protected override void OnStart()
    {
        lamp ??= GetComponent<Light>();
        if (baseIntensity < 0f) baseIntensity = lamp != null ? lamp.intensity : 1f;
        if (emissive != null) _baseEmission = emissive.emissionColor;
    }

    protected override void OnFrame()
    {
        _time += Time.deltaTime * speed;
        level = FlickerCurves.Sample(curve, _time, seed);
        if (lamp != null) lamp.intensity = baseIntensity * level;
        if (emissive != null) emissive.emissionColor = _baseEmission * level;
    }
}
