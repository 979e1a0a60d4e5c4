using System.Reflection;
using Nightward.Content;
using Nightward.Content.Flow;
using Nightward.Game.Flow;

namespace Nightward.Game.Tests.Flow;

/// <summary>The flow's content: the build order, the sound manager's wiring and the synthesised clips.</summary>
public sealed class FlowContentTests
{
    [Fact]
    public void The_build_list_starts_with_consent_then_gameplay_then_the_level_end()
    {
        Assert.Equal(new[] { "Consent", "Gameplay", "GameComplete" },
            GameContent.BuildList.Take(3).Select(d => d.Name).ToArray());
    }

    [Fact]
    public void Gameplay_wires_every_source_and_clip_of_the_sound_manager()
    {
        using var host = new GameHost(GameManagerFixture.Options);
        GameContent.Install(host.Engine);
        host.Load("Gameplay");
        host.Step();    // the one-shot source is taken from the manager's own object before its first frame
        var sm = host.Get<SoundsManager>("SoundsManager");
        foreach (FieldInfo f in typeof(SoundsManager).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.FieldType != typeof(AudioSource) && f.FieldType != typeof(AudioClip)) continue;
            Assert.True(f.GetValue(sm) is EngineObject o && o, $"{f.Name} is not set");
        }
        // Loops and music must loop; the music that plays in the menu is the menu music.
        foreach (AudioSource loop in new[] { sm.audioSourceWalk!, sm.audioSourceRun!, sm.audioSourceSwim!, sm.audioSourceBgMusicP1!, sm.mainmenuMusic! })
            Assert.True(loop.loop, loop.name);
        Assert.True(sm.mainmenuMusic!.enabled);
        Assert.False(sm.audioSourceBgMusicP1!.enabled);
    }

    public static TheoryData<string> Loops => new() { "walkTiles", "runConcrete", "swim", "drag", "climbRope", "menuMusic", "levelMusic", "labMusic", "pharmacyMusic" };

    [Theory, MemberData(nameof(Loops))]
    public void Looping_clips_join_their_end_to_their_start_without_a_click(string name)
    {
        ReadOnlySpan<float> s = FlowSounds.Get(name).samples;
        float step = MathF.Abs(s[0] - s[^1]);
        // The largest step between neighbouring samples inside the clip bounds what the seam may jump.
        float largest = 0f;
        for (int i = 1; i < s.Length; i++) largest = MathF.Max(largest, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(step <= largest + 1e-4f, $"{name} jumps {step} at the seam (largest inner step {largest})");
    }

    [Fact]
    public void Every_clip_has_sound_within_full_scale()
    {
        foreach (string name in FlowSounds.Names)
        {
            AudioClip clip = FlowSounds.Get(name);
            float peak = 0f;
            foreach (float v in clip.samples) peak = MathF.Max(peak, MathF.Abs(v));
            Assert.True(peak is > 0.1f and <= 1f, $"{name} peaks at {peak}");
        }
    }
}
