namespace Nightward.Game.Climbing;

/// <summary>
/// Marks a field that the level editor's inspector shows only while <see cref="ConditionalSourceField"/> is set.
/// It has no effect in play.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false)]
public sealed class ConditionalHideAttribute : Attribute
{
    public ConditionalHideAttribute(string conditionalSourceField, bool hideInInspector = false)
    {
        ConditionalSourceField = conditionalSourceField;
        HideInInspector = hideInInspector;
    }

    /// <summary>Name of the bool field that controls the marked field's visibility.</summary>
    public string ConditionalSourceField { get; }

    /// <summary>Hide the field altogether instead of greying it out.</summary>
    public bool HideInInspector { get; }
}
