using Nightward.Content.Flow;

namespace Nightward.Content.Enemies;

/// <summary>
/// The enemies' own looping sounds, synthesised like the rest of the game's: the limb's crawl (fingernails ticking
/// and a wet drag) and the creature's run (heavy quick footfalls over a rasping breath). The effects the enemies ask
/// the sound manager for (alert, hide, relief, suspense, the patient, the limb's leap) are the game's shared sounds.
/// </summary>
public static class EnemySounds
{
    private static readonly Lazy<Dictionary<string, AudioClip>> All = new(BuildAll);

    public const string LimbCrawl = "limbCrawl";
    public const string CreatureRun = "creatureRun";

    /// <summary>The clip called <paramref name="name"/>; an unknown name is a content fault and throws.</summary>
    public static AudioClip Get(string name) =>
        All.Value.TryGetValue(name, out AudioClip? clip) ? clip : throw new KeyNotFoundException($"No enemy sound '{name}'");

    public static IEnumerable<string> Names => All.Value.Keys;

    private static Dictionary<string, AudioClip> BuildAll()
    {
        var d = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        void Add(string name, Synth s) => d[name] = AudioClip.Create(name, s.Normalize().Samples, Synth.Rate);

        var crawl = new Synth(1.2f, 61).Noise(0, 1.2f, 0.25f, 0.9f, 0.3f);
        for (int i = 0; i < 8; i++)
        {
            float t = i * 0.15f;
            crawl.Noise(t, 0.02f, 0.7f, 0.05f).Tone(t, 0.03f, 2400 + 300 * (i % 3), 1800, 0.2f, 0.001f);
        }
        Add(LimbCrawl, crawl);

        var run = new Synth(1.0f, 62).Noise(0, 1.0f, 0.35f, 0.97f, 0.2f).Tone(0, 1.0f, 70, 70, 0.15f, 0.3f, Synth.Shape.Saw);
        for (int i = 0; i < 4; i++)
        {
            float t = i * 0.25f;
            run.Noise(t, 0.08f, 1f, 0.8f).Tone(t, 0.08f, 90, 45, 0.7f);
        }
        Add(CreatureRun, run);
        return d;
    }
}
