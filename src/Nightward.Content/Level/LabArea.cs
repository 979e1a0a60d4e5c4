using Nightward.Content.Flow;
using Nightward.Game.Flow;

namespace Nightward.Content.Level;

/// <summary>The laboratory (L, checkpoint 3): the corridor, the hall, the pharmacy with its shelf and key, the lobby and the lift down.</summary>
internal static class LabArea
{
    public sealed class Parts
    {
    }

    /// <summary>Builds the area under its sections (Patch3Env, Section3, Section4) and wires it to the characters.</summary>
    public static Parts Build(LevelBuilder level, GameplayLevel.Parts parts)
    {
        return new Parts();
    }

    /// <summary>The area's buttons, task panels and fades on the play layer.</summary>
    public static void WireHud(SceneBuilder b, SceneObject canvas, GameManager gm, GameplayLevel.Parts level, SceneObject catchFade)
    {
    }
}
