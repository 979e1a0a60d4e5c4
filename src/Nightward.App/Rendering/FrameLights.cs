using System.Numerics;

namespace Nightward.App.Rendering;

/// <summary>
/// The lighting inputs of one frame in mirrored space (ambient, fog, eye, the strongest directional light, every
/// point and spot light with the shadow map it has) and the choice, per draw, of the lights that reach the drawn box:
/// its shadowed spots, each with its map, and besides them the at most <see cref="ShaderSource.MaxLights"/> strongest
/// others. Static geometry, rigid meshes and skinned bodies all choose through it, so a body is lit and shadowed as a
/// rigid mesh standing in the same place.
/// </summary>
internal sealed class FrameLights
{
    private Vector4[] _position = new Vector4[16], _colour = new Vector4[16], _direction = new Vector4[16];
    // Which of the frame's spot maps each light has, −1 for none.
    private int[] _map = new int[16];
    private int _count;
    private ShadowRenderer? _shadows;
    private readonly Vector4[] _chosenPosition = new Vector4[ShaderSource.MaxLights];
    private readonly Vector4[] _chosenColour = new Vector4[ShaderSource.MaxLights];
    private readonly Vector4[] _chosenDirection = new Vector4[ShaderSource.MaxLights];
    private readonly float[] _strength = new float[ShaderSource.MaxLights];
    private readonly ShadowMap[] _shadowedMap = new ShadowMap[ShaderSource.MaxShadowed];
    private readonly Vector4[] _shadowedPosition = new Vector4[ShaderSource.MaxShadowed];
    private readonly Vector4[] _shadowedColour = new Vector4[ShaderSource.MaxShadowed];
    private readonly Vector4[] _shadowedDirection = new Vector4[ShaderSource.MaxShadowed];

    /// <summary>Increases with every <see cref="Begin"/>, so programs can tell whether they hold this frame's values.</summary>
    public int Frame { get; private set; }
    public Vector3 Ambient { get; private set; }
    public Vector3 Eye { get; private set; }
    /// <summary>Fog colour and density (0 when fog is off).</summary>
    public Vector4 Fog { get; private set; }
    public Vector3 SunDirection { get; private set; }
    public Vector3 SunColour { get; private set; }
    /// <summary>The shadow map of the directional light that lights the frame, or null.</summary>
    public ShadowMap? SunMap { get; private set; }
    /// <summary>The frame's shadowed spots' maps (empty without shadows).</summary>
    public ReadOnlySpan<ShadowMap> SpotMaps => _shadows != null ? _shadows.SpotMaps : ReadOnlySpan<ShadowMap>.Empty;

    /// <summary>Per chosen light: position and range; colour × intensity and cos(outer cone); axis and cos(inner cone).</summary>
    public ReadOnlySpan<Vector4> ChosenPosition => _chosenPosition;
    public ReadOnlySpan<Vector4> ChosenColour => _chosenColour;
    public ReadOnlySpan<Vector4> ChosenDirection => _chosenDirection;
    /// <summary>The chosen shadowed spots, packed as the other lights, and their maps.</summary>
    public ReadOnlySpan<Vector4> ShadowedPosition => _shadowedPosition;
    public ReadOnlySpan<Vector4> ShadowedColour => _shadowedColour;
    public ReadOnlySpan<Vector4> ShadowedDirection => _shadowedDirection;
    public ReadOnlySpan<ShadowMap> ShadowedMaps(int count) => _shadowedMap.AsSpan(0, count);
    /// <summary>Whether any shadow of the last choice (its spots' or the sun's) asked to be soft.</summary>
    public bool ChosenSoft { get; private set; }

