/*
 * Selects how a scene loads; an unset value means Single, zero.
 */
namespace Nightward.Engine.Core;

public enum LoadSceneMode
{
    Single,
    Additive,
}
