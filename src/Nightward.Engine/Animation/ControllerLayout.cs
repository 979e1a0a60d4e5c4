/*
 * Flattens an animator graph into arrays whose entries refer to each other by index. The
 * constructor does all the work: it hashes the parameters first, because states, blend trees and
 * transitions look them up by hash, then walks each layer, collecting the states' motions
 * recursively and resolving transitions. A parameter or destination state that cannot be found
 * becomes -1 plus a line in the problem list, not an exception. After that the clip and tree
 * tables are only read, through two lookups keyed by object identity.
 */
namespace Nightward.Engine.Animation;

/// <summary>
/// A controller compiled for running: names hashed, transitions and conditions resolved to indices, the float
/// parameters that clip curves drive, and the generic targets of all its clips. Immutable once built, so animators on
/// several engines may share it.
/// </summary>
internal sealed class ControllerLayout
{
    public readonly int Version;
    public readonly RuntimeAnimatorController Source;
    public readonly AnimatorControllerParameter[] Parameters;
    public readonly LayerLayout[] Layers;
    public readonly Dictionary<int, int> ParameterByHash = new();

    /// <summary>Indices of float parameters named by a curve of some clip, with their name hashes.</summary>
    public readonly int[] CurveParameters;

    /// <summary>Every generic target some clip drives; clips map their curves onto these indices.</summary>
    public readonly List<GenericBinding> Bindings = new();
    /// <summary>
    /// Keyed by the clip that source.Map returned, not the one the graph names. Element i of a map
    /// is the index in Bindings for the clip's generic curve i.
    /// </summary>
    private readonly Dictionary<AnimationClip, int[]> _clipBindings = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<BlendTree, (int X, int Y)> _treeParameters = new(ReferenceEqualityComparer.Instance);

    /// <summary>Largest number of clips one state can blend (sizes the animators' scratch lists).</summary>
    public readonly int MaxLeaves;

    /// <summary>Names referred to by the graph but missing from it, reported once when an animator first runs it.</summary>
    public readonly List<string> Problems = new();

    /// <summary>
    /// Copies the graph's lists, so states, transitions or conditions added to them later do not
    /// show here and need a new layout. The authored objects stay reachable through the Source
    /// fields.
    /// </summary>
    public ControllerLayout(RuntimeAnimatorController source, AnimatorController graph, int version)
    {
        Source = source;
        Version = version;
        Parameters = graph.parameters.ToArray();
        // The first parameter with a given hash wins; a later one with the same hash stays in
        // Parameters but cannot be reached through this map.
        for (int i = 0; i < Parameters.Length; i++) ParameterByHash.TryAdd(Parameters[i].nameHash, i);

        var curveParams = new List<int>();
        int maxLeaves = 1;
        Layers = new LayerLayout[graph.layers.Count];
        for (int li = 0; li < Layers.Length; li++)
        {
            AnimatorControllerLayer layer = graph.layers[li];
            var states = new StateLayout[layer.states.Count];
            var layout = new LayerLayout(layer, states);
            for (int si = 0; si < states.Length; si++)
            {
                AnimatorState s = layer.states[si];
                int speedParam = -1;
                if (!string.IsNullOrEmpty(s.speedParameter)) speedParam = FindParameter(s.speedParameter, $"state '{s.name}' speed");
                states[si] = new StateLayout(s, layer.name, speedParam);
                // Both the short name and the layer path lead to the state. On a clash the earlier
                // entry stays, so of two states named alike the first is found.
                layout.ByHash.TryAdd(states[si].ShortNameHash, si);
                layout.ByHash.TryAdd(states[si].FullPathHash, si);
                maxLeaves = Math.Max(maxLeaves, CollectMotion(s.motion, source, curveParams));
            }
            for (int si = 0; si < states.Length; si++)
                states[si].Transitions = Resolve(layer, layer.states[si].transitions);
            layout.AnyState = Resolve(layer, layer.anyStateTransitions);
            // With no default set, the first state is used. A layer without states, or a default
            // that is not in the layer's list, gives -1.
            layout.DefaultState = layer.defaultState != null ? layer.states.IndexOf(layer.defaultState) : (states.Length > 0 ? 0 : -1);
            Layers[li] = layout;
        }
        CurveParameters = curveParams.ToArray();
        MaxLeaves = maxLeaves;
    }

    public int[] ClipBindings(AnimationClip clip) => _clipBindings.TryGetValue(clip, out int[]? map) ? map : Array.Empty<int>();

    /// <summary>
    /// X and Y index Parameters. -1 means the parameter was not found or, for Y, that the tree is
    /// 1D; a tree not met while compiling gives -1 for both.
    /// </summary>
    public (int X, int Y) TreeParameters(BlendTree tree) => _treeParameters.TryGetValue(tree, out var p) ? p : (-1, -1);

    /// <summary>
    /// Each failed use adds its own problem, so one missing parameter can be listed several times;
    /// usedBy only words the message.
    /// </summary>
    private int FindParameter(string name, string usedBy)
    {
        if (ParameterByHash.TryGetValue(Animator.StringToHash(name), out int i)) return i;
        Problems.Add($"{usedBy} names parameter '{name}', which the controller lacks");
        return -1;
    }

