namespace Nightward.Engine.Input;

/// <summary>
/// A binding of an action to a control path, a composite head ("2DVector(mode=1)") or a part of a composite. Also
/// used as a binding mask: a mask with <see cref="groups"/> lets through only bindings of one of those groups; a mask
/// with a <see cref="path"/> only bindings of that path.
/// </summary>
public readonly struct InputBinding
{
    public InputBinding(string? path = null, string? action = null, string? groups = null, string? processors = null,
        string? name = null)
    {
        this.path = path;
        this.action = action;
        this.groups = groups;
        this.processors = processors;
        this.name = name;
        id = Guid.Empty;
        isComposite = false;
        isPartOfComposite = false;
        interactions = null;
    }

    internal InputBinding(string? name, Guid id, string path, string? interactions, string? processors, string? groups,
        string action, bool isComposite, bool isPartOfComposite)
    {
        this.name = name;
        this.id = id;
        this.path = path;
        this.interactions = interactions;
        this.processors = processors;
        this.groups = groups;
        this.action = action;
        this.isComposite = isComposite;
        this.isPartOfComposite = isPartOfComposite;
    }

    /// <summary>Binding name; for a composite part its role ("up", "left" …), for a head its label ("WASD").</summary>
    public string? name { get; }
    public Guid id { get; }
    public string? path { get; }
    public string? interactions { get; }
    public string? processors { get; }

    /// <summary>Binding groups separated by ';' (the control schemes the binding belongs to).</summary>
    public string? groups { get; }

    public string? action { get; }
    public bool isComposite { get; }
    public bool isPartOfComposite { get; }

    /// <summary>A mask that lets through the bindings of one group (several may be given, separated by ';').</summary>
    public static InputBinding MaskByGroup(string group) => new(groups: group);

    /// <summary>True when <paramref name="binding"/> passes this binding used as a mask.</summary>
    public bool Matches(in InputBinding binding)
    {
        if (path != null && !string.Equals(path, binding.path, StringComparison.OrdinalIgnoreCase)) return false;
        if (groups != null && !GroupsIntersect(groups, binding.groups)) return false;
        return true;
    }

    private static bool GroupsIntersect(string mask, string? groupsOfBinding)
    {
        if (string.IsNullOrEmpty(groupsOfBinding)) return false;
        foreach (Range m in mask.AsSpan().Split(';'))
        {
            ReadOnlySpan<char> want = mask.AsSpan()[m].Trim();
            if (want.IsEmpty) continue;
            foreach (Range g in groupsOfBinding.AsSpan().Split(';'))
                if (groupsOfBinding.AsSpan()[g].Trim().Equals(want, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    public override string ToString() => isPartOfComposite ? $"{name}: {path}" : path ?? "(mask)";
}
