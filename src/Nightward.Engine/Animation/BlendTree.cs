using System.Numerics;
using Nightward.Engine.Core;

namespace Nightward.Engine.Animation;

/// <summary>
/// A blend of motions driven by one (1D) or two (2D) float parameters. All children play at the same normalised
/// time; the state's length is the weighted mean of the children's lengths.
/// </summary>
public sealed class BlendTree : Motion
{
    public BlendTree(string name, BlendTreeType blendType, string blendParameter, string? blendParameterY = null)
    {
        this.name = name;
        this.blendType = blendType;
        this.blendParameter = blendParameter;
        this.blendParameterY = blendParameterY ?? "";
    }

    public BlendTreeType blendType;
    public string blendParameter;
    public string blendParameterY;
    public readonly List<ChildMotion> children = new();

    /// <summary>Adds a 1D child; children are kept sorted by threshold.</summary>
    public BlendTree AddChild(Motion motion, float threshold)
    {
        var child = new ChildMotion(motion) { threshold = threshold };
        int i = children.FindIndex(c => c.threshold > threshold);
        if (i < 0) children.Add(child); else children.Insert(i, child);
        return this;
    }

    /// <summary>Adds a 2D child at <paramref name="position"/> of the (x, y) parameter plane.</summary>
    public BlendTree AddChild(Motion motion, Vector2 position)
    {
        children.Add(new ChildMotion(motion) { position = position });
        return this;
    }

    /// <summary>Writes each child's weight for the parameter values (summing to 1 when there are children).</summary>
    internal void Weights(float x, float y, Span<float> weights)
    {
        int n = Math.Min(children.Count, weights.Length);
        if (n == 0) return;
        weights.Slice(0, n).Clear();
        if (blendType == BlendTreeType.Simple1D)
        {
            if (x <= children[0].threshold) { weights[0] = 1f; return; }
            if (x >= children[n - 1].threshold) { weights[n - 1] = 1f; return; }
            for (int i = 1; i < n; i++)
            {
                float a = children[i - 1].threshold, b = children[i].threshold;
                if (x > b) continue;
                float u = b > a ? (x - a) / (b - a) : 1f;
                weights[i - 1] = 1f - u;
                weights[i] = u;
                return;
            }
            return;
        }

        // Gradient-band interpolation: each child's influence falls off toward every other child.
        var p = new Vector2(x, y);
        float total = 0f;
        for (int i = 0; i < n; i++)
        {
            Vector2 pi = children[i].position;
            float w = 1f;
            for (int j = 0; j < n && w > 0f; j++)
            {
                if (j == i) continue;
                Vector2 pij = children[j].position - pi;
                float sq = pij.LengthSquared();
                if (sq < 1e-12f) continue;
                w = MathF.Min(w, MathX.Clamp01(1f - Vector2.Dot(p - pi, pij) / sq));
            }
            weights[i] = w;
            total += w;
        }
        if (total <= 0f) { weights[0] = 1f; return; }
        for (int i = 0; i < n; i++) weights[i] /= total;
    }
}
