
namespace Nightward.Game.Level;

/// <summary>
/// One rope segment. This form holds the rope's segments and climb buttons and the swing the game manager starts;
/// the segment catching the character builds on it.
/// </summary>
public sealed class ChainSwing : Behaviour
{
    private RigidBody? rb;
    /// <summary>The segments of its rope.</summary>
    public List<RigidBody?> ropesPatches = new();
    public SceneObject? climbUpBtn;
    public SceneObject? climbDownBtn;

    protected override void OnStart() => rb = GetComponent<RigidBody>();

    /// <summary>The rope swings under physics with the character on it, which then moves only with the rope.</summary>
    public void RopeSwing()
    {
        if (climbDownBtn != null) climbDownBtn.SetActive(false);
        if (climbUpBtn != null) climbUpBtn.SetActive(false);
        ButtonsController? character = ButtonsController.instance;
        if (character != null) Destroy(character.GetComponent<RigidBody>());
        for (int i = 0; i < ropesPatches.Count; i++)
        {
            RigidBody? segment = ropesPatches[i];
            if (segment != null) segment.isKinematic = false;
        }
    }
}
