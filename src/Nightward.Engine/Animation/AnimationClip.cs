using System.Numerics;
using Nightward.Engine.Core;

namespace Nightward.Engine.Animation;

/// <summary>
/// Animation data over normalised time (0 at the start, 1 at the end): humanoid pose keys, root motion, named float
/// curves, events and generic curves on plain objects. A clip is an asset: animators share it and never change it.
/// </summary>
/// <remarks>
/// Root motion is given as the cumulative offset of the character (in its frame at the clip's start) and its
/// cumulative yaw in degrees, both 0 at time 0; the animator turns it into per-step deltas. Bones without keys keep
/// their bind pose; generic targets without curves are left alone.
/// </remarks>
public sealed class AnimationClip : Motion
{
    private readonly List<HumanPoseKey> _poseKeys = new();
    private readonly List<NamedCurve> _floatCurves = new();
    private readonly List<AnimationEvent> _events = new();
    private readonly List<GenericCurve> _genericCurves = new();
    private AnimationCurve? _rootX, _rootY, _rootZ, _rootYaw;

    internal readonly record struct NamedCurve(string Name, int Hash, AnimationCurve Curve);

    public AnimationClip(string name, float length, bool loop = false)
    {
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    /// <summary>Seconds for one pass at speed 1; values at or below 0 are treated as 1/60.</summary>
    public float length;

    /// <summary>Looping clips wrap; others hold their last frame while the state's time grows past 1.</summary>
    public bool loop;

    /// <summary>How the pose moves between pose keys.</summary>
    public CurveInterpolation poseInterpolation = CurveInterpolation.Linear;

    public bool isLooping => loop;
    public bool isHumanMotion => _poseKeys.Count > 0;
    public bool hasRootMotion => _rootX != null || _rootY != null || _rootZ != null || _rootYaw != null;

    internal float SafeLength => length > 1f / 60f ? length : 1f / 60f;
    internal int Version { get; private set; }
    internal List<NamedCurve> FloatCurves => _floatCurves;
    internal List<AnimationEvent> Events => _events;
    internal List<GenericCurve> GenericCurves => _genericCurves;

    // ---- authoring ----

    /// <summary>Keys the humanoid pose at <paramref name="normalizedTime"/> (copied).</summary>
    public AnimationClip AddPose(float normalizedTime, HumanPose pose)
    {
        var rotations = new Quaternion[(int)HumanBone.LastBone];
        Array.Copy(pose.Rotations, rotations, rotations.Length);
        var key = new HumanPoseKey(normalizedTime, rotations, pose.hipsOffset);
        int i = _poseKeys.FindIndex(k => k.Time > normalizedTime);
        if (i < 0) _poseKeys.Add(key); else _poseKeys.Insert(i, key);
        Version++;
        return this;
    }

    /// <summary>Root motion moving linearly by <paramref name="totalOffset"/> and turning by <paramref name="totalYaw"/> degrees over one pass.</summary>
    public AnimationClip SetRootMotion(Vector3 totalOffset, float totalYaw = 0f)
        => SetRootMotionCurves(AnimationCurve.Linear(0, 0, 1, totalOffset.X), AnimationCurve.Linear(0, 0, 1, totalOffset.Y),
            AnimationCurve.Linear(0, 0, 1, totalOffset.Z), totalYaw != 0f ? AnimationCurve.Linear(0, 0, 1, totalYaw) : null);

    /// <summary>Root motion as cumulative curves over normalised time (null: no motion on that channel).</summary>
    public AnimationClip SetRootMotionCurves(AnimationCurve? x, AnimationCurve? y, AnimationCurve? z, AnimationCurve? yaw = null)
    {
        _rootX = x; _rootY = y; _rootZ = z; _rootYaw = yaw;
        Version++;
        return this;
    }

    /// <summary>A curve that drives the animator's float parameter of the same name while this clip plays.</summary>
    public AnimationClip SetFloatCurve(string parameterName, AnimationCurve curve)
    {
        int hash = Animator.StringToHash(parameterName);
        _floatCurves.RemoveAll(c => c.Hash == hash);
        _floatCurves.Add(new NamedCurve(parameterName, hash, curve));
        Version++;
        return this;
    }

    public AnimationClip AddEvent(float normalizedTime, string functionName)
    {
        var e = new AnimationEvent(normalizedTime, functionName);
        int i = _events.FindIndex(x => x.time > normalizedTime);
        if (i < 0) _events.Add(e); else _events.Insert(i, e);
        Version++;
        return this;
    }

    /// <summary>Drives one generic target; a second curve for the same target replaces the first.</summary>
    public AnimationClip SetCurve(GenericBinding binding, AnimationCurve curve)
    {
        _genericCurves.RemoveAll(c => c.binding == binding);
        _genericCurves.Add(new GenericCurve(binding, curve));
        Version++;
        return this;
    }

    /// <summary>Keys the local position of the object at <paramref name="path"/>.</summary>
    public AnimationClip AnimatePosition(string path, CurveInterpolation interpolation, params (float time, Vector3 value)[] keys)
        => SetVectorCurves(path, GenericProperty.LocalPositionX, interpolation, keys);

    /// <summary>Keys the local Euler angles (degrees) of the object at <paramref name="path"/>.</summary>
    public AnimationClip AnimateRotation(string path, CurveInterpolation interpolation, params (float time, Vector3 euler)[] keys)
        => SetVectorCurves(path, GenericProperty.LocalEulerX, interpolation, keys);

    public AnimationClip AnimateScale(string path, CurveInterpolation interpolation, params (float time, Vector3 value)[] keys)
        => SetVectorCurves(path, GenericProperty.LocalScaleX, interpolation, keys);

    /// <summary>Shows and hides the object at <paramref name="path"/> at the keyed times.</summary>
    public AnimationClip AnimateActive(string path, params (float time, bool active)[] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++) frames[i] = new Keyframe(keys[i].time, keys[i].active ? 1f : 0f);
        return SetCurve(new GenericBinding(path, GenericProperty.Active), AnimationCurve.Steps(frames));
    }

