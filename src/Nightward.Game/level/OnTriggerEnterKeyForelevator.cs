/*
 * The first entry starts a short timed sequence. At once patch4 is shown, the animator flags
 * switch to assigning the key and the character is turned; at 0.8 s the key is put in its place
 * and the lift trigger shown; at 2.5 s the animator flags swap back. The usage flag is never
 * cleared, so the sequence cannot start twice.
 */
using Nightward.Game.Flow;

namespace Nightward.Game.Level;

/// <summary>The lift's key slot: the character puts the key in, once, and the lift's zone appears.</summary>
public sealed class OnTriggerEnterKeyForelevator : Behaviour
{
    private bool oneTimeUsage;
    /// <summary>The key as held; it ends up in the slot.</summary>
    public SceneObject? key;
    public SceneObject? mainTriggerForLift;
    public Transform? keyPos;
    public Transform? playerStandpos;
    public SceneObject? patch4;
    /// <summary>The character's animator.</summary>
    public Animator? animPlayer;

    private static readonly int ReleasedId = Animator.StringToHash("Released");
    private static readonly int AssigningKeyId = Animator.StringToHash("assigningKey");

    protected override void OnTriggerEnter(Collider other)
    {
        if (oneTimeUsage || !other.CompareTag("Player")) return;
        oneTimeUsage = true;
        Refs.SetActive(this, patch4, true);
        Invoke(nameof(InvokePlaceKey), 0.8f);
        if (animPlayer != null)
        {
            animPlayer.SetBool(ReleasedId, false);
            animPlayer.SetBool(AssigningKeyId, true);
            animPlayer.SetLayerWeight(1, 0f);
            animPlayer.SetLayerWeight(2, 0f);
        }
        else Refs.Missing(this, nameof(animPlayer));
        ButtonsController? character = StageLinks.Character(this);
        if (character != null)
        {
            // Only the rotation is copied; the character's position is left as it is.
            if (playerStandpos != null) character.transform.eulerAngles = playerStandpos.eulerAngles;
            else Refs.Missing(this, nameof(playerStandpos));
        }
        Invoke(nameof(InvokeResetAnimator), 2.5f);
    }

    public void InvokePlaceKey()
    {
        if (key == null || keyPos == null)
        {
            Refs.Missing(this, key == null ? nameof(key) : nameof(keyPos));
            return;
        }
        key.SetActive(true);
        // Detached before it is placed, so its former parent no longer moves it and the scale set
        // below is not multiplied by a parent's scale.
        key.transform.SetParent(null, true);
        key.transform.position = keyPos.position;
        key.transform.eulerAngles = keyPos.eulerAngles;
        key.transform.localScale = keyPos.localScale;
        // Reached only when both key and keyPos are set; otherwise the lift trigger stays as it
        // was.
        Refs.SetActive(this, mainTriggerForLift, true);
    }

    public void InvokeResetAnimator()
    {
        // Returns silently, as the entry has already reported a missing animator.
        if (animPlayer == null) return;
        animPlayer.SetBool(AssigningKeyId, false);
        animPlayer.SetBool(ReleasedId, true);
    }
}
