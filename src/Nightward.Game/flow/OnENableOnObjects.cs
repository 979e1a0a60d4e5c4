
namespace Nightward.Game.Flow;

/// <summary>Shows every listed object, in order, each time it is enabled.</summary>
public sealed class OnENableOnObjects : Behaviour
{
    public List<SceneObject?> objs = new();

    protected override void OnEnable() => Refs.SetAllActive(this, objs, true);
}
