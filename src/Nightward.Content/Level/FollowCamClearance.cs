using System.Numerics;
using Nightward.Game.Player;

namespace Nightward.Content.Level;

/// <summary>
/// Keeps the follow camera on the character's side of the walls it can see: where a drawn wall stands between the
/// character's chest and the camera's place (the store room's north wall, the alcove's), the camera comes in to just
/// before it, and eases back out once the view is clear. Walls that are not drawn (the collider-only walls of the side
/// views, the task walls) do not count: they hide nothing.
/// </summary>
public sealed class FollowCamClearance : CameraExtension
{
    private readonly RaycastHit[] _hits = new RaycastHit[16];

    /// <summary>Where on the character the camera must see: about its chest.</summary>
    public float focusHeight = 1.3f;

    /// <summary>How far in front of a wall the camera stays, metres.</summary>
    public float margin = 0.35f;

    /// <summary>The closest the camera comes to the character's chest, metres.</summary>
    public const float MinDistance = 1.6f;

    /// <summary>How fast the camera backs out again once the wall is passed, metres per second.</summary>
    public float recoverySpeed = 4f;

    private FollowPlayer? _follow;
    // How far in from its place the camera is held; kept as a pull so that a change of offset is not eased as well.
    private float _pull;

    protected override void OnCreate() => _follow = GetComponent<FollowPlayer>();

    protected override void Apply(VirtualCameraBase camera, ref CameraState state, float deltaTime)
    {
        SceneObject? player = _follow != null ? _follow.player : null;
        if (player == null || !player.activeInHierarchy) return;
        // The water stage frames the pit from far out across the walkway and the landings on purpose: pulled in past
        // them, the camera ends against the rope the swimmer hangs on.
        if (player == _follow!.swimPlayer)
        {
            _pull = 0f;
            return;
        }
        Vector3 focus = player.transform.position + new Vector3(0f, focusHeight, 0f);
        Vector3 away = state.position - focus;
        float length = away.Length();
        if (length < 1e-3f) return;
        Vector3 dir = away / length;

        float clear = length;
        int n = Physics.RaycastNonAlloc(focus, dir, _hits, length + margin, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
        {
            Collider c = _hits[i].collider!;
            if (c.transform.IsChildOf(player.transform) || c.GetComponent<Renderer>() == null) continue;
            clear = MathF.Min(clear, _hits[i].distance - margin);
        }
        float pull = length - MathF.Max(MinDistance, clear);
        if (pull < 0f) pull = 0f;
        // In at once, out gently, so that walking past a door frame does not make the view pump.
        _pull = pull > _pull ? pull : MathX.MoveTowards(_pull, pull, recoverySpeed * deltaTime);
        // Never past the closest allowed distance: the camera's place can come in faster than the pull eases out (it
        // travels from the last checkpoint's side of the level at a start), and a pull longer than the way to the
        // character put the camera behind the character, below the floor, looking up.
        _pull = MathF.Min(_pull, MathF.Max(0f, length - MinDistance));
        if (_pull <= 0f) return;
        state.position = focus + dir * (length - _pull);
        // Pulled far in, the view it was set to frame (a wide shot from across a room) no longer has the character in
        // it: turn toward the character, the more the further in.
        float turn = MathX.Clamp01((_pull / length - 0.3f) / 0.4f);
        if (turn > 0f) state.rotation = MathX.Slerp(state.rotation, MathX.LookRotation(focus - state.position), turn);
    }
}
