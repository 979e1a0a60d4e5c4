namespace Nightward.Engine.Tests.Navigation;

/// <summary>Records what its object's agent says before the first frame.</summary>
public sealed class OnStartProbe : Behaviour
{
    public bool onMeshAtStart;

    protected override void OnStart() => onMeshAtStart = GetComponent<NavAgent>()!.isOnNavMesh;
}
