namespace Nightward.Engine.Input;

/// <summary>How an action turns control changes into started / performed / canceled.</summary>
public enum InputActionType
{
    /// <summary>Performs on every change of value, cancels (with the default value) when it returns to the default.</summary>
    Value,
    /// <summary>Performs when pressed past 0.5, cancels when released.</summary>
    Button,
    /// <summary>Performs on every change of value, the return to default included; never starts or cancels.</summary>
    PassThrough,
}