    /// <param name="shadows">The frame's shadow maps (already chosen), or null to light without shadows.</param>
    public void Begin(SceneRenderSettings settings, ReadOnlySpan<Light> lights, Vector3 eye, ShadowRenderer? shadows)
    {
        Frame++;
        _shadows = shadows;
        Ambient = new Vector3(settings.ambientLight.r, settings.ambientLight.g, settings.ambientLight.b);
        Eye = ViewMath.ToGl(eye);
        Fog = new Vector4(settings.fogColor.r, settings.fogColor.g, settings.fogColor.b, settings.fog ? settings.fogDensity : 0f);
        Vector3 sunDirection = -Vector3.UnitY, sunColour = Vector3.Zero;
        Light? sun = null;
        _count = 0;
        foreach (Light l in lights)
        {
            if (!l || !l.isActiveAndEnabled || l.intensity <= 0f) continue;
            Vector3 c = new Vector3(l.color.r, l.color.g, l.color.b) * l.intensity;
            Vector3 axis = ViewMath.ToGl(l.transform.forward);
            if (l.type == LightType.Directional)
            {
                if (c.X + c.Y + c.Z > sunColour.X + sunColour.Y + sunColour.Z) (sunColour, sunDirection, sun) = (c, axis, l);
                continue;
            }
            if (_count == _position.Length)
            {
                Array.Resize(ref _position, _count * 2);
                Array.Resize(ref _colour, _count * 2);
                Array.Resize(ref _direction, _count * 2);
                Array.Resize(ref _map, _count * 2);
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
            _map[_count] = MapOf(l);
            _count++;
        }
        SunDirection = sunDirection;
        SunColour = sunColour;
        // The sun's map shades only where that sun is the one lighting the frame.
        SunMap = shadows?.SunMap is { } map && sun != null && ReferenceEquals(map.Light, sun) ? map : null;
    }

    private int MapOf(Light l)
    {
        ReadOnlySpan<ShadowMap> maps = SpotMaps;
        for (int k = 0; k < maps.Length; k++) if (ReferenceEquals(maps[k].Light, l)) return k;
        return -1;
    }

    /// <summary>
    /// Chooses the lights for a draw inside the box from <paramref name="glMin"/> to <paramref name="glMax"/>: every
    /// shadowed spot reaching it (<paramref name="shadowed"/>, when <paramref name="withShadows"/>) and the strongest
    /// others; returns how many of those.
    /// </summary>
    public int Choose(Vector3 glMin, Vector3 glMax, bool withShadows, out int shadowed)
    {
        int chosen = 0;
        shadowed = 0;
        ChosenSoft = withShadows && SunMap is { Soft: true };
        for (int i = 0; i < _count; i++)
        {
            Vector4 p = _position[i], c = _colour[i];
            var at = new Vector3(p.X, p.Y, p.Z);
            float gap = Vector3.Distance(at, Vector3.Clamp(at, glMin, glMax));
            if (gap >= p.W || (c.W > -1f && !LitShader.ConeReaches(at, _direction[i], c.W, glMin, glMax))) continue;
            if (withShadows && _map[i] >= 0)
            {
                ShadowMap map = _shadows!.SpotMaps[_map[i]];
                _shadowedMap[shadowed] = map;
                _shadowedPosition[shadowed] = p;
                _shadowedColour[shadowed] = c;
                _shadowedDirection[shadowed] = _direction[i];
                ChosenSoft |= map.Soft;
                shadowed++;
                continue;
            }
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

    /// <summary>
    /// Moves the last choice's shadowed spots among the plain lights, as far as there is room, for a draw that cannot
    /// shadow them; returns the new count of plain lights.
    /// </summary>
    public int Unshadow(int chosen, int shadowed)
    {
        for (int k = 0; k < shadowed && chosen < ShaderSource.MaxLights; k++, chosen++)
        {
            _chosenPosition[chosen] = _shadowedPosition[k];
            _chosenColour[chosen] = _shadowedColour[k];
            _chosenDirection[chosen] = _shadowedDirection[k];
        }
        return chosen;
    }

    private int Weakest()
    {
        int weakest = 0;
        for (int k = 1; k < _strength.Length; k++) if (_strength[k] < _strength[weakest]) weakest = k;
        return weakest;
    }
}
