using System.Numerics;
using Nightward.Engine.Core;
using Nightward.Engine.Physics;
using Nightward.Engine.Input;
using Nightward.Engine.Services;

namespace Nightward.Engine.Cameras;

// The facade shares its name with its namespace, which a sibling namespace sees first.
using Physics = Nightward.Engine.Physics.Physics;

/// <summary>
/// An orbit around <see cref="VirtualCameraBase.Follow"/> steered by the player: yaw <see cref="m_XAxis"/> and pitch
/// <see cref="m_YAxis"/> turn with the look input (mouse delta, or the right stick, already scaled by the bindings).
/// Level geometry between the orbit centre and the camera pulls the camera in, so it never looks through a wall.
/// </summary>
/// <remarks>
/// <para>Look input arrives four ways, all added. The mouse, with <see cref="mouseLook"/>: while the cursor is captured
/// (<see cref="CursorSystem"/>), every pixel of motion turns the orbit by the player's sensitivity in degrees
/// (<see cref="GameOptions.mouseSensitivity"/>, pitch flipped by <see cref="GameOptions.invertY"/>); a free cursor
/// turns nothing. Rates, in units the axes multiply by their sensitivity per second: <see cref="lookInput"/>, set by
/// whoever owns the input for this frame and consumed by the update; <see cref="lookAction"/>, an input action read
/// every update (the "CameraLook" action of the character's bindings: the right stick scaled by 5); and
/// <see cref="lookInputSource"/>, any other reader. The mouse's share of an action is left out, since the mouse is
/// already counted in pixels.</para>
/// <para>The camera pulls in at once when something comes between, and eases back out at <see cref="recoverySpeed"/>
/// when the view clears, so that passing a pillar does not make it jump back and forth. The clearance is tested
/// again on the final position, after the extensions (the climbing offset) have moved it, and the camera never ends
/// inside the level or below a floor: it stays on the clear part of the line from the orbit centre.</para>
/// </remarks>
public sealed class FreeLookCamera : VirtualCameraBase
{
    /// <summary>Yaw around the orbit centre, degrees; positive input turns it right.</summary>
    public OrbitAxis m_XAxis = new(0f, 30f, -180f, 180f, wrap: true);

    /// <summary>Pitch, degrees, positive looks down on the target; pushing the input up looks up.</summary>
    public OrbitAxis m_YAxis = new(15f, 15f, -30f, 70f, wrap: false, invert: true);

    /// <summary>Orbit radius when nothing is in the way, metres.</summary>
    public float distance = 4f;

    /// <summary>Orbit centre relative to the follow target's position (the shoulders, not the feet).</summary>
    public Vector3 pivotOffset = new(0f, 1.5f, 0f);

    /// <summary>Mouse motion turns the orbit while the cursor is captured (the host captures it while this camera is live in play).</summary>
    public bool mouseLook = true;

    /// <summary>This frame's look input; cleared once used.</summary>
    public Vector2 lookInput;

    /// <summary>Read every update and added to <see cref="lookInput"/>.</summary>
    public Func<Vector2>? lookInputSource;

    /// <summary>An action (such as "CameraLook") whose Vector2 value is added every update while it is enabled.</summary>
    public InputAction? lookAction;

    /// <summary>Radius of the sphere swept from the orbit centre toward the camera.</summary>
    public float collisionRadius = 0.25f;

    /// <summary>Layers that block the view (all but "Ignore Raycast" by default).</summary>
    public int collisionLayers = Physics.DefaultRaycastLayers;

    /// <summary>The camera never comes closer to the orbit centre than this.</summary>
    public float minimumDistance = 0.3f;

    /// <summary>How fast the camera moves back out once the view clears, metres per second.</summary>
    public float recoverySpeed = 4f;

    private float _currentDistance;
    private bool _capturedLastFrame;

    /// <summary>Distance from the orbit centre this frame, after obstruction.</summary>
    public float CurrentDistance => _currentDistance;

    /// <summary>The point the camera orbits, world space.</summary>
    public Vector3 Pivot => Follow != null ? Follow.position + pivotOffset : transform.position;