    /// <summary>
    /// Drives a float member of component <typeparamref name="T"/> on the object at <paramref name="path"/>; the member
    /// path may go through fields, properties and structs ("material.color.a").
    /// </summary>
    public AnimationClip AnimateFloat<T>(string path, string member, AnimationCurve curve) where T : Component
        => SetCurve(new GenericBinding(path, GenericProperty.ComponentFloat, typeof(T), member), curve);

    private AnimationClip SetVectorCurves(string path, GenericProperty first, CurveInterpolation interpolation,
        (float time, Vector3 value)[] keys)
    {
        for (int axis = 0; axis < 3; axis++)
        {
            var frames = new Keyframe[keys.Length];
            for (int i = 0; i < keys.Length; i++)
                frames[i] = new Keyframe(keys[i].time, axis == 0 ? keys[i].value.X : axis == 1 ? keys[i].value.Y : keys[i].value.Z);
            SetCurve(new GenericBinding(path, first + axis), new AnimationCurve(frames) { interpolation = interpolation });
        }
        return this;
    }

    // ---- sampling ----

    /// <summary>Wraps or clamps an unbounded state time to the clip's [0, 1].</summary>
    internal float LocalTime(float normalizedTime)
    {
        if (loop)
        {
            float f = normalizedTime - MathF.Floor(normalizedTime);
            // A looping clip at exactly 1, 2, … shows its last frame, not its first, for the step that lands there.
            return f == 0f && normalizedTime > 0f ? 1f : f;
        }
        return MathX.Clamp01(normalizedTime);
    }

