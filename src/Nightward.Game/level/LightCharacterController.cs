using Nightward.Game.Flow;

namespace Nightward.Game.Level;

/// <summary>
/// The creature of the dark: once woken it runs after the character without end, re-aiming every 1.5 s, carrying a
/// volume that kills the character. It freezes while it stands in a spotlight and moves on 2.2 s after it has left
/// the light, unless the character is invisible by then.
/// </summary>
public sealed class LightCharacterController : Behaviour
{
    public const float ChaseInterval = 1.5f;
    public const float ResumeDelay = 2.2f;

    /// <summary>The creature that started last.</summary>
    public static LightCharacterController? instance
    {
        get => GameEngine.Current.Instances.Get<LightCharacterController>();
        set => GameEngine.Current.Instances.Set(value);
    }

    /// <summary>The agent's speed at start.</summary>
    public float normalSpeed;
    private Animator? anim;
    public NavAgent? agent;
    /// <summary>The character.</summary>
    public SceneObject? player;
    /// <summary>Its running sound.</summary>
    public AudioSource? audioSource;
    /// <summary>The volume that kills the character.</summary>
    public SceneObject? deathTrigger;

    protected override void OnStart()
    {
        instance = this;
        anim = GetComponent<Animator>();
        agent = GetComponent<NavAgent>();
        if (agent != null) normalSpeed = agent.speed;
    }

    /// <summary>One chase step; the next follows 1.5 s later, always (the chase never ends by itself).</summary>
    public void ChasePlayer()
    {
        if (!LevelFlags.isInvisible && agent != null && agent.isOnNavMesh)
        {
            if (audioSource != null) audioSource.enabled = true;
            if (anim != null) anim.SetBool(EnemyIds.isRunning, true);
            if (player != null) agent.SetDestination(player.transform.position);
            else Refs.Missing(this, nameof(player));
        }
        Invoke(nameof(ChasePlayer), ChaseInterval);
    }

    /// <summary>Frozen in a light: harmless, silent, still.</summary>
    public void StopAgent() => Freeze();

    /// <summary>Out of the light: moves on 2.2 s later.</summary>
    public void StartAgent() => Invoke(nameof(CallInvokeFunction), ResumeDelay);

    public void CallInvokeFunction()
    {
        if (LevelFlags.isInvisible) return;
        if (deathTrigger != null) deathTrigger.SetActive(true);
        if (audioSource != null) audioSource.enabled = true;
        if (anim != null) anim.speed = 1f;
        if (agent != null)
        {
            agent.enabled = true;
            agent.speed = normalSpeed;
        }
    }

    /// <summary>The creature stops where it is, silent and harmless.</summary>
    public void StopForAlways() => Freeze();

    private void Freeze()
    {
        if (deathTrigger != null) deathTrigger.SetActive(false);
        if (audioSource != null) audioSource.enabled = false;
        if (anim != null) anim.speed = 0f;
        if (agent != null)
        {
            agent.speed = 0f;
            agent.enabled = false;
        }
    }
}
