
namespace Nightward.Content.Showroom;

/// <summary>Makes a lamp falter now and then, as a failing tube would; seeded, so every run flickers alike.</summary>
public sealed class ShowroomFlicker : Behaviour
{
    public Light? lamp;
    public float baseIntensity = 1.5f;
    public float rate = 7f;
    public int seed = 3;

    private float _t;

    protected override void OnFrame()
    {
        if (lamp == null) return;
        _t += Time.deltaTime * rate;
        int step = (int)_t;
        uint h = (uint)(step * 747796405 + seed * 2891336453);
        h = (h ^ (h >> 15)) * 277803737u;
        float k = (h & 0xFF) / 255f;
        lamp.intensity = baseIntensity * (k < 0.12f ? 0.15f : 0.85f + 0.15f * k);
    }
}
