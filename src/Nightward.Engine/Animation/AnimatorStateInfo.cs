namespace Nightward.Engine.Animation;

/// <summary>
/// What a layer plays, as of the animator's last step. <see cref="normalizedTime"/> is unbounded: its whole part counts
/// the passes of a looping state, and it keeps growing past 1 in a non-looping state that holds its last frame.
/// </summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(int fullPathHash, int shortNameHash, int tagHash, float normalizedTime, float length,
        float speed, float speedMultiplier, bool loop)
    {
        this.fullPathHash = fullPathHash;
        this.shortNameHash = shortNameHash;
        this.tagHash = tagHash;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.speedMultiplier = speedMultiplier;
        this.loop = loop;
    }

    /// <summary>Hash of "Layer.State".</summary>
    public int fullPathHash { get; }
    /// <summary>Hash of the state's own name.</summary>
    public int shortNameHash { get; }
    public int nameHash => fullPathHash;
    public int tagHash { get; }
    public float normalizedTime { get; }
    /// <summary>Seconds of one pass at speed 1.</summary>
    public float length { get; }
    /// <summary>The state's speed times its multiplier parameter.</summary>
    public float speed { get; }
    public float speedMultiplier { get; }
    public bool loop { get; }

    /// <summary>True for the state's own name or its "Layer.State" path.</summary>
    public bool IsName(string name) => IsName(Animator.StringToHash(name));

    /// <summary>As <see cref="IsName(string)"/> for a name hashed once with <see cref="Animator.StringToHash"/>.</summary>
    public bool IsName(int nameHash) => nameHash == shortNameHash || nameHash == fullPathHash;

    public bool IsTag(string tag) => IsTag(Animator.StringToHash(tag));

    /// <summary>As <see cref="IsTag(string)"/> for a tag hashed once with <see cref="Animator.StringToHash"/>.</summary>
    public bool IsTag(int tagHash) => tagHash == this.tagHash;

    public override string ToString() => $"state {shortNameHash} t={normalizedTime:0.###}";
}
