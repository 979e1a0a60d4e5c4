
namespace Nightward.Engine.Tests.Core;

/// <summary>Writes every moment it receives into a shared journal as "name:Moment".</summary>
public class Recorder : Behaviour
{
    public List<string> journal = new();
    public string id = "";

    private void Note(string moment) => journal.Add($"{id}:{moment}");

    protected override void OnCreate() => Note("Create");
    protected override void OnEnable() => Note("Enable");
    protected override void OnDisable() => Note("Disable");
    protected override void OnStart() => Note("Start");
    protected override void OnFrame() => Note("Frame");
    protected override void OnPhysicsStep() => Note("Physics");
    protected override void OnDestroy() => Note("Destroy");
}

/// <summary>Overrides nothing: the engine must not spend anything on it per frame.</summary>
public sealed class Inert : Behaviour
{
}
