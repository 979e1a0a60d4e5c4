namespace Nightward.Engine.Core;

/// <summary>
/// A field value that a clone must get its own copy of rather than share (a widget's event: listeners added to a
/// clone must not fire for the original).
/// </summary>
internal interface ICopiedOnClone
{
    object CopyForClone();
}
