
namespace Nightward.Game.Climbing;

/// <summary>Holds directed links for an editing view of one point's neighbours; a refresh empties the list.</summary>
public sealed class DrawLineIndividual : Behaviour
{
    public List<Neighbour> ConnectedPoints = new();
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
