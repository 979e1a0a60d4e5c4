
/*
 * Synthesises the game's sound clips from short recipes and hands them out by name. The first use
 * of Get or Names runs BuildAll, which fills one dictionary that later calls only read. Each
 * recipe chains noise bursts and tones on a Synth, given as start and length in seconds; Steps,
 * Shatter, Loop and Music build the patterns that several clips share. The local Add then
 * normalises the result and turns it into a clip.
 */
namespace Nightward.Content.Flow;

/// <summary>
/// The game's synthesised sounds: footsteps on two surfaces, the character's effects, clicks, the level's effects and
/// the menu, level, laboratory and pharmacy music as short seamless loops. Built once per process and shared, since
/// clips never change after creation.
/// </summary>
public static class FlowSounds
{
    /// <summary>
    /// Lazy's default mode lets one thread build while others wait. It also keeps an exception
    /// thrown by BuildAll and throws it again on later use, so one bad recipe makes all the clips
    /// unavailable.
    /// </summary>
    private static readonly Lazy<Dictionary<string, AudioClip>> All = new(BuildAll);

    /// <summary>The clip called <paramref name="name"/>; an unknown name is a content fault and throws.</summary>
    public static AudioClip Get(string name) =>
        All.Value.TryGetValue(name, out AudioClip? clip)
            ? clip
            : throw new KeyNotFoundException($"No synthesised sound '{name}'");

    /// <summary>Every clip name, for content checks.</summary>
    public static IEnumerable<string> Names => All.Value.Keys;

