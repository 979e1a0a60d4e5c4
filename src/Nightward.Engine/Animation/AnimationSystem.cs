using Nightward.Engine.Hosting;
namespace Nightward.Engine.Animation;

/// <summary>
/// Steps every enabled animator once a frame in the animation phase (after OnFrame, delayed calls and routines), on
/// scaled time: at time scale 0 animators wait. Animators enabled during the phase step from the next frame on.
/// </summary>
internal sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator?> _animators = new();
    private int _holes;
    private bool _stepping;

    /// <summary>Before the physics world (−100), so that root motion owed to dynamic bodies is counted per step.</summary>
    public override int Order => -200;

    /// <summary>Animators currently registered (enabled and active).</summary>
    public int Count => _animators.Count - _holes;

    internal void Register(Animator animator)
    {
        if (animator.SystemIndex >= 0) return;
        animator.SystemIndex = _animators.Count;
        _animators.Add(animator);
    }

    internal void Unregister(Animator animator)
    {
        int i = animator.SystemIndex;
        if (i < 0 || i >= _animators.Count || !ReferenceEquals(_animators[i], animator)) return;
        _animators[i] = null;
        _holes++;
        animator.SystemIndex = -1;
    }

    protected internal override void PhysicsStep()
    {
        float dt = Engine.TimeState.fixedDeltaTime;
        for (int i = 0; i < _animators.Count; i++)
        {
            Animator? a = _animators[i];
            if (a is not null && a.DrivesBody) a.ConsumeRootMotion(dt);
        }
    }

    protected internal override void Animate()
    {
        float dt = Engine.TimeState.deltaTime;
        if (dt <= 0f) return;
        _stepping = true;
        try
        {
            int n = _animators.Count;
            for (int i = 0; i < n; i++)
            {
                Animator? a = _animators[i];
                if (a is null || a.IsSuspended) continue;
                try { a.Step(dt); }
                catch (Exception e) when (!Engine.ThrowsComponentExceptions) { Engine.ReportException(a, "animator step", e); }
            }
        }
        finally
        {
            _stepping = false;
            Compact();
        }
    }

    private void Compact()
    {
        if (_holes == 0 || _stepping) return;
        int w = 0;
        for (int r = 0; r < _animators.Count; r++)
        {
            Animator? a = _animators[r];
            if (a is null) continue;
            a.SystemIndex = w;
            _animators[w++] = a;
        }
        _animators.RemoveRange(w, _animators.Count - w);
        _holes = 0;
    }
}
