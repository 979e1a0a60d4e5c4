namespace Nightward.Engine.Animation;

/// <summary>
/// A state's motion flattened into the clips it plays and their weights for the current parameter values; the
/// buffers are sized once per controller and reused every step.
/// </summary>
internal sealed class MotionLeaves
{
    public AnimationClip[] Clips = Array.Empty<AnimationClip>();
    public float[] Weights = Array.Empty<float>();
    public int Count;

    /// <summary>Seconds of one pass: the weighted mean of the clips' lengths (1 for a state without a motion).</summary>
    public float Length;

    /// <summary>Whether the heaviest clip loops; the state's time wraps with it.</summary>
    public bool Loop;

    /// <summary>The clip with the largest weight; its events are the ones a blend fires.</summary>
    public int Heaviest;

    public void EnsureCapacity(int n)
    {
        if (Clips.Length >= n) return;
        Clips = new AnimationClip[n];
        Weights = new float[n];
    }

    public void Fill(Motion? motion, ControllerLayout layout, ParameterValues parameters)
    {
        Count = 0;
        Add(motion, 1f, layout, parameters);
        float length = 0f, best = -1f;
        Heaviest = 0;
        for (int i = 0; i < Count; i++)
        {
            length += Weights[i] * Clips[i].SafeLength;
            if (Weights[i] > best) { best = Weights[i]; Heaviest = i; }
        }
        Length = Count == 0 || length <= 0f ? 1f : length;
        Loop = Count > 0 && Clips[Heaviest].loop;
    }

    private void Add(Motion? motion, float weight, ControllerLayout layout, ParameterValues parameters)
    {
        if (motion is AnimationClip clip)
        {
            if (Count >= Clips.Length) return;
            Clips[Count] = layout.Source.Map(clip);
            Weights[Count] = weight;
            Count++;
            return;
        }
        if (motion is not BlendTree tree || tree.children.Count == 0) return;
        (int px, int py) = layout.TreeParameters(tree);
        int n = Math.Min(tree.children.Count, 64);
        Span<float> w = stackalloc float[n];
        tree.Weights(parameters.Number(px), parameters.Number(py), w);
        for (int i = 0; i < n; i++)
            if (w[i] > 1e-5f) Add(tree.children[i].motion, weight * w[i], layout, parameters);
    }
}