    private static Dictionary<string, AudioClip> BuildAll()
    {
        // Ordinal keys make names case-sensitive: "walktiles" does not find "walkTiles".
        var d = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        // Normalising comes last, so the gains in a recipe set the balance between its layers
        // rather than the loudness of the finished clip. A repeated name silently replaces the
        // earlier clip.
        void Add(string name, Synth s) => d[name] = AudioClip.Create(name, s.Normalize().Samples, Synth.Rate);

        // Footstep loops: a soft heel-toe pair on tiles for walking, harder and quicker steps on concrete for running.
        Add("walkTiles", Steps(1.0f, 2, 0.35f, 0.55f, 0.6f, 101));
        // Two steps in 0.7 s fall 0.35 s apart, against 0.5 s for the walk.
        Add("runConcrete", Steps(0.7f, 2, 0.2f, 0.25f, 1f, 202));

        Add("jump", new Synth(0.35f, 3).Noise(0, 0.12f, 0.5f, 0.6f).Tone(0, 0.3f, 180, 320, 0.4f));
        Add("landed", new Synth(0.3f, 4).Noise(0, 0.2f, 0.9f, 0.85f).Tone(0, 0.15f, 90, 50, 0.6f));
        Add("clickBtn", new Synth(0.08f, 5).Tone(0, 0.06f, 1400, 1100, 0.6f, 0.001f).Noise(0, 0.02f, 0.2f, 0.2f));

        Add("hammerAttack", new Synth(0.5f, 6).Noise(0, 0.4f, 1f, 0.7f).Tone(0, 0.3f, 120, 60, 0.7f));
        Add("brokenGlass", Shatter(0.9f, 7));
        Add("brokenWindow", Shatter(1.2f, 8));
        // The added hiss runs from 0.1 s to 0.7 s, just the length of the clip; a shorter clip
        // needs a shorter hiss.
        Add("brokenAcidBottle", Shatter(0.7f, 9).Noise(0.1f, 0.6f, 0.4f, 0.3f));
        Add("pickHammer", new Synth(0.3f, 10).Tone(0, 0.25f, 500, 500, 0.5f, 0.002f, Synth.Shape.Triangle).Tone(0.05f, 0.2f, 750, 750, 0.3f));
        Add("bottleCollision", new Synth(0.4f, 11).Tone(0, 0.35f, 2100, 2000, 0.5f, 0.001f).Tone(0, 0.3f, 3300, 3200, 0.25f, 0.001f));
        // Two saw tones close in pitch beat against each other, about 13 times a second at the
        // start (233 - 220) and 10 at the end (190 - 180).
        Add("doctorAlert", new Synth(0.9f, 12).Tone(0, 0.8f, 220, 180, 0.6f, 0.02f, Synth.Shape.Saw).Tone(0, 0.8f, 233, 190, 0.5f, 0.02f, Synth.Shape.Saw));
        Add("relief", new Synth(1.2f, 13).Noise(0, 1.1f, 0.5f, 0.95f, 0.3f).Tone(0, 1.1f, 330, 262, 0.3f, 0.2f));
        Add("hide", new Synth(0.8f, 14).Noise(0, 0.7f, 0.6f, 0.9f, 0.1f));
        Add("dementor", new Synth(1.5f, 15).Tone(0, 1.4f, 80, 55, 0.7f, 0.1f, Synth.Shape.Saw).Noise(0, 1.4f, 0.5f, 0.97f, 0.2f));
        Add("pull", new Synth(0.6f, 16).Noise(0, 0.55f, 0.7f, 0.8f, 0.1f).Tone(0, 0.5f, 140, 200, 0.3f));
        Add("dislodgeWater", new Synth(1.0f, 17).Noise(0, 0.9f, 0.8f, 0.6f, 0.05f).Tone(0.1f, 0.6f, 400, 150, 0.2f));
        Add("woodDoor", new Synth(1.0f, 18).Tone(0, 0.9f, 160, 120, 0.5f, 0.05f, Synth.Shape.Saw).Noise(0.8f, 0.2f, 0.8f, 0.8f));
        Add("playerAwake", new Synth(1.0f, 19).Noise(0, 0.9f, 0.5f, 0.93f, 0.3f).Tone(0.1f, 0.8f, 150, 110, 0.3f, 0.2f));
        Add("playerDeath", new Synth(1.4f, 20).Tone(0, 1.3f, 300, 60, 0.7f, 0.01f, Synth.Shape.Saw).Noise(0, 0.4f, 0.6f, 0.7f));
        Add("keyPicked", new Synth(0.5f, 21).Tone(0, 0.2f, 1320, 1320, 0.5f).Tone(0.12f, 0.3f, 1760, 1760, 0.5f));
        Add("liftOpen", new Synth(1.0f, 22).Noise(0, 0.9f, 0.4f, 0.9f, 0.2f).Tone(0, 0.3f, 880, 880, 0.3f));
        Add("liftClosed", new Synth(0.8f, 23).Noise(0, 0.7f, 0.4f, 0.9f, 0.1f).Tone(0.6f, 0.2f, 90, 60, 0.6f));
        Add("liftGoing", new Synth(2.0f, 24).Tone(0, 1.9f, 55, 60, 0.6f, 0.3f, Synth.Shape.Saw).Noise(0, 1.9f, 0.3f, 0.95f, 0.3f));
        Add("shelfFall", new Synth(1.2f, 25).Noise(0, 0.3f, 1f, 0.6f).Noise(0.3f, 0.9f, 0.8f, 0.8f).Tone(0.3f, 0.5f, 70, 40, 0.7f));
        Add("respawn", new Synth(0.8f, 26).Tone(0, 0.7f, 262, 523, 0.5f, 0.05f, Synth.Shape.Triangle));
        Add("patient", new Synth(1.0f, 27).Noise(0, 0.9f, 0.6f, 0.85f, 0.05f).Tone(0, 0.9f, 110, 100, 0.3f, 0.05f, Synth.Shape.Square));
        // The same beating as in the doctor's alert but slower, 61.7 - 58 = 3.7 times a second,
        // because both tones hold their pitch.
        Add("suspense", new Synth(2.5f, 28).Tone(0, 2.4f, 58, 58, 0.6f, 0.5f, Synth.Shape.Saw).Tone(0, 2.4f, 61.7f, 61.7f, 0.5f, 0.5f, Synth.Shape.Saw));
        // Four light steps, 0.15 s apart; the last toe ends at 0.45 + 0.04 + 0.05 = 0.54 s, inside
        // the 0.6 s loop.
        Add("creepyHandWalk", Steps(0.6f, 4, 0.05f, 0.1f, 0.4f, 29));
        Add("creepyHandJump", new Synth(0.4f, 30).Noise(0, 0.3f, 0.7f, 0.5f).Tone(0, 0.3f, 600, 900, 0.3f, 0.01f, Synth.Shape.Saw));

        // Loops under the sources that play while enabled.
        Add("swim", Loop(2f, 31, 0f).Noise(0, 2f, 0.6f, 0.9f, 0.4f).Noise(1f, 0.9f, 0.5f, 0.9f, 0.3f));
        Add("drag", Loop(1.5f, 32, 0f).Noise(0, 1.5f, 0.7f, 0.75f, 0.3f));
        // Two pulls, at 0 to 0.5 s and 0.6 to 1.1 s. Each is followed by 0.1 s of silence, so the
        // rhythm stays even when the clip wraps at 1.2 s.
        Add("climbRope", Loop(1.2f, 33, 0f).Noise(0, 0.5f, 0.6f, 0.85f, 0.1f).Noise(0.6f, 0.5f, 0.6f, 0.85f, 0.1f));

        // Music: drones whose frequencies fit the loop exactly, under notes that end inside it.
        Add("menuMusic", Music(8f, 41, 55f, new[] { 220f, 262f, 247f, 196f }, Synth.Shape.Triangle));
        Add("levelMusic", Music(8f, 42, 49f, new[] { 147f, 139f, 165f, 131f }, Synth.Shape.Sine));
        Add("labMusic", Music(8f, 43, 41.2f, new[] { 123f, 117f, 131f, 110f }, Synth.Shape.Square));
        Add("pharmacyMusic", Music(8f, 44, 61.7f, new[] { 185f, 175f, 208f, 165f }, Synth.Shape.Triangle));

        // The level-end screen.
        Add("levelFailed", new Synth(2f, 51).Tone(0, 0.6f, 330, 330, 0.5f).Tone(0.5f, 0.6f, 294, 294, 0.5f).Tone(1f, 1f, 220, 200, 0.6f));
        // Each note starts 0.05 s before the one before it ends, so the rising phrase has no gaps;
        // the last stops at 1.9 s of 2.
        Add("levelComplete", new Synth(2f, 52).Tone(0, 0.4f, 262, 262, 0.5f).Tone(0.35f, 0.4f, 330, 330, 0.5f).Tone(0.7f, 1.2f, 392, 392, 0.6f));
        return d;
    }

