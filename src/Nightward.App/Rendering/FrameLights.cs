using System.Numerics;

namespace Nightward.App.Rendering;

/// <summary>
/// The lighting inputs of one frame in mirrored space (ambient, fog, eye, the strongest directional light, every
/// point and spot light) and the choice, per draw, of the at most <see cref="ShaderSource.MaxLights"/> strongest that
/// reach the drawn box. It follows the lit shader's own rules (a spot only where its cone meets the box), so a skinned
/// body is lit as a rigid one standing in the same place.
/// </summary>
internal sealed class FrameLights
{
    private Vector4[] _position = new Vector4[16], _colour = new Vector4[16], _direction = new Vector4[16];
    private int _count;
    private readonly Vector4[] _chosenPosition = new Vector4[ShaderSource.MaxLights];
    private readonly Vector4[] _chosenColour = new Vector4[ShaderSource.MaxLights];
    private readonly Vector4[] _chosenDirection = new Vector4[ShaderSource.MaxLights];
    private readonly float[] _strength = new float[ShaderSource.MaxLights];

    /// <summary>Increases with every <see cref="Begin"/>, so programs can tell whether they hold this frame's values.</summary>
    public int Frame { get; private set; }
    public Vector3 Ambient { get; private set; }
    public Vector3 Eye { get; private set; }
    /// <summary>Fog colour and density (0 when fog is off).</summary>
    public Vector4 Fog { get; private set; }
    public Vector3 SunDirection { get; private set; }
    public Vector3 SunColour { get; private set; }

    /// <summary>Per chosen light: position and range; colour × intensity and cos(outer cone); axis and cos(inner cone).</summary>
    public ReadOnlySpan<Vector4> ChosenPosition => _chosenPosition;
    public ReadOnlySpan<Vector4> ChosenColour => _chosenColour;
    public ReadOnlySpan<Vector4> ChosenDirection => _chosenDirection;

    public void Begin(SceneRenderSettings settings, ReadOnlySpan<Light> lights, Vector3 eye)
    {
        Frame++;
        Ambient = new Vector3(settings.ambientLight.r, settings.ambientLight.g, settings.ambientLight.b);
        Eye = ViewMath.ToGl(eye);
        Fog = new Vector4(settings.fogColor.r, settings.fogColor.g, settings.fogColor.b, settings.fog ? settings.fogDensity : 0f);
        Vector3 sunDirection = -Vector3.UnitY, sunColour = Vector3.Zero;
        _count = 0;
        foreach (Light l in lights)
        {
            if (!l || !l.isActiveAndEnabled || l.intensity <= 0f) continue;
            Vector3 c = new Vector3(l.color.r, l.color.g, l.color.b) * l.intensity;
            Vector3 axis = ViewMath.ToGl(l.transform.forward);
            if (l.type == LightType.Directional)
            {
                if (c.X + c.Y + c.Z > sunColour.X + sunColour.Y + sunColour.Z) (sunColour, sunDirection) = (c, axis);
                continue;
            }
            if (_count == _position.Length)
            {
                Array.Resize(ref _position, _count * 2);
                Array.Resize(ref _colour, _count * 2);
                Array.Resize(ref _direction, _count * 2);
            }
            // A point light is a spot whose cone is the whole sphere.
            float outer = -3f, inner = -2f;
            if (l.type == LightType.Spot)
            {
                float half = Math.Clamp(l.spotAngle, 1f, 179f) * (MathF.PI / 360f);
                (outer, inner) = (MathF.Cos(half), MathF.Cos(half * 0.8f));
            }
            _position[_count] = new Vector4(ViewMath.ToGl(l.transform.position), MathF.Max(0.01f, l.range));
            _colour[_count] = new Vector4(c, outer);
            _direction[_count] = new Vector4(axis, inner);
            _count++;
        }
        SunDirection = sunDirection;
        SunColour = sunColour;
    }

    /// <summary>Chooses the lights for a draw inside the box from <paramref name="glMin"/> to <paramref name="glMax"/>; returns how many.</summary>
    public int Choose(Vector3 glMin, Vector3 glMax)
    {
        Vector3 centre = (glMin + glMax) * 0.5f;
        float radius = Vector3.Distance(glMin, glMax) * 0.5f;
        int chosen = 0;
        for (int i = 0; i < _count; i++)
        {
            Vector4 p = _position[i], c = _colour[i];
            var at = new Vector3(p.X, p.Y, p.Z);
            float gap = Vector3.Distance(at, Vector3.Clamp(at, glMin, glMax));
            if (gap >= p.W || (c.W > -1f && !InCone(at, _direction[i], c.W, centre, radius))) continue;
            float strength = (c.X + c.Y + c.Z) * (1f - gap / p.W);
            int slot;
            if (chosen < ShaderSource.MaxLights) slot = chosen++;
            else if (_strength[slot = Weakest()] >= strength) continue;
            _chosenPosition[slot] = p;
            _chosenColour[slot] = c;
            _chosenDirection[slot] = _direction[i];
            _strength[slot] = strength;
        }
        return chosen;
    }

    // Outside the cone widened by the angle the sphere fills, a spot adds nothing to the draw.
    private static bool InCone(Vector3 apex, Vector4 axis, float cosOuter, Vector3 centre, float radius)
    {
        Vector3 v = centre - apex;
        float d = v.Length();
        if (d <= radius) return true;
        float off = MathF.Acos(Math.Clamp(Vector3.Dot(v / d, new Vector3(axis.X, axis.Y, axis.Z)), -1f, 1f));
        return off <= MathF.Acos(cosOuter) + MathF.Asin(radius / d);
    }

    private int Weakest()
    {
        int weakest = 0;
        for (int k = 1; k < _strength.Length; k++) if (_strength[k] < _strength[weakest]) weakest = k;
        return weakest;
    }
}
