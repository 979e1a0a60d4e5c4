using System.Numerics;
using Nightward.Engine.Core;
using Nightward.Engine.Physics;

namespace Nightward.Engine.Animation;

/// <summary>
/// Runs a controller on its object: parameters, layered state machines with cross-fades, root motion, target
/// matching, animation events and curves, the humanoid pose of a rig of child bones, generic curves on plain objects,
/// and the inverse-kinematics pass (<c>OnIK(layer)</c> on the object's behaviours, then two-bone IK).
/// </summary>
/// <remarks>
/// <see cref="CrossFade(string, float, int, float)"/> and <see cref="Play(string, int, float)"/> take effect at the
/// next step; until then the state information reports what the last step left. Disabling the animator (or its
/// object) freezes its pose; enabling it again restarts it in its default states with default parameters. Unknown
/// state and parameter names are logged once per name and animator and otherwise ignored. Nothing here allocates
/// per step.
/// </remarks>
public sealed class Animator : Behaviour
{
    private const int BoneCount = (int)HumanBone.LastBone;

    [SerializeField] private RuntimeAnimatorController? _controller;

    /// <summary>Whether the clips' root motion (and target matching) moves the object.</summary>
    public bool applyRootMotion;

    /// <summary>Multiplies the speed of every state and fade; 0 freezes the animation.</summary>
    public float speed = 1f;

    /// <summary>The rig's bind pose; found from the bones when not set.</summary>
    public Avatar? avatar;

    internal int SystemIndex = -1;
    private AnimationSystem? _system;
    internal ControllerLayout? _layout;
    internal LayerPlayback[] _layers = Array.Empty<LayerPlayback>();
    private readonly ParameterValues _params = new();
    private float[] _dampVelocity = Array.Empty<float>();
    internal readonly RigBinding _rig = new();
    private readonly GenericTargets _generic = new();
    private float[] _genValues = Array.Empty<float>(), _genWeights = Array.Empty<float>();
    private float[] _layerGenValues = Array.Empty<float>(), _layerGenWeights = Array.Empty<float>();
    private readonly Quaternion[] _final = new Quaternion[BoneCount];
    private readonly Quaternion[] _layerPose = new Quaternion[BoneCount];
    private readonly Quaternion[] _scratch = new Quaternion[BoneCount];
    private Vector3 _finalHips;
    private readonly HashSet<int> _warnedHashes = new();
    private readonly HashSet<string> _warnedKeys = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warnedEvents = new(StringComparer.Ordinal);
    private readonly IKGoalState[] _goals = new IKGoalState[4];
    private bool _inIKPass;
    private readonly TargetMatcher _matcher = new();
    private readonly MotionLeaves _lengthScratch = new();
    private bool _hasTarget;
    private AvatarTarget _targetPart;
    private float _targetTime;

    // ---- controller ----

