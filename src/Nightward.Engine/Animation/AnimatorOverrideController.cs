/*
 * Runs a base controller's graph with chosen clips swapped through a dictionary. Graph returns the
 * base itself rather than a copy, and Map substitutes a clip when asked. The name indexer finds
 * the base clip through FindOriginal, then goes through the clip indexer. Changing the base or an
 * override raises _version, which Version combines with the base's own.
 */
using Nightward.Engine.Core;
namespace Nightward.Engine.Animation;

/// <summary>The graph of another controller with some of its clips replaced (a crouching variant, say).</summary>
public sealed class AnimatorOverrideController : RuntimeAnimatorController
{
    /// <summary>
    /// Keys compare by reference, so two clips that share a name can have separate overrides.
    /// </summary>
    private readonly Dictionary<AnimationClip, AnimationClip> _overrides = new(ReferenceEqualityComparer.Instance);
    private AnimatorController? _base;
    private int _version;

    public AnimatorOverrideController(AnimatorController? baseController = null, string name = "")
    {
        _base = baseController;
        this.name = name;
    }

    /// <summary>The controller whose graph this one runs.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => _base;
        set { _base = value; _version++; }
    }

    /// <summary>The clip played in place of <paramref name="original"/>; assigning null removes the override.</summary>
    public AnimationClip? this[AnimationClip original]
    {
        get => _overrides.TryGetValue(original, out AnimationClip? c) ? c : null;
        set
        {
            if (value == null) _overrides.Remove(original); else _overrides[original] = value;
            _version++;
        }
    }

    /// <summary>Overrides the base clip named <paramref name="originalName"/> (logged when the base has none).</summary>
    public AnimationClip? this[string originalName]
    {
        get => FindOriginal(originalName) is { } o ? this[o] : null;
        set
        {
            // The name is resolved once, here; the override stays tied to that clip even if the
            // base is replaced later.
            AnimationClip? original = FindOriginal(originalName);
            if (original == null)
            {
                Log.Warning($"AnimatorOverrideController '{name}': the base controller has no clip '{originalName}'");
                return;
            }
            this[original] = value;
        }
    }

    internal override AnimatorController? Graph => _base;
    /// <summary>
    /// Edits on either side move the sum: own version 2 and base version 5 give 15843.
    /// </summary>
    internal override int Version => _version * 7919 + (_base?.Version ?? 0);
    /// <summary>
    /// One lookup only: with A to B and B to C, A maps to B.
    /// </summary>
    internal override AnimationClip Map(AnimationClip clip) => _overrides.TryGetValue(clip, out AnimationClip? c) ? c : clip;

    private AnimationClip? FindOriginal(string clipName)
    {
        if (_base == null) return null;
        // Depth-first in layer and state order; if several clips share the name, the first one
        // found wins.
        foreach (AnimatorControllerLayer layer in _base.layers)
            foreach (AnimatorState s in layer.states)
                if (Find(s.motion, clipName) is { } found) return found;
        return null;
    }

    private static AnimationClip? Find(Motion? m, string clipName)
    {
        if (m is AnimationClip c) return c.name == clipName ? c : null;
        if (m is BlendTree t)
            foreach (ChildMotion child in t.children)
                if (Find(child.motion, clipName) is { } found) return found;
        return null;
    }
}
