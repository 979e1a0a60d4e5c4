/*
 * Blends the layers' bone rotations, hips vector and generic curve values into one result, then
 * hands it to the rig and the generic targets. Pose walks the layers in index order, because each
 * is blended over what lower layers left in _final, _finalHips and _genValues. Within a layer the
 * playing state is sampled into _layerPose and the fade target into _scratch; Combine merges that
 * mix, while GenericSum adds up weighted curve values that Pose then normalises. Step has to fill
 * the layers' motion leaves first.
 */
using System.Numerics;
using Nightward.Engine.Core;

namespace Nightward.Engine.Animation;

public sealed partial class Animator
{
    private void Pose(ControllerLayout layout)
    {
        bool rig = _rig.IsBound;
        int bindings = _genValues.Length;
        if (bindings > 0) Array.Clear(_genWeights);
        // Layers without a pose or weight skip Combine, so this starting pose is what the rig
        // receives if none contributes.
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
                    // When only one side has a pose, the other is the identity pose, so the fade
                    // still runs gradually.
                    if (has || hasNext) PoseSampler.Blend(_layerPose, ref hips, _scratch, nextHips, fade);
                    has |= hasNext;
                }
                // Stored before weight and mask apply, so even a layer at weight 0 keeps its faded
                // pose current.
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
                    // Dividing by the gathered weight lets absent curves drop out: at fade 0.25,
                    // values 2 and 6 give (1.5 + 1.5) / 1 = 3, while 6 alone gives 1.5 / 0.25 = 6.
                    // NaN marks a binding that got no value.
                    l.LastGeneric[b] = w > 0f ? _layerGenValues[b] / w : float.NaN;
                    if (w <= 0f) continue;
                    float v = _layerGenValues[b] / w;
                    // The first layer to reach a binding sets it outright, whatever its weight;
                    // later ones move it, so 10 towards 20 at weight 0.25 gives 12.5.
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
        // The base layer overwrites, so its mask and blending mode have no effect here.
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
            // Additive first scales the layer's rotation from identity by the weight, then
            // multiplies it onto the result so far.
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
}
