using Nightward.Content.Flow;
using Nightward.Game.Flow;

namespace Nightward.Content.Level;

/// <summary>The dungeon (D, checkpoint 4): the acid, the crawling limbs, the dark hall with its creature and the gate at the end.</summary>
internal static class DungeonArea
{
    public sealed class Parts
    {
    }

    /// <summary>Builds the area under its sections (Patch4Env) and wires it to the characters.</summary>
    public static Parts Build(LevelBuilder level, GameplayLevel.Parts parts)
    {
        return new Parts();
    }

    /// <summary>The area's buttons, task panels and fades on the play layer.</summary>
    public static void WireHud(SceneBuilder b, SceneObject canvas, GameManager gm, GameplayLevel.Parts level, SceneObject catchFade)
    {
    }
}
