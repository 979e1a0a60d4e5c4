
namespace Nightward.Game.Climbing;

/// <summary>Holds undirected links for an editing view of the network; a refresh empties the list.</summary>
public sealed class DrawLine : Behaviour
{
    public List<Connection> ConnectedPoints = new();
    public bool refresh;

    protected override void OnFrame() => EditorUpdate();

    /// <summary>The per-frame work, which the editor runs outside play as well.</summary>
    internal void EditorUpdate()
    {
        if (!refresh) return;
        ConnectedPoints.Clear();
        refresh = false;
    }
}
