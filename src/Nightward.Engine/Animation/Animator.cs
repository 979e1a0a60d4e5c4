using System.Numerics;
using Nightward.Engine.Core;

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
public sealed partial class Animator : Behaviour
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
}
