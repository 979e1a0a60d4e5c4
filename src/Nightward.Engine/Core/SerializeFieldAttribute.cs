namespace Nightward.Engine.Core;

/// <summary>
/// Marks a non-public field as designer state: <see cref="EngineObject.Instantiate(SceneObject)"/> copies it to the
/// clone like a public field. Other non-public fields are run-time state and start fresh in a clone.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