    protected override CameraState Place(float deltaTime)
    {
        Vector2 look = lookInput;
        lookInput = Vector2.Zero;
        if (lookInputSource != null) look += lookInputSource();
        if (lookAction != null && lookAction.enabled && lookAction.activeControl?.device is not Mouse)
            look += lookAction.ReadValue<Vector2>();
        m_XAxis.Apply(look.X, deltaTime);
        m_YAxis.Apply(look.Y, deltaTime);
        MouseLook();
        if (Follow == null) return TransformState();

        Vector3 pivot = Pivot;
        Quaternion orbit = MathX.Euler(m_YAxis.Value, m_XAxis.Value, 0f);
        Vector3 back = -Vector3.Transform(Vector3.UnitZ, orbit);
        float want = MathF.Max(distance, minimumDistance);
        float allowed = MathF.Max(minimumDistance, ClearDistance(pivot, back, want));
        _currentDistance = JustEnabled || allowed < _currentDistance
            ? allowed
            : MathX.MoveTowards(_currentDistance, allowed, recoverySpeed * deltaTime);

        Vector3 pos = pivot + back * _currentDistance;
        Quaternion rot = LookAt != null ? Aim(pos, LookAt.position + pivotOffset, orbit) : orbit;
        transform.SetPositionAndRotation(pos, rot);
        return new CameraState(pos, rot, fieldOfView);
    }

    /// <summary>Pulls the final position (after the climbing offset and the like) back onto the clear part of its line from the orbit centre.</summary>
    protected override void Settle(ref CameraState state)
    {
        if (Follow == null) return;
        Vector3 pivot = Pivot;
        Vector3 away = state.position - pivot;
        float length = away.Length();
        if (length < 1e-4f) return;
        Vector3 dir = away / length;
        float clear = ClearDistance(pivot, dir, length);
        if (clear < length) state.position = pivot + dir * MathF.Max(0f, clear);
    }

    /// <summary>Turns the orbit by this frame's mouse motion while the cursor is captured.</summary>
    /// <remarks>
    /// Not scaled by time: a pixel is a pixel whatever the frame rate, and a paused game has no captured cursor. The
    /// first captured frame's motion is dropped, since it carries the jump of the pointer to the window's centre.
    /// </remarks>
    private void MouseLook()
    {
        bool captured = mouseLook && GameEngine.Current.GetSystem<CursorSystem>().Captured;
        bool first = captured && !_capturedLastFrame;
        _capturedLastFrame = captured;
        if (!captured || first) return;
        Vector2 d = Mouse.current.delta.ReadValue();
        if (d == Vector2.Zero) return;
        GameOptions o = Application.options;
        m_XAxis.Turn(d.X * o.mouseSensitivity);
        // The engine's mouse y runs up: moving the mouse up looks up, which lowers the pitch.
        m_YAxis.Turn((o.invertY ? d.Y : -d.Y) * o.mouseSensitivity);
    }

    /// <summary>How far from <paramref name="pivot"/> along <paramref name="dir"/> the camera can sit without touching geometry.</summary>
    /// <remarks>
    /// The sphere keeps the near plane off the surface; the ray backs it up for a wall that the sphere already touches
    /// at the orbit centre (the sweep ignores what it starts in). Both start inside the target's own colliders,
    /// which therefore never block.
    /// </remarks>
    private float ClearDistance(Vector3 pivot, Vector3 dir, float want)
    {
        float clear = want;
        float r = MathF.Max(0f, collisionRadius);
        if (r > 0f && Physics.SphereCast(pivot, r, dir, out RaycastHit sphereHit, want, collisionLayers, QueryTriggerInteraction.Ignore))
            clear = MathF.Min(clear, sphereHit.distance);
        if (Physics.Raycast(pivot, dir, out RaycastHit rayHit, want + r, collisionLayers, QueryTriggerInteraction.Ignore))
            clear = MathF.Min(clear, rayHit.distance - r);
        return clear;
    }
}