    /// <summary>
    /// Spaces the steps evenly over the clip, so the gap after the last one equals the others and
    /// the loop keeps its pace.
    /// </summary>
    private static Synth Steps(float seconds, int steps, float gain2, float smoothing, float weight, uint seed)
    {
        var s = new Synth(seconds, seed);
        float gap = seconds / steps;
        for (int i = 0; i < steps; i++)
        {
            float t = i * gap;
            // A step is a heel, noise with a falling thud under it, and then a toe 0.04 s later.
            // The weight scales the heel and thud, while gain2 sets the toe alone.
            s.Noise(t, 0.09f, weight, smoothing).Tone(t, 0.08f, 120, 70, 0.5f * weight).Noise(t + 0.04f, 0.05f, gain2, smoothing);
        }
        return s;
    }

    /// <summary>
    /// A noise burst over the first 60% of the clip with six ringing shards on top. The last shard
    /// starts at 0.25 s and lasts 0.25 s, so the clip should be at least 0.5 s long.
    /// </summary>
    private static Synth Shatter(float seconds, uint seed)
    {
        var s = new Synth(seconds, seed).Noise(0, seconds * 0.6f, 1f, 0.1f);
        // Higher shards fall further: the first slides from 2500 to 2300, the last from 4500 to
        // 3800.
        for (int i = 0; i < 6; i++) s.Tone(0.05f * i, 0.25f, 2500 + 400 * i, 2300 + 300 * i, 0.25f, 0.001f);
        return s;
    }

    /// <summary>
    /// Only sets the length and an optional drone; a drone of 0 or less adds no tone and leaves the
    /// sound to the layers the caller chains on.
    /// </summary>
    private static Synth Loop(float seconds, uint seed, float drone)
    {
        var s = new Synth(seconds, seed);
        if (drone > 0) s.Drone(drone, 0.3f);
        return s;
    }

    /// <summary>
    /// Puts the melody over two drones, the root and a fifth above it (1.5 times its frequency).
    /// The shape colours the upper drone and the melody, while the root stays a sine.
    /// </summary>
    private static Synth Music(float seconds, uint seed, float root, float[] melody, Synth.Shape shape)
    {
        var s = new Synth(seconds, seed).Drone(root, 0.35f, Synth.Shape.Sine, 0.4f).Drone(root * 1.5f, 0.15f, shape);
        float step = seconds / melody.Length;
        // Four notes in 8 s get 2 s each and sound for 1.9 s, so the last ends at 7.9 s, before
        // the loop wraps.
        for (int i = 0; i < melody.Length; i++) s.Tone(i * step, step * 0.95f, melody[i], melody[i], 0.25f, 0.15f, shape);
        return s;
    }
}
