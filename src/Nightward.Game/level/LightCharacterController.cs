
namespace Nightward.Game.Level;

/// <summary>
/// The creature of the dark. This form holds its parts and stopping it for good at the end of the level; the chase
/// and the freeze in the light build on it.
/// </summary>
public sealed class LightCharacterController : Behaviour
{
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

    /// <summary>The creature stops where it is, silent and harmless.</summary>
    public void StopForAlways()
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
