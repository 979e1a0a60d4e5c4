namespace Nightward.Content.Water;

/// <summary>
/// Keeps the scene's fog off while the swimming character is in play, also while it hangs and swings above the water,
/// and puts it back when the character after the water takes over.
/// </summary>
/// <remarks>
/// The water volume turns the fog off at the dive and on again whenever the swimmer leaves it, which a climb up a rope
/// does; the water stage's camera then stands 17 to 27 m back, and at the level's density the character on the rope
/// fades into the dark.
/// </remarks>
public sealed class SwimmerFogOff : Behaviour
{
    protected override void OnFrame() => RenderSettings.fog = false;

    protected override void OnDisable() => RenderSettings.fog = true;
}
