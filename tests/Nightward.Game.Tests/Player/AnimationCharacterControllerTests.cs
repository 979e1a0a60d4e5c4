/*
 * Tests the bridge between the climbing and movement code and the Animator: hops, hanging flags,
 * root motion, target matching, and falling and landing. Each test builds its own host with
 * CharacterFixture.Build, usually steps it once, calls a bridge method directly and reads the
 * animator's parameters and current state. State changes made by cross-fade need further steps
 * before they can be read, while flags can be read at once.
 */
using System.Numerics;
using Nightward.Game.Climbing;
using Nightward.Game.Player;
using static Nightward.Game.Tests.Player.CharacterFixture;

namespace Nightward.Game.Tests.Player;

public sealed class AnimationCharacterControllerTests
{
    /// <summary>
    /// Columns are the direction x and y, the expected state, and the expected start and end of the
    /// match window. (-1, 1) hops left and (1, -1) hops right although both also have a vertical
    /// part; null means no hop.
    /// </summary>
    public static TheoryData<float, float, string?, float, float> HopCases => new()
    {
        { -1f, 1f, "Braced Hang Hop Left", 0.2f, 0.49f },
        { 1f, -1f, "Braced Hang Hop Right", 0.2f, 0.49f },
        { 0f, 1f, "Braced Hang Hop Up", 0.3f, 0.48f },
        { 0f, -1f, "Braced Hang Hop Down", 0.3f, 0.7f },
        { -1f, 0.5f, null, 9f, 9f },   // not an exact table value: no hop, times untouched
        { 0f, 0f, null, 9f, 9f },
    };

    [Theory, MemberData(nameof(HopCases))]
    public void A_braced_hop_picks_its_state_and_match_window_from_the_exact_direction(float x, float y, string? state,
        float start, float end)
    {
        using GameHost host = Build();
        host.Step();
        var bridge = host.Get<AnimationCharacterController>("Player");
        // 9 lies outside the 0 to 1 range of a match window, so a value left untouched is easy to
        // tell from one that was set.
        float s = 9f, e = 9f;
        bridge.LedgeToLedge(ClimbState.BHanging, new Vector3(x, y, 0f), ref s, ref e);
        // Lets the cross-fade finish; until then the state being left is still reported as the
        // current one.
        host.StepSeconds(0.3f);

        Animator animator = host.Get<Animator>("Player");
        Assert.Equal(start, s);
        Assert.Equal(end, e);
        Assert.Equal(1, animator.GetInteger("Climb State"));
        Assert.True(animator.GetBool("Hanging"));
        AnimatorStateInfo now = animator.GetCurrentAnimatorStateInfo(0);
        if (state != null) Assert.True(now.IsName(state), now.ToString());
        else Assert.False(now.IsName("Braced Hang Hop Left") || now.IsName("Braced Hang Hop Right"));
    }

    [Fact]
    public void A_free_hang_never_hops()
    {
        using GameHost host = Build();
        host.Step();
        float s = 9f, e = 9f;
        // The hanging flag and climb state are still set, but no window is written, so both times
        // come back as 9.
        host.Get<AnimationCharacterController>("Player").LedgeToLedge(ClimbState.FHanging, new Vector3(1f, 0f, 0f), ref s, ref e);
        Assert.Equal((9f, 9f), (s, e));
        Assert.Equal(2, host.Get<Animator>("Player").GetInteger("Climb State"));
    }

    [Fact]
    public void Hanging_with_no_climb_state_sets_the_flags_without_a_cross_fade()
    {
        using GameHost host = Build();
        host.Step();
        // With no climb state to pick a hang animation from, the Hanging flag is still raised
        // while the animator stays in Locomotion.
        host.Get<AnimationCharacterController>("Player").HangLedge(ClimbState.None);
        host.Step();

        Animator animator = host.Get<Animator>("Player");
        Assert.True(animator.GetBool("Hanging"));
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Locomotion"));
    }

