using System.Numerics;
using Nightward.Engine.Core;
namespace Nightward.Engine.Rendering;

/// <summary>
/// Swings its object like a lamp hung on a cord: a pendulum about a local axis through the object's origin (put the
/// origin at the ceiling hook and the lamp and its light below), with a smaller sway across it so the path is an
/// ellipse and not a flat arc.
/// </summary>
public sealed class LightSwing : Behaviour
{
    /// <summary>Largest angle from the rest pose, degrees.</summary>
    public float amplitude = 12f;
    /// <summary>Seconds for a full swing there and back.</summary>
    public float period = 3.2f;
    /// <summary>Local axis the swing turns about.</summary>
    public Vector3 axis = Vector3.UnitX;
    /// <summary>Size of the cross sway, as a fraction of <see cref="amplitude"/>.</summary>
    public float sway = 0.25f;
    /// <summary>Where in the swing it starts, 0–1 of a period.</summary>
    public float phase;

    private Quaternion _rest = Quaternion.Identity;
    private float _time;

    protected override void OnStart() => _rest = transform.localRotation;

    protected override void OnFrame()
    {
        _time += Time.deltaTime;
        transform.localRotation = _rest * Offset(_time);
    }

    /// <summary>The rotation away from the rest pose at <paramref name="time"/> seconds into the swing.</summary>
    public Quaternion Offset(float time)
    {
        Vector3 along = MathX.Normalize(axis);
        if (along == Vector3.Zero || period <= 0f) return Quaternion.Identity;
        Vector3 across = MathX.Normalize(Vector3.Cross(along, MathF.Abs(along.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY));
        float cycle = MathF.Tau * (time / period + phase);
        float main = amplitude * MathF.Sin(cycle) * MathF.PI / 180f;
        // The sway runs a quarter period behind at an unrelated rate, so the lamp never retraces its path exactly.
        float cross = amplitude * sway * MathF.Sin(cycle * 0.618f + 1.3f) * MathF.PI / 180f;
        return Quaternion.CreateFromAxisAngle(along, main) * Quaternion.CreateFromAxisAngle(across, cross);
    }
}
