using Nightward.Game.Flow;

namespace Nightward.Game.Level;

/// <summary>
/// The pharmacy shelf: it falls when the character passes, the character steps back, the jar with the key slides to
/// the floor and breaks, and the key can be picked up from the shards 4.3 s after the entry.
/// </summary>
/// <remarks>
/// It falls once per run. Re-armed on leaving, the step back out of the volume would arm it again, and walking back
/// in for the key (which lies in the volume) would stand the fallen shelf up, tip it over once more, push the
/// character back again and show the key a second time, in the hand that had taken it.
/// </remarks>
public sealed class OnTriggerShelfFall : Behaviour
{
    private bool OneTimeUsage;
    /// <summary>The key jar moves towards its landing point while set.</summary>
    public bool callLerp;
    public Animator? animShelf;
    private RigidBody? rbShelf;
    public RigidBody? rbBottle;
    public Animator? stool;
    /// <summary>The jar holding the key.</summary>
    public MeshRenderer? keyBottles;
    public SceneObject? brokenKeyBottle;
    public MeshRenderer? simpleBottle;
    public MeshRenderer? simpleKey;
    public SceneObject? keyObstaclePicker;
    public Transform? keyFallPos;
    public SceneObject? limbsDeathTrigger;

    protected override void OnStart()
    {
        if (animShelf != null) rbShelf = animShelf.GetComponent<RigidBody>();
        else Refs.Missing(this, nameof(animShelf));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (OneTimeUsage || !other.CompareTag("Player")) return;
        if (rbBottle != null) rbBottle.isKinematic = false;
        else Refs.Missing(this, nameof(rbBottle));
        Enable(animShelf, true, nameof(animShelf));
        Enable(stool, true, nameof(stool));
        OneTimeUsage = true;
        SoundsManager? sounds = StageLinks.Sounds();
        if (sounds != null) sounds.ShelfFall();
        Invoke(nameof(CallLerp), 1.9f);
        Invoke(nameof(InvokeDisableAfter), 2.3f);
    }

    public void CallLerp()
    {
        callLerp = true;
        ButtonsController? character = StageLinks.Character(this);
        if (character == null) return;
        PlayerBackwardLerp? stepBack = character.GetComponent<PlayerBackwardLerp>();
        if (stepBack != null) stepBack.enabled = true;
        else Log.Error($"OnTriggerShelfFall on '{name}': the character '{character.name}' has no PlayerBackwardLerp");
    }

    protected override void OnFrame()
    {
        if (!callLerp || keyBottles == null || keyFallPos == null) return;
        Transform jar = keyBottles.transform;
        jar.position += (keyFallPos.position - jar.position) * MathX.Clamp01(5f * Time.deltaTime);
    }

    public void InvokeDisableAfter()
    {
        Enable(animShelf, false, nameof(animShelf));
        if (rbShelf != null) rbShelf.isKinematic = false;
        else Refs.Missing(this, nameof(rbShelf));
        if (keyBottles == null)
        {
            Refs.Missing(this, nameof(keyBottles));
            return;
        }
        CapsuleCollider? jarCollider = keyBottles.GetComponent<CapsuleCollider>();
        if (jarCollider != null) jarCollider.enabled = false;
        keyBottles.enabled = false;
        Invoke(nameof(CallInvokeFunction), 1f);
    }

    public void CallInvokeFunction()
    {
        if (rbShelf != null) rbShelf.constraints = RigidbodyConstraints.FreezeAll;
        if (keyBottles == null || brokenKeyBottle == null)
        {
            Refs.Missing(this, keyBottles == null ? nameof(keyBottles) : nameof(brokenKeyBottle));
            return;
        }
        brokenKeyBottle.transform.position = keyBottles.transform.position;
        brokenKeyBottle.transform.eulerAngles = keyBottles.transform.eulerAngles;
        keyBottles.enabled = false;
        if (simpleBottle != null) simpleBottle.enabled = false;
        else Refs.Missing(this, nameof(simpleBottle));
        if (simpleKey != null) simpleKey.enabled = false;
        else Refs.Missing(this, nameof(simpleKey));
        brokenKeyBottle.SetActive(true);
        Refs.SetActive(this, limbsDeathTrigger, true);
        Invoke(nameof(CallInvokeFunction1), 1f);
    }

    public void CallInvokeFunction1()
    {
        callLerp = false;
        Invoke(nameof(CallInvokeFunction2), 1f);
        Refs.SetActive(this, keyObstaclePicker, true);
    }

    public void CallInvokeFunction2() => callLerp = false;

    private void Enable(Animator? animator, bool on, string field)
    {
        if (animator != null) animator.enabled = on;
        else Refs.Missing(this, field);
    }
}