    /// <summary>
    /// Registers the clips and trees of a motion and returns how many clips it can blend. A clip
    /// counts at each occurrence, even when already registered: a tree holding one clip and a
    /// subtree of two gives 1 + 2 = 3. A missing motion or an empty tree counts as 1.
    /// </summary>
    private int CollectMotion(Motion? motion, RuntimeAnimatorController source, List<int> curveParams)
    {
        switch (motion)
        {
            case AnimationClip original:
            {
                AnimationClip clip = source.Map(original);
                if (!_clipBindings.ContainsKey(clip))
                {
                    var map = new int[clip.GenericCurves.Count];
                    for (int i = 0; i < map.Length; i++)
                    {
                        GenericBinding b = clip.GenericCurves[i].binding;
                        // Bindings compare by value, so clips driving the same target share an
                        // index. If the first clip drives A and B and the next B and C, their maps
                        // are [0, 1] and [1, 2].
                        int index = Bindings.IndexOf(b);
                        if (index < 0) { index = Bindings.Count; Bindings.Add(b); }
                        map[i] = index;
                    }
                    _clipBindings[clip] = map;
                    foreach (AnimationClip.NamedCurve c in clip.FloatCurves)
                    {
                        // A curve that matches no parameter, or one that is not a float, is passed
                        // over without a problem. The Contains test lists a parameter once even if
                        // several clips drive it.
                        if (ParameterByHash.TryGetValue(c.Hash, out int p) && Parameters[p].type == AnimatorControllerParameterType.Float
                            && !curveParams.Contains(p))
                            curveParams.Add(p);
                    }
                }
                return 1;
            }
            case BlendTree tree:
            {
                if (!_treeParameters.ContainsKey(tree))
                {
                    int x = FindParameter(tree.blendParameter, $"blend tree '{tree.name}'");
                    // A 1D tree has no second axis, so its Y name is not looked up and cannot
                    // raise a needless problem.
                    int y = tree.blendType == BlendTreeType.Simple1D ? -1 : FindParameter(tree.blendParameterY, $"blend tree '{tree.name}'");
                    _treeParameters[tree] = (x, y);
                }
                int leaves = 0;
                foreach (ChildMotion child in tree.children) leaves += CollectMotion(child.motion, source, curveParams);
                return Math.Max(1, leaves);
            }
            default:
                return 1;
        }
    }

    /// <summary>
    /// Keeps the order and length of the list: a transition with a missing destination stays in
    /// place with Destination -1.
    /// </summary>
    private TransitionLayout[] Resolve(AnimatorControllerLayer layer, List<AnimatorTransition> transitions)
    {
        var result = new TransitionLayout[transitions.Count];
        for (int i = 0; i < result.Length; i++)
        {
            AnimatorTransition t = transitions[i];
            int dest = layer.states.IndexOf(t.destinationState);
            if (dest < 0) Problems.Add($"a transition leads to state '{t.destinationState.name}', which layer '{layer.name}' lacks");
            var conditions = new ConditionLayout[t.conditions.Count];
            for (int c = 0; c < conditions.Length; c++)
            {
                AnimatorCondition cond = t.conditions[c];
                conditions[c] = new ConditionLayout(cond.mode, cond.threshold, FindParameter(cond.parameter, $"a transition to '{t.destinationState.name}'"));
            }
            result[i] = new TransitionLayout(t, dest, conditions);
        }
        return result;
    }

    internal sealed class LayerLayout
    {
        public LayerLayout(AnimatorControllerLayer source, StateLayout[] states)
        {
            Source = source;
            States = states;
        }

        public readonly AnimatorControllerLayer Source;
        public readonly StateLayout[] States;
        public readonly Dictionary<int, int> ByHash = new();
        public TransitionLayout[] AnyState = Array.Empty<TransitionLayout>();
        public int DefaultState;
    }

    internal sealed class StateLayout
    {
        /// <summary>
        /// The hashes are taken once, here, so renaming the source state later does not change
        /// them. Layer "Base" and state "Run" give the path "Base.Run".
        /// </summary>
        public StateLayout(AnimatorState source, string layerName, int speedParameter)
        {
            Source = source;
            ShortNameHash = Animator.StringToHash(source.name);
            FullPathHash = Animator.StringToHash(layerName + "." + source.name);
            TagHash = Animator.StringToHash(source.tag ?? "");
            SpeedParameter = speedParameter;
        }

        public readonly AnimatorState Source;
        public readonly int ShortNameHash;
        public readonly int FullPathHash;
        public readonly int TagHash;
        public readonly int SpeedParameter;
        public TransitionLayout[] Transitions = Array.Empty<TransitionLayout>();
    }

    /// <summary>
    /// Destination indexes the States of the layer that owns the transition.
    /// </summary>
    internal readonly record struct TransitionLayout(AnimatorTransition Source, int Destination, ConditionLayout[] Conditions);

    internal readonly record struct ConditionLayout(AnimatorConditionMode Mode, float Threshold, int Parameter);
}
