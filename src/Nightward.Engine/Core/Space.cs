/*
 * Selects the axes Transform uses to rotate and translate: world or own.
 */
namespace Nightward.Engine;

public enum Space
{
    World,
    Self,
}
