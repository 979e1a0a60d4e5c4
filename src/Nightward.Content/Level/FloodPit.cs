using Nightward.Content.Flow;
using Nightward.Game.Flow;

namespace Nightward.Content.Level;

/// <summary>The flooded pit (F, checkpoint 2): from the mirror's hole down into the water stage, out through the crawl hole.</summary>
internal static class FloodPit
{
    public sealed class Parts
    {
    }

    /// <summary>Builds the area under its sections (Section2, Patch2Env) and wires it to the characters.</summary>
    public static Parts Build(LevelBuilder level, GameplayLevel.Parts parts)
    {
        return new Parts();
    }

    /// <summary>The area's buttons, task panels and fades on the play layer.</summary>
    public static void WireHud(SceneBuilder b, SceneObject canvas, GameManager gm, GameplayLevel.Parts level, SceneObject catchFade)
    {
    }
}
