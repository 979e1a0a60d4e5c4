namespace Nightward.Engine.Rendering;

/// <summary>
/// Draws a character as body parts bound to its rig's bones. Materials work as on a <see cref="MeshRenderer"/>;
/// each part picks one by index. Parts whose bone has been destroyed are skipped.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public List<BodyPart> parts = new();

    public void AddPart(in BodyPart part) => parts.Add(part);
}
