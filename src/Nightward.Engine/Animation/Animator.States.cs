using Nightward.Engine.Core;

namespace Nightward.Engine.Animation;

public sealed partial class Animator
{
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
}
