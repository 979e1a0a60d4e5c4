namespace Nightward.Content.Enemies;

/// <summary>
/// Keeps a volume on the character without being part of the character's body: a kinematic body moved to the
/// character every physics step (sweeping, so what it passes is met), whose touches are its own.
/// </summary>
internal sealed class FollowCharacter : Behaviour
{
    public Transform? character;
    private RigidBody? _body;

    protected override void OnStart() => _body = GetComponent<RigidBody>();

    protected override void OnPhysicsStep()
    {
        if (character == null || _body == null) return;
        if (!character.gameObject.activeInHierarchy) return;
        _body.MovePosition(character.position);
    }
}