    /// <summary>Writes the bind-relative rotations and hips offset at local time <paramref name="t"/>; false without pose keys.</summary>
    internal bool SamplePose(float t, Span<Quaternion> rotations, out Vector3 hipsOffset)
    {
        List<HumanPoseKey> keys = _poseKeys;
        hipsOffset = default;
        if (keys.Count == 0) return false;
        if (keys.Count == 1 || t <= keys[0].Time) { Copy(keys[0], rotations, out hipsOffset); return true; }
        HumanPoseKey last = keys[^1];
        if (t >= last.Time) { Copy(last, rotations, out hipsOffset); return true; }
        int hi = 1;
        while (keys[hi].Time < t) hi++;
        HumanPoseKey a = keys[hi - 1], b = keys[hi];
        float span = b.Time - a.Time;
        float u = span > 0f ? (t - a.Time) / span : 1f;
        if (poseInterpolation == CurveInterpolation.Smooth) u = u * u * (3f - 2f * u);
        else if (poseInterpolation == CurveInterpolation.Step) u = u >= 1f ? 1f : 0f;
        for (int i = 0; i < rotations.Length; i++) rotations[i] = MathX.Nlerp(a.Rotations[i], b.Rotations[i], u);
        hipsOffset = Vector3.Lerp(a.HipsOffset, b.HipsOffset, u);
        return true;
    }

    private static void Copy(HumanPoseKey key, Span<Quaternion> rotations, out Vector3 hips)
    {
        key.Rotations.AsSpan(0, rotations.Length).CopyTo(rotations);
        hips = key.HipsOffset;
    }

    internal bool TryEvaluateFloat(int hash, float t, out float value)
    {
        List<NamedCurve> curves = _floatCurves;
        for (int i = 0; i < curves.Count; i++)
        {
            if (curves[i].Hash != hash) continue;
            value = curves[i].Curve.Evaluate(t);
            return true;
        }
        value = 0f;
        return false;
    }

    private void RootAt(float t, out Vector3 position, out float yaw)
    {
        position = new Vector3(_rootX?.Evaluate(t) ?? 0f, _rootY?.Evaluate(t) ?? 0f, _rootZ?.Evaluate(t) ?? 0f);
        yaw = _rootYaw?.Evaluate(t) ?? 0f;
    }

    /// <summary>
    /// Root motion from unbounded state time <paramref name="from"/> to <paramref name="to"/>, expressed in the
    /// character's frame at <paramref name="from"/>: offset in metres, yaw in degrees. Loops are composed pass by pass.
    /// </summary>
    internal void RootDelta(float from, float to, out Vector3 offset, out float yaw)
    {
        offset = Vector3.Zero;
        yaw = 0f;
        if (!hasRootMotion || to == from) return;
        if (!loop || to < from)
        {
            SegmentDelta(LocalTimeClamped(from), LocalTimeClamped(to), ref offset, ref yaw);
            return;
        }
        float t = from;
        // A huge step spanning many passes is capped: the character would not be drawn in between anyway.
        for (int pass = 0; pass < 16 && t < to; pass++)
        {
            float boundary = MathF.Floor(t) + 1f;
            float end = MathF.Min(boundary, to);
            float a = t - MathF.Floor(t);
            float b = end >= boundary ? 1f : end - MathF.Floor(t);
            SegmentDelta(a, b, ref offset, ref yaw);
            t = end;
        }
    }

    private float LocalTimeClamped(float t) => loop ? t - MathF.Floor(t) : MathX.Clamp01(t);

    private void SegmentDelta(float a, float b, ref Vector3 offset, ref float yaw)
    {
        RootAt(a, out Vector3 pa, out float ya);
        RootAt(b, out Vector3 pb, out float yb);
        // The curve is in the clip's start frame; undo the yaw reached at a, then turn by what was already accumulated.
        Quaternion toFrame = MathX.AngleAxis(yaw - ya, Vector3.UnitY);
        offset += Vector3.Transform(pb - pa, toFrame);
        yaw += yb - ya;
    }
}
