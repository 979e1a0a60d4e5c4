using System.Numerics;
using Nightward.Game.Player;

namespace Nightward.Game.Level;

/// <summary>
/// Swimming from the keyboard and the pad: while the water joystick is shown, the movement action asks the swim
/// component for the same directions a drag of the joystick does, and its return to rest stops the swimmer. A finger
/// on the water joystick wins; the action is then ignored until the finger lifts.
/// </summary>
public sealed class SwimActionInput : Behaviour
{
    public SwimController? swim;
    /// <summary>The water joystick, whose touch takes precedence.</summary>
    public Thumbdisc? waterJoystick;

    // Past this the stick or key counts as a direction, as for the joystick's drag.
    private const float Threshold = 0.3f;

    private PlayerControls controls = null!;

    internal PlayerControls Controls => controls;

    protected override void OnCreate()
    {
        controls = new PlayerControls();
        // Swimming answers the movement keys the player chose on the options screen, as walking does.
        PlayerBindings.Apply(Application.options, controls);
        controls.Player.Movement.performed += OnMovement;
        controls.Player.Movement.canceled += OnMovement;
    }

    protected override void OnEnable() => controls.Enable();
    protected override void OnDisable() => controls.Disable();
    protected override void OnDestroy() => controls.Dispose();

    private void OnMovement(InputAction.CallbackContext context)
    {
        if (swim == null || !swim.isActiveAndEnabled) return;
        Vector2 v = InputCharacterController.Sanitize(context.ReadValue<Vector2>());
        bool atRest = MathF.Abs(v.X) <= Threshold && MathF.Abs(v.Y) <= Threshold;
        // Swimming is steered only while the water joystick is shown (not while climbing, pulling or caught), and a
        // finger on it wins.
        if (waterJoystick != null && (!waterJoystick.gameObject.activeInHierarchy || waterJoystick.IsPressed()))
        {
            if (atRest && waterJoystick.gameObject.activeInHierarchy && !waterJoystick.IsPressed()) swim.DisableAllMovements();
            return;
        }
        if (atRest)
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