    [Fact]
    public void Root_motion_is_on_exactly_in_the_states_tagged_for_it()
    {
        using GameHost host = Build();
        host.Step();
        var bridge = host.Get<AnimationCharacterController>("Player");
        Assert.False(bridge.RootMotion());

        bridge.DropToFree(2);
        host.StepSeconds(0.3f);   // past the cross-fade into the drop
        Assert.True(bridge.RootMotion());

        // Play switches without a cross-fade, so two steps are enough to be back in a state
        // without root motion.
        host.Get<Animator>("Player").Play("Locomotion");
        host.Step(2);
        Assert.False(bridge.RootMotion());
    }

    public static TheoryData<float, bool> MatchWindowCases => new()
    {
        { 0.4f, true },    // 1.3 of a looping state counts as 0.3, inside the window
        { 0.2f, false },   // 0.3 is past a window ending at 0.2
    };

    [Theory, MemberData(nameof(MatchWindowCases))]
    public void Target_matching_compares_the_time_within_the_current_pass(float targetTime, bool matches)
    {
        using GameHost host = Build();
        Animator animator = host.Get<Animator>("Player");
        var bridge = host.Get<AnimationCharacterController>("Player");
        // normalizedTime keeps counting over loops: 1.3 is one full pass plus 30% of the second.
        // If the time within the pass were not taken, 1.3 would lie beyond both windows.
        Assert.True(host.StepUntil(() => bridge.animState.normalizedTime >= 1.3f, 10f));
        // The upper bound keeps the time within the pass between the two window ends, 0.2 and 0.4.
        // At 1.45, for example, both cases would be past their window.
        Assert.InRange(bridge.animState.normalizedTime, 1.3f, 1.36f);

        bridge.SetMatchTarget(AvatarTarget.Root, Start + new Vector3(0f, 0f, 1f), Quaternion.Identity, Vector3.Zero, 0f, targetTime);
        Assert.Equal(matches, animator.isMatchingTarget);
    }

    [Fact]
    public void Landing_with_sound_off_sets_the_flags_and_plays_nothing()
    {
        using GameHost host = Build(sound: true);
        host.Get<Nightward.Game.Flow.GameManager>("GameManager").soundOn = false;
        var recorder = new RecordingAudioOutput();
        // The recorder is installed before the first step, so it hears whatever is played from the
        // start.
        host.Engine.GetSystem<AudioSystem>().Output = recorder;
        host.Step();
        var bridge = host.Get<AnimationCharacterController>("Player");
        bridge.Fall();
        // Falling turns feet placement off, and Land has to turn it back on.
        Assert.False(host.Get<MovementCharacterController>("Player").enableFeetIK);
        bridge.Land();

        Animator animator = host.Get<Animator>("Player");
        Assert.Equal((false, false, true), (animator.GetBool("Jump"), animator.GetBool("onAir"), animator.GetBool("Land")));
        Assert.True(host.Get<MovementCharacterController>("Player").enableFeetIK);
        // Just one-shot sounds are ruled out; other audio events may be recorded.
        Assert.DoesNotContain(recorder.Events, e => e.OneShot);
    }

    [Fact]
    public void A_jump_plays_fall_then_land_then_returns_to_the_gait_and_feet_placement_comes_back()
    {
        using GameHost host = Build(start: Start + new Vector3(0f, 2.5f, 0f));
        host.Get<ThirdPersonController>("Player").isJumping = true;
        var bridge = host.Get<AnimationCharacterController>("Player");
        var seen = new List<string>();
        for (int i = 0; i < 240; i++)
        {
            host.Step();
            string? now = new[] { "Locomotion", "Fall", "Land" }.FirstOrDefault(n => bridge.animState.IsName(n));
            // Records a state when it differs from the last one noted, so many steps in Fall give
            // one entry. States outside the three names are ignored, which leaves just the order
            // of changes to compare.
            if (now != null && (seen.Count == 0 || seen[^1] != now)) seen.Add(now);
        }

        Assert.Equal(new[] { "Locomotion", "Fall", "Land", "Locomotion" }, seen);
        Assert.True(host.Get<MovementCharacterController>("Player").enableFeetIK);
        Assert.False(host.Get<ThirdPersonController>("Player").onAir);
    }
}
