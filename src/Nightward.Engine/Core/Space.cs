/*
 * Picks whether Transform's moves and turns follow world or own axes.
 */
namespace Nightward.Engine.Core;

public enum Space
{
    World,
    Self,
}
