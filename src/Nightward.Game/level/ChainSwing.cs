using Nightward.Game.Flow;

namespace Nightward.Game.Level;

/// <summary>
/// One rope segment. The rope hangs still (its segments kinematic) until the game manager's swing frees it; then it
/// swings under physics with the character on it.
/// </summary>
public sealed class ChainSwing : Behaviour
{
    private RigidBody? rb;
    /// <summary>The segments of its rope.</summary>
    public List<RigidBody?> ropesPatches = new();
    public SceneObject? climbUpBtn;
    public SceneObject? climbDownBtn;

    protected override void OnStart() => rb = GetComponent<RigidBody>();

    /// <summary>
    /// The first touch of the run: this segment is carried by the character from now on. The game manager's flag is
    /// set only when it is created, so this happens once per run, at whichever rope is reached first.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        GameManager? gm = GameManager.instance;
        if (gm == null || !gm.canDetectRope) return;
        transform.SetParent(other.transform, true);
        gm.canDetectRope = false;
    }

    /// <summary>The rope swings under physics with the character on it, which then moves only with the rope.</summary>
    public void RopeSwing()
    {
        Refs.SetActive(this, climbDownBtn, false);
        Refs.SetActive(this, climbUpBtn, false);
        if (ropesPatches.Count == 0)
        {
            Log.Error($"ChainSwing on '{name}': ropesPatches is empty; the rope cannot swing");
            return;
        }
        ButtonsController? character = StageLinks.Character(this);
        if (character != null) Destroy(character.GetComponent<RigidBody>());
        for (int i = 0; i < ropesPatches.Count; i++)
        {
            RigidBody? segment = ropesPatches[i];
            if (segment != null) segment.isKinematic = false;
            else Refs.Missing(this, $"{nameof(ropesPatches)}[{i}]");
        }
    }
}
