using Nightward.Game.Player;

namespace Nightward.Content.Level;

/// <summary>
/// Puts the follow camera straight at its place behind the character on its first frame in play. It is built at the
/// ward's spawn, and at a start further on it would otherwise glide for a second or more across the level (through
/// the walls between) to the character it follows.
/// </summary>
public sealed class FollowCamStart : Behaviour
{
    private FollowPlayer? _follow;
    private bool _placed;

    protected override void OnCreate() => _follow = GetComponent<FollowPlayer>();

    protected override void OnFrame()
    {
        if (_placed || _follow == null || _follow.player == null) return;
        _placed = true;
        transform.position = _follow.player.transform.position + _follow.offset;
        enabled = false;
    }
}