    /// <summary>The controller run; assigning one restarts the animator in its default states with default parameters.</summary>
    public RuntimeAnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            _controller = value;
            if (_gameObject != null) Restart();
        }
    }

    public int layerCount => _layers.Length;
    public int parameterCount => _layout?.Parameters.Length ?? 0;

    /// <summary>True when a humanoid rig was found under the object.</summary>
    public bool isHuman => _rig.IsBound;

    /// <summary>Root motion of the last step in world space (target matching included), whether or not it was applied.</summary>
    public Vector3 deltaPosition { get; private set; }
    public Quaternion deltaRotation { get; private set; } = Quaternion.Identity;

    /// <summary>FNV-1a hash of a name, as used for state, tag and parameter ids.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name)
            {
                h ^= c;
                h *= 16777619;
            }
            return (int)h;
        }
    }

    protected override void OnEnable()
    {
        Rebind();
        Restart();
        _system = GameEngine.Current.GetSystem<AnimationSystem>();
        _system.Register(this);
    }

    protected override void OnDisable()
    {
        _system?.Unregister(this);
        _inIKPass = false;
    }

    /// <summary>Finds the rig's bones and the generic targets again (after bones were added or replaced).</summary>
    public void Rebind()
    {
        Avatar? found = _rig.Bind(transform, avatar);
        if (avatar == null && found != null) avatar = found;
        if (_layout != null) _generic.Bind(transform, _layout.Bindings, this);
    }

    /// <summary>Back to the default state of every layer at time 0, parameters and layer weights at their defaults.</summary>
    private void Restart()
    {
        ControllerLayout? layout = _controller?.Layout;
        bool changed = !ReferenceEquals(layout, _layout);
        _layout = layout;
        _matcher.Active = false;
        _hasTarget = false;
        if (layout == null)
        {
            _layers = Array.Empty<LayerPlayback>();
            return;
        }
        foreach (string problem in layout.Problems)
            WarnOnce("layout:" + problem, $"Animator on '{name}': {problem}");
        _params.Reset(layout.Parameters);
        if (_dampVelocity.Length != layout.Parameters.Length) _dampVelocity = new float[layout.Parameters.Length];
        else Array.Clear(_dampVelocity);
        if (_layers.Length != layout.Layers.Length)
        {
            _layers = new LayerPlayback[layout.Layers.Length];
            for (int i = 0; i < _layers.Length; i++) _layers[i] = new LayerPlayback();
        }
        for (int i = 0; i < _layers.Length; i++)
        {
            ControllerLayout.LayerLayout l = layout.Layers[i];
            _layers[i].Reset(l.DefaultState, i == 0 ? 1f : l.Source.defaultWeight, layout.MaxLeaves, layout.Bindings.Count);
            if (l.DefaultState >= 0) _layers[i].PoseCurrent.Fill(l.States[l.DefaultState].Source.motion, layout, _params);
        }
        int n = layout.Bindings.Count;
        if (_genValues.Length != n)
        {
            _genValues = new float[n];
            _genWeights = new float[n];
            _layerGenValues = new float[n];
            _layerGenWeights = new float[n];
        }
        if (changed || _generic.Count != n) _generic.Bind(transform, layout.Bindings, this);
    }

    // ---- parameters ----

    public void SetFloat(string name, float value) => SetFloatAt(Find(StringToHash(name), name, AnimatorControllerParameterType.Float), value);
    public void SetFloat(int id, float value) => SetFloatAt(Find(id, null, AnimatorControllerParameterType.Float), value);

    /// <summary>Moves the float toward <paramref name="value"/> with a critically damped spring of <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        int i = Find(StringToHash(name), name, AnimatorControllerParameterType.Float);
        if (i < 0) return;
        SetFloatAt(i, MathX.SmoothDamp(_params.Floats[i], value, ref _dampVelocity[i], dampTime, deltaTime));
    }

    public float GetFloat(string name) => GetFloatAt(Find(StringToHash(name), name, AnimatorControllerParameterType.Float));
    public float GetFloat(int id) => GetFloatAt(Find(id, null, AnimatorControllerParameterType.Float));

    public void SetInteger(string name, int value) => SetIntAt(Find(StringToHash(name), name, AnimatorControllerParameterType.Int), value);
    public void SetInteger(int id, int value) => SetIntAt(Find(id, null, AnimatorControllerParameterType.Int), value);
    public int GetInteger(string name) => GetIntAt(Find(StringToHash(name), name, AnimatorControllerParameterType.Int));
    public int GetInteger(int id) => GetIntAt(Find(id, null, AnimatorControllerParameterType.Int));

    public void SetBool(string name, bool value) => SetBoolAt(Find(StringToHash(name), name, AnimatorControllerParameterType.Bool), value);
    public void SetBool(int id, bool value) => SetBoolAt(Find(id, null, AnimatorControllerParameterType.Bool), value);
    public bool GetBool(string name) => GetBoolAt(Find(StringToHash(name), name, AnimatorControllerParameterType.Bool));
    public bool GetBool(int id) => GetBoolAt(Find(id, null, AnimatorControllerParameterType.Bool));

    /// <summary>Sets a trigger: it stays set until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(string name) => SetBoolAt(Find(StringToHash(name), name, AnimatorControllerParameterType.Trigger), true);
    public void SetTrigger(int id) => SetBoolAt(Find(id, null, AnimatorControllerParameterType.Trigger), true);
    public void ResetTrigger(string name) => SetBoolAt(Find(StringToHash(name), name, AnimatorControllerParameterType.Trigger), false);
    public void ResetTrigger(int id) => SetBoolAt(Find(id, null, AnimatorControllerParameterType.Trigger), false);

    private void SetFloatAt(int i, float v) { if (i >= 0) _params.Floats[i] = v; }
    private float GetFloatAt(int i) => i >= 0 ? _params.Floats[i] : 0f;
    private void SetIntAt(int i, int v) { if (i >= 0) _params.Ints[i] = v; }
    private int GetIntAt(int i) => i >= 0 ? _params.Ints[i] : 0;
    private void SetBoolAt(int i, bool v) { if (i >= 0) _params.Bools[i] = v; }
    private bool GetBoolAt(int i) => i >= 0 && _params.Bools[i];

    private int Find(int hash, string? paramName, AnimatorControllerParameterType type)
    {
        ControllerLayout? layout = _layout;
        if (layout != null && layout.ParameterByHash.TryGetValue(hash, out int i))
        {
            if (layout.Parameters[i].type == type) return i;
            if (_warnedHashes.Add(hash ^ (int)type))
                Log.Warning($"Animator on '{name}': parameter '{layout.Parameters[i].name}' is a {layout.Parameters[i].type}, not a {type}");
            return -1;
        }
        if (_warnedHashes.Add(hash))
        {
            string what = paramName ?? $"#{hash}";
            Log.Warning(layout == null
                ? $"Animator on '{name}': no controller, parameter '{what}' ignored"
                : $"Animator on '{name}': controller '{layout.Source.name}' has no parameter '{what}'");
        }
        return -1;
    }

    // ---- states ----

    /// <summary>
    /// Fades into <paramref name="stateName"/> over <paramref name="normalizedTransitionDuration"/> of its length, at the
    /// next step. Ignored for the state already playing outside a transition, or the one being faded to; during a fade
    /// a new fade starts from the blended pose. Layer −1 is the first layer that has the state.
    /// </summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f)
        => CrossFadeCore(StringToHash(stateName), stateName, normalizedTransitionDuration, false, layer, normalizedTimeOffset, false);

    public void CrossFade(int stateHashName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f)
        => CrossFadeCore(stateHashName, null, normalizedTransitionDuration, false, layer, normalizedTimeOffset, false);

    /// <summary>As <see cref="CrossFade(string, float, int, float)"/> with the duration and offset in seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = 0f)
        => CrossFadeCore(StringToHash(stateName), stateName, fixedTransitionDuration, true, layer, fixedTimeOffset, true);

    /// <summary>Switches to the state at the next step, at <paramref name="normalizedTime"/> (−∞: keep the time of the state already playing, else 0).</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (ResolveState(StringToHash(stateName), stateName, layer, out int l, out int s)) _layers[l].RequestPlay(s, normalizedTime);
    }

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (ResolveState(stateNameHash, null, layer, out int l, out int s)) _layers[l].RequestPlay(s, normalizedTime);
    }

    private void CrossFadeCore(int hash, string? stateName, float duration, bool fixedDuration, int layer, float offset, bool offsetInSeconds)
    {
        if (!ResolveState(hash, stateName, layer, out int l, out int s)) return;
        if (offsetInSeconds)
        {
            _lengthScratch.EnsureCapacity(_layout!.MaxLeaves);
            _lengthScratch.Fill(_layout.Layers[l].States[s].Source.motion, _layout, _params);
            offset /= _lengthScratch.Length;
        }
        _layers[l].RequestCrossFade(s, MathF.Max(0f, duration), fixedDuration, offset);
    }

    private bool ResolveState(int hash, string? stateName, int layer, out int layerIndex, out int stateIndex)
    {
        layerIndex = stateIndex = -1;
        ControllerLayout? layout = _layout;
        if (layout != null)
        {
            if (layer >= 0 && layer < layout.Layers.Length)
            {
                if (layout.Layers[layer].ByHash.TryGetValue(hash, out stateIndex)) { layerIndex = layer; return true; }
            }
            else if (layer < 0)
            {
                for (int i = 0; i < layout.Layers.Length; i++)
                    if (layout.Layers[i].ByHash.TryGetValue(hash, out stateIndex)) { layerIndex = i; return true; }
            }
        }
        if (_warnedHashes.Add(hash ^ 0x5f3759df))
            Log.Warning($"Animator on '{name}': no state '{stateName ?? "#" + hash}'" + (layer >= 0 ? $" in layer {layer}" : ""));
        return false;
    }

    public bool HasState(int layer, int stateId) => _layout != null && layer >= 0 && layer < _layout.Layers.Length
                                                    && _layout.Layers[layer].ByHash.ContainsKey(stateId);

    /// <summary>The state a layer plays as of the last step (the source while a fade runs).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        if (_layout == null || (uint)layerIndex >= (uint)_layers.Length) return default;
        LayerPlayback l = _layers[layerIndex];
        return Info(layerIndex, l.Current, l.CurrentTime, l.PoseCurrent);
    }

    /// <summary>The state a layer fades into; default when no fade runs.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        if (_layout == null || (uint)layerIndex >= (uint)_layers.Length) return default;
        LayerPlayback l = _layers[layerIndex];
        return l.Next < 0 ? default : Info(layerIndex, l.Next, l.NextTime, l.PoseNext);
    }

    private AnimatorStateInfo Info(int layer, int state, float time, MotionLeaves leaves)
    {
        if (state < 0) return default;
        ControllerLayout.StateLayout s = _layout!.Layers[layer].States[state];
        float multiplier = s.SpeedParameter >= 0 ? _params.Number(s.SpeedParameter) : 1f;
        return new AnimatorStateInfo(s.FullPathHash, s.ShortNameHash, s.TagHash, time, leaves.Length,
            s.Source.speed * multiplier, multiplier, leaves.Loop);
    }

    public bool IsInTransition(int layerIndex) => (uint)layerIndex < (uint)_layers.Length && _layers[layerIndex].InTransition;

    public float GetLayerWeight(int layerIndex) => (uint)layerIndex < (uint)_layers.Length ? _layers[layerIndex].Weight : 0f;

    /// <summary>Layer 0 always plays at full weight whatever is set here.</summary>
    public void SetLayerWeight(int layerIndex, float weight)
    {
        if ((uint)layerIndex < (uint)_layers.Length) _layers[layerIndex].Weight = MathX.Clamp01(weight);
        else WarnOnce("layer:" + layerIndex, $"Animator on '{name}': no layer {layerIndex}");
    }

    public string GetLayerName(int layerIndex) => _layout != null && (uint)layerIndex < (uint)_layout.Layers.Length
        ? _layout.Layers[layerIndex].Source.name : "";

    public int GetLayerIndex(string layerName)
    {
        if (_layout == null) return -1;
        for (int i = 0; i < _layout.Layers.Length; i++)
            if (_layout.Layers[i].Source.name == layerName) return i;
        return -1;
    }

    // ---- rig and IK ----

    /// <summary>The bone's transform, or null without a humanoid rig.</summary>
    public Transform? GetBoneTransform(HumanBone bone)
    {
        if (!_rig.IsBound) _rig.Bind(transform, avatar);
        return _rig.Get(bone);
    }

    /// <summary>The hips' world position (the object's without a rig). Written in the IK pass it moves the whole body.</summary>
    public Vector3 bodyPosition
    {
        get => _rig.Get(HumanBone.Hips) is { } hips ? hips.position : transform.position;
        set
        {
            if (!InPass(nameof(bodyPosition))) return;
            if (_rig.Get(HumanBone.Hips) is { } hips) hips.position = value;
        }
    }

    public Quaternion bodyRotation
    {
        get => _rig.Get(HumanBone.Hips) is { } hips ? hips.rotation : transform.rotation;
        set
        {
            if (!InPass(nameof(bodyRotation))) return;
            if (_rig.Get(HumanBone.Hips) is { } hips) hips.rotation = value;
        }
    }

    public void SetIKPosition(AvatarIKGoal goal, Vector3 goalPosition)
    {
        if (InPass(nameof(SetIKPosition)) && Goal(goal) is int i) _goals[i].Position = goalPosition;
    }

    public void SetIKPositionWeight(AvatarIKGoal goal, float value)
    {
        if (InPass(nameof(SetIKPositionWeight)) && Goal(goal) is int i) _goals[i].PositionWeight = MathX.Clamp01(value);
    }

    public void SetIKRotation(AvatarIKGoal goal, Quaternion goalRotation)
    {
        if (InPass(nameof(SetIKRotation)) && Goal(goal) is int i) _goals[i].Rotation = Quaternion.Normalize(goalRotation);
    }

    public void SetIKRotationWeight(AvatarIKGoal goal, float value)
    {
        if (InPass(nameof(SetIKRotationWeight)) && Goal(goal) is int i) _goals[i].RotationWeight = MathX.Clamp01(value);
    }

    public void SetIKHintPosition(AvatarIKHint hint, Vector3 hintPosition)
    {
        if (InPass(nameof(SetIKHintPosition)) && (uint)hint < 4u) _goals[(int)hint].Hint = hintPosition;
    }

    public void SetIKHintPositionWeight(AvatarIKHint hint, float value)
    {
        if (InPass(nameof(SetIKHintPositionWeight)) && (uint)hint < 4u) _goals[(int)hint].HintWeight = MathX.Clamp01(value);
    }

    /// <summary>The goal's position: where the animation put the limb until the pass sets it.</summary>
    public Vector3 GetIKPosition(AvatarIKGoal goal) => Goal(goal) is int i ? _goals[i].Position : Vector3.Zero;
    public Quaternion GetIKRotation(AvatarIKGoal goal) => Goal(goal) is int i ? _goals[i].Rotation : Quaternion.Identity;
    public float GetIKPositionWeight(AvatarIKGoal goal) => Goal(goal) is int i ? _goals[i].PositionWeight : 0f;
    public float GetIKRotationWeight(AvatarIKGoal goal) => Goal(goal) is int i ? _goals[i].RotationWeight : 0f;
    public Vector3 GetIKHintPosition(AvatarIKHint hint) => (uint)hint < 4u ? _goals[(int)hint].Hint : Vector3.Zero;

    private static int? Goal(AvatarIKGoal goal) => (uint)goal < 4u ? (int)goal : null;

    private bool InPass(string operation)
    {
        if (_inIKPass) return true;
        // Keyed by the constant operation name: a call every frame outside the pass must not allocate.
        if (_warnedKeys.Add(operation)) Log.Warning($"Animator on '{name}': {operation} outside the IK pass does nothing");
        return false;
    }

    // ---- target matching ----

    public bool isMatchingTarget => _matcher.Active;

    /// <summary>
    /// Warps root motion so that <paramref name="targetBodyPart"/> reaches the target at normalised time
    /// <paramref name="targetNormalizedTime"/> of layer 0's current state, starting at <paramref name="startNormalizedTime"/>.
    /// Ignored while a match runs, during a transition, or once the end has passed. It moves the object only while root
    /// motion is applied; it completes (snaps) if the state changes before the end.
    /// </summary>
    public void MatchTarget(Vector3 matchPosition, Quaternion matchRotation, AvatarTarget targetBodyPart,
        MatchTargetWeightMask weightMask, float startNormalizedTime, float targetNormalizedTime = 1f)
    {
        if (_matcher.Active || _layers.Length == 0 || _layers[0].InTransition || _layers[0].Current < 0) return;
        LayerPlayback l = _layers[0];
        float loopBase = l.PoseCurrent.Loop ? MathF.Floor(l.CurrentTime) : 0f;
        if (l.CurrentTime - loopBase >= targetNormalizedTime) return;
        _matcher.Begin(l.Current, loopBase, matchPosition, matchRotation, targetBodyPart, weightMask,
            startNormalizedTime, MathF.Max(targetNormalizedTime, startNormalizedTime));
    }

    /// <summary>Stops a running match; with <paramref name="completeMatch"/> the body part is first snapped onto the target.</summary>
    public void InterruptMatchTarget(bool completeMatch = true)
    {
        if (!_matcher.Active) return;
        if (completeMatch && applyRootMotion)
        {
            Vector3 snap = _matcher.SnapOffset(this);
            transform.position += snap;
        }
        _matcher.Active = false;
    }

    /// <summary>
    /// Makes <see cref="targetPosition"/>/<see cref="targetRotation"/> report where the body part will be at normalised
    /// time <paramref name="targetNormalizedTime"/> of the current state, if the animation runs on unchanged.
    /// </summary>
    public void SetTarget(AvatarTarget targetIndex, float targetNormalizedTime)
    {
        _hasTarget = true;
        _targetPart = targetIndex;
        _targetTime = targetNormalizedTime;
        UpdateTarget();
    }

    public Vector3 targetPosition { get; private set; }
    public Quaternion targetRotation { get; private set; } = Quaternion.Identity;

    private void UpdateTarget()
    {
        if (!_hasTarget || _layers.Length == 0 || _layers[0].Current < 0) return;
        LayerPlayback l = _layers[0];
        float loopBase = l.PoseCurrent.Loop ? MathF.Floor(l.CurrentTime) : 0f;
        _matcher.Predict(this, _targetPart, l.CurrentTime, loopBase + _targetTime, transform.position, transform.rotation,
            out Vector3 p, out Quaternion r);
        targetPosition = p;
        targetRotation = r;
    }

    internal void WarnOnce(string key, string message)
    {
        if (_warnedKeys.Add(key)) Log.Warning(message);
    }

    // ---- the step ----

    internal void Step(float dt)
    {
        ControllerLayout? layout = _controller?.Layout;
        if (layout == null) return;
        if (!ReferenceEquals(layout, _layout)) { Restart(); layout = _layout!; }
        float animDt = dt * speed;

        for (int i = 0; i < _layers.Length; i++)
        {
            LayerPlayback l = _layers[i];
            ControllerLayout.LayerLayout ll = layout.Layers[i];
            l.Advance(animDt, ll, layout, _params);
            l.EvaluateTransitions(ll, layout, _params);
            if (l.Current >= 0) l.PoseCurrent.Fill(ll.States[l.Current].Source.motion, layout, _params);
            if (l.Next >= 0) l.PoseNext.Fill(ll.States[l.Next].Source.motion, layout, _params);
        }

        DriveCurves(layout);
        MoveRoot(dt);
        if (!FireEvents() || !ReferenceEquals(_layout, layout)) return;
        Pose(layout);
        UpdateTarget();
        RunIKPasses(layout);
    }

    private void DriveCurves(ControllerLayout layout)
    {
        int[] driven = layout.CurveParameters;
        for (int p = 0; p < driven.Length; p++)
        {
            int index = driven[p];
            int hash = layout.Parameters[index].nameHash;
            float value = 0f;
            for (int li = 0; li < _layers.Length; li++)
            {
                LayerPlayback l = _layers[li];
                if (li > 0 && l.Weight <= 0f) continue;
                float fade = l.Fade, lv = 0f;
                bool has = false;
                if (l.Current >= 0) CurveSum(l.PoseCurrent, l.CurrentTime, 1f - fade, hash, ref lv, ref has);
                if (l.Next >= 0) CurveSum(l.PoseNext, l.NextTime, fade, hash, ref lv, ref has);
                if (li == 0) value = lv;
                else if (has) value += (lv - value) * l.Weight;
            }
            _params.Floats[index] = value;
        }
    }

    private static void CurveSum(MotionLeaves leaves, float time, float weight, int hash, ref float value, ref bool has)
    {
        for (int i = 0; i < leaves.Count; i++)
        {
            AnimationClip clip = leaves.Clips[i];
            if (!clip.TryEvaluateFloat(hash, clip.LocalTime(time), out float v)) continue;
            value += v * leaves.Weights[i] * weight;
            has = true;
        }
    }

    private void MoveRoot(float dt)
    {
        Vector3 local = Vector3.Zero;
        float yaw = 0f;
        if (_layers.Length > 0)
        {
            LayerPlayback l = _layers[0];
            if (l.A.State >= 0) PoseSampler.RootDelta(l.RangeA, l.A.From, l.A.To, l.A.Weight, ref local, ref yaw);
            if (l.B.State >= 0) PoseSampler.RootDelta(l.RangeB, l.B.From, l.B.To, l.B.Weight, ref local, ref yaw);
        }
        Transform t = transform;
        Vector3 position = t.position;
        Quaternion rotation = t.rotation;
        Vector3 worldDelta = Vector3.Transform(local * t.lossyScale, rotation);
        Quaternion newRotation = yaw != 0f ? Quaternion.Normalize(rotation * MathX.AngleAxis(yaw, Vector3.UnitY)) : rotation;
        if (_matcher.Active) _matcher.Adjust(this, position, ref worldDelta, ref newRotation);
        deltaPosition = worldDelta;
        deltaRotation = Quaternion.Normalize(newRotation * Quaternion.Inverse(rotation));
        if (!applyRootMotion)
        {
            DrivesBody = false;
            return;
        }
        RigidBody? body = GetComponent<RigidBody>();
        if (body != null && !body.isKinematic)
        {
            DriveDynamicBody(body, worldDelta, rotation, newRotation, dt);
            return;
        }
        DrivesBody = false;
        // A kinematic body follows its transform at once: writing the transform is writing the body.
        if (worldDelta != Vector3.Zero || newRotation != rotation) t.SetPositionAndRotation(position + worldDelta, newRotation);
    }

    /// <summary>True while root motion steers a dynamic body through its velocity (see <see cref="ConsumeRootMotion"/>).</summary>
    internal bool DrivesBody;
    private Vector3 _owedMotion, _bodyVelocity;

    // A dynamic body gets the horizontal motion as velocity; gravity keeps the vertical. What the physics steps have
    // not yet carried out is owed and paid with the next velocity, so frames without a physics step lose nothing.
    private void DriveDynamicBody(RigidBody body, Vector3 worldDelta, Quaternion rotation, Quaternion newRotation, float dt)
    {
        if (!DrivesBody) _owedMotion = Vector3.Zero;
        DrivesBody = true;
        _owedMotion += new Vector3(worldDelta.X, 0f, worldDelta.Z);
        _bodyVelocity = dt > 0f ? _owedMotion / dt : Vector3.Zero;
        body.velocity = new Vector3(_bodyVelocity.X, body.velocity.Y, _bodyVelocity.Z);
        if (newRotation != rotation) body.rotation = newRotation;
    }

    /// <summary>Called before each physics step: the step carries <c>velocity × dt</c> of what is owed.</summary>
    internal void ConsumeRootMotion(float fixedDt) => _owedMotion -= _bodyVelocity * fixedDt;

    /// <summary>Fires the events the step passed; false when an event stopped this animator.</summary>
    private bool FireEvents()
    {
        for (int li = 0; li < _layers.Length; li++)
        {
            LayerPlayback l = _layers[li];
            if (li > 0 && l.Weight <= 0f) continue;
            if (l.A.State >= 0 && !FireRange(l.RangeA, l.A)) return false;
            if (l.B.State >= 0 && !FireRange(l.RangeB, l.B)) return false;
        }
        return true;
    }

    private bool FireRange(MotionLeaves leaves, in LayerPlayback.Range range)
    {
        if (leaves.Count == 0 || range.To < range.From) return true;
        AnimationClip clip = leaves.Clips[leaves.Heaviest];
        List<AnimationEvent> events = clip.Events;
        if (events.Count == 0) return true;
        float from = range.From, to = range.To;
        int firstPass = clip.loop ? (int)MathF.Floor(from) : 0;
        int lastPass = clip.loop ? Math.Min((int)MathF.Floor(to), firstPass + 16) : 0;
        for (int pass = firstPass; pass <= lastPass; pass++)
        {
            for (int e = 0; e < events.Count; e++)
            {
                float at = pass + events[e].time;
                if (at > to) break;
                if (at < from || (at == from && !range.Inclusive)) continue;
                Dispatch(events[e].functionName);
                if (!isActiveAndEnabled) return false;
            }
        }
        return true;
    }

    private void Dispatch(string operation)
    {
        SceneObject obj = gameObject;
        bool found = false;
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            Component c = obj.ComponentAt(i);
            if (c is not Behaviour || c._destroyed) continue;
            Action<Component>? op = c._type.Operation(operation);
            if (op == null) continue;
            found = true;
            try { op(c); }
            catch (Exception e) when (!GameEngine.Current.ThrowsComponentExceptions)
            {
                GameEngine.Current.ReportException(c, "animation event " + operation, e);
            }
        }
        if (!found && _warnedEvents.Add(operation))
            Log.Warning($"Animator on '{name}': no behaviour has an operation '{operation}' for an animation event");
    }

    private void Pose(ControllerLayout layout)
    {
        bool rig = _rig.IsBound;
        int bindings = _genValues.Length;
        if (bindings > 0) Array.Clear(_genWeights);
        PoseSampler.Identity(_final, out _finalHips);
        for (int li = 0; li < _layers.Length; li++)
        {
            LayerPlayback l = _layers[li];
            float weight = li == 0 ? 1f : l.Weight;
            float fade = l.Fade;
            if (rig)
            {
                bool has;
                Vector3 hips = Vector3.Zero;
                if (l.Frozen)
                {
                    Array.Copy(l.FrozenPose, _layerPose, BoneCount);
                    hips = l.FrozenHips;
                    has = l.FrozenHasPose;
                }
                else has = l.Current >= 0 && PoseSampler.Sample(l.PoseCurrent, l.CurrentTime, _layerPose, out hips);
                if (!has) PoseSampler.Identity(_layerPose, out hips);
                if (l.Next >= 0)
                {
                    bool hasNext = PoseSampler.Sample(l.PoseNext, l.NextTime, _scratch, out Vector3 nextHips);
                    if (!hasNext) PoseSampler.Identity(_scratch, out nextHips);
                    if (has || hasNext) PoseSampler.Blend(_layerPose, ref hips, _scratch, nextHips, fade);
                    has |= hasNext;
                }
                Array.Copy(_layerPose, l.LastPose, BoneCount);
                l.LastHips = hips;
                l.LastHasPose = has;
                if (has && weight > 0f) Combine(layout.Layers[li].Source, li, weight, hips);
            }
            if (bindings > 0 && weight > 0f)
            {
                Array.Clear(_layerGenValues);
                Array.Clear(_layerGenWeights);
                float sourceWeight = l.Next >= 0 ? 1f - fade : 1f;
                if (l.Frozen)
                {
                    for (int b = 0; b < bindings; b++)
                    {
                        float f = l.FrozenGeneric[b];
                        if (float.IsNaN(f)) continue;
                        _layerGenValues[b] += f * sourceWeight;
                        _layerGenWeights[b] += sourceWeight;
                    }
                }
                else if (l.Current >= 0) GenericSum(layout, l.PoseCurrent, l.CurrentTime, sourceWeight);
                if (l.Next >= 0) GenericSum(layout, l.PoseNext, l.NextTime, fade);
                for (int b = 0; b < bindings; b++)
                {
                    float w = _layerGenWeights[b];
                    l.LastGeneric[b] = w > 0f ? _layerGenValues[b] / w : float.NaN;
                    if (w <= 0f) continue;
                    float v = _layerGenValues[b] / w;
                    _genValues[b] = _genWeights[b] > 0f && li > 0 ? _genValues[b] + (v - _genValues[b]) * weight : v;
                    _genWeights[b] = 1f;
                }
            }
        }
        if (rig) _rig.Apply(_final, _finalHips);
        if (bindings > 0) _generic.Apply(_genValues, _genWeights);
    }

    private void Combine(AnimatorControllerLayer layer, int index, float weight, Vector3 hips)
    {
        if (index == 0)
        {
            Array.Copy(_layerPose, _final, BoneCount);
            _finalHips = hips;
            return;
        }
        AvatarMask? mask = layer.avatarMask;
        bool additive = layer.blendingMode == AnimatorLayerBlendingMode.Additive;
        for (int i = 0; i < BoneCount; i++)
        {
            if (mask != null && !mask.Includes(i)) continue;
            _final[i] = additive
                ? Quaternion.Normalize(_final[i] * MathX.Nlerp(Quaternion.Identity, _layerPose[i], weight))
                : MathX.Nlerp(_final[i], _layerPose[i], weight);
        }
        if (mask == null || mask.Includes((int)HumanBone.Hips))
            _finalHips = additive ? _finalHips + hips * weight : Vector3.Lerp(_finalHips, hips, weight);
    }

    private void GenericSum(ControllerLayout layout, MotionLeaves leaves, float time, float weight)
    {
        for (int i = 0; i < leaves.Count; i++)
        {
            AnimationClip clip = leaves.Clips[i];
            List<GenericCurve> curves = clip.GenericCurves;
            if (curves.Count == 0) continue;
            int[] map = layout.ClipBindings(clip);
            float w = leaves.Weights[i] * weight;
            if (w <= 0f) continue;
            float t = clip.LocalTime(time);
            for (int k = 0; k < curves.Count && k < map.Length; k++)
            {
                int b = map[k];
                _layerGenValues[b] += curves[k].curve.Evaluate(t) * w;
                _layerGenWeights[b] += w;
            }
        }
    }

    private void RunIKPasses(ControllerLayout layout)
    {
        for (int li = 0; li < _layers.Length; li++)
        {
            if (!layout.Layers[li].Source.ikPass || (li > 0 && _layers[li].Weight <= 0f)) continue;
            PrepareGoals();
            SceneObject obj = gameObject;
            _inIKPass = true;
            try
            {
                for (int i = 0; i < obj.ComponentCount && isActiveAndEnabled; i++) obj.ComponentAt(i).SendIK(li);
            }
            finally
            {
                _inIKPass = false;
            }
            if (!isActiveAndEnabled) return;
            SolveLimbs();
        }
    }

    private static readonly HumanBone[] LimbEnds = { HumanBone.LeftFoot, HumanBone.RightFoot, HumanBone.LeftHand, HumanBone.RightHand };

    private void PrepareGoals()
    {
        for (int g = 0; g < 4; g++)
        {
            ref IKGoalState goal = ref _goals[g];
            Transform? end = _rig.Get(LimbEnds[g]);
            Transform? mid = end != null ? end._parent : null;
            goal.Position = end != null ? end.position : transform.position;
            goal.Rotation = end != null ? end.rotation : transform.rotation;
            goal.Hint = mid != null ? mid.position : transform.position;
            goal.PositionWeight = goal.RotationWeight = goal.HintWeight = 0f;
        }
    }

    private void SolveLimbs()
    {
        if (!_rig.IsBound) return;
        Vector3 forward = transform.forward;
        for (int g = 0; g < 4; g++)
        {
            ref IKGoalState goal = ref _goals[g];
            if (goal.PositionWeight <= 0f && goal.RotationWeight <= 0f) continue;
            HumanBone endBone = LimbEnds[g];
            Transform? end = _rig.Get(endBone), mid = _rig.Get(endBone - 1), upper = _rig.Get(endBone - 2);
            if (end == null || mid == null || upper == null) continue;
            // Knees bend forward, elbows back, when the animation leaves the limb straight.
            Vector3 fallback = g < 2 ? forward : -forward;
            TwoBoneIK.Solve(upper, mid, end, goal.Position, goal.PositionWeight, goal.Hint, goal.HintWeight, fallback);
            if (goal.RotationWeight > 0f) end.rotation = MathX.Slerp(end.rotation, goal.Rotation, goal.RotationWeight);
        }
    }
}
