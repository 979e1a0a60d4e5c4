/*
 * Selects how a scene is loaded; Single, being zero, is the default.
 */
namespace Nightward.Engine;

public enum LoadSceneMode
{
    Single,
    Additive,
}
