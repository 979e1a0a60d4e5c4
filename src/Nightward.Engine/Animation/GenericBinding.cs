namespace Nightward.Engine.Animation;

/// <summary>
/// The target of a generic curve: the object at <see cref="path"/> below the animator's object ("" is the object
/// itself, "Car/Door" a grandchild) and what is driven there.
/// </summary>
public readonly record struct GenericBinding(string path, GenericProperty property, Type? componentType = null, string? member = null);
