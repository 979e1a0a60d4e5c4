using System.Numerics;
using Nightward.Game.Player;

namespace Nightward.Game.Level;

/// <summary>
/// Swimming from the keyboard and the pad: the movement action asks the swim component for the same directions a drag
/// of the water joystick does, and its return to rest stops the swimmer. A finger on the water joystick wins; the
/// action is then ignored until the finger lifts.
/// </summary>
public sealed class SwimActionInput : Behaviour
{
    public SwimController? swim;
    /// <summary>The water joystick, whose touch takes precedence.</summary>
    public Thumbdisc? waterJoystick;

    // Past this the stick or key counts as a direction, as for the joystick's drag.
    private const float Threshold = 0.3f;

    private PlayerControls controls = null!;

    protected override void OnCreate()
    {
        controls = new PlayerControls();
        controls.Player.Movement.performed += OnMovement;
        controls.Player.Movement.canceled += OnMovement;
    }

    protected override void OnEnable() => controls.Enable();
    protected override void OnDisable() => controls.Disable();
    protected override void OnDestroy() => controls.Dispose();

    private void OnMovement(InputAction.CallbackContext context)
    {
        if (swim == null || !swim.isActiveAndEnabled) return;
        if (waterJoystick != null && waterJoystick.isActiveAndEnabled && waterJoystick.IsPressed()) return;
        Vector2 v = InputCharacterController.Sanitize(context.ReadValue<Vector2>());
        if (MathF.Abs(v.X) <= Threshold && MathF.Abs(v.Y) <= Threshold)
        {
            swim.DisableAllMovements();
            return;
        }
        // A diagonal asks horizontally, then vertically; the later request wins in the swimmer.
        if (v.X > Threshold) swim.SwimRight();
        else if (v.X < -Threshold) swim.SwimLeft();
        if (v.Y > Threshold) swim.SwimUp();
        else if (v.Y < -Threshold) swim.SwimDown();
    }
}
