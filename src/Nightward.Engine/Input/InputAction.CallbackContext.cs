using System.Numerics;

namespace Nightward.Engine.Input;

public sealed partial class InputAction
{
    /// <summary>What a handler of started / performed / canceled receives: the action, the phase and the value.</summary>
    public readonly struct CallbackContext
    {
        private readonly Vector2 _value;

        internal CallbackContext(InputAction action, InputActionPhase phase, Vector2 value, InputControl? control, double time)
        {
            this.action = action;
            this.phase = phase;
            _value = value;
            this.control = control;
            this.time = time;
        }

        public InputAction action { get; }
        public InputActionPhase phase { get; }
        public InputControl? control { get; }

        /// <summary>Game time of the frame in which the event was raised.</summary>
        public double time { get; }

        public bool started => phase == InputActionPhase.Started;
        public bool performed => phase == InputActionPhase.Performed;
        public bool canceled => phase == InputActionPhase.Canceled;

        /// <summary>The value at the event: float or Vector2 (a canceled event carries the default).</summary>
        /// <exception cref="InvalidOperationException">T is not the action's value type.</exception>
        public T ReadValue<T>() where T : struct => InputValue.Read<T>(_value, action.IsVector, action);

        /// <summary>True when the value is actuated past the press point (0.5).</summary>
        public bool ReadValueAsButton() => InputValue.Magnitude(_value, action.IsVector) >= ButtonControl.PressPoint;

        public object ReadValueAsObject() => action.IsVector ? _value : _value.X;

        public override string ToString() => $"{action} {phase}";
    }
}
