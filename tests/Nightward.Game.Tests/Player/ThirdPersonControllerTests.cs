/*
 * Tests the character as a whole: stick and run input goes in, and the movement state, animator
 * flags, sounds, ground test and transform are read back. Build and Start come from
 * CharacterFixture through the static using. Input is set straight on InputCharacterController
 * instead of through key presses. Where a value must hold during a longer run, a BeforeFrame
 * handler writes it again ahead of each frame.
 */
using System.Numerics;
using Nightward.Content.Player;
using Nightward.Game.Flow;
using Nightward.Game.Player;
using static Nightward.Game.Tests.Player.CharacterFixture;

namespace Nightward.Game.Tests.Player;

public sealed class ThirdPersonControllerTests
{
    public static TheoryData<float, MovementState> RunThresholdCases => new()
    {
        { 0.5f, MovementState.Walking },   // the deflection must be greater than 0.5
        { 0.51f, MovementState.Running },
    };

    [Theory, MemberData(nameof(RunThresholdCases))]
    public void Run_needs_the_run_button_and_a_stick_past_half(float deflection, MovementState expected)
    {
        using GameHost host = Build();
        var input = host.Get<InputCharacterController>("Player");
        // Run is held in both cases, so the deflection alone decides between walking and running.
        input.run = true;
        input.movement = new Vector2(0f, deflection);
        host.Step(3);

        Assert.Equal(expected, host.Get<MovementCharacterController>("Player").GetState());
        // The animator flag must agree with the movement state, or the character would run with a
        // walking animation.
        Assert.Equal(expected == MovementState.Running, host.Get<Animator>("Player").GetBool("Run"));
    }

    [Fact]
    public void Releasing_the_stick_walks_and_sets_released_even_with_run_held()
    {
        using GameHost host = Build();
        var input = host.Get<InputCharacterController>("Player");
        input.run = true;
        input.movement = new Vector2(0f, 1f);
        host.Step(3);
        // Checked while the stick is still pushed, so that the true below is a real change and not
        // the starting value.
        Assert.False(host.Get<Animator>("Player").GetBool("Released"));

        input.movement = Vector2.Zero;
        // One frame must be enough for both the state and the flag to follow the release.
        host.Step();

        Assert.Equal(MovementState.Walking, host.Get<MovementCharacterController>("Player").GetState());
        Assert.True(host.Get<Animator>("Player").GetBool("Released"));
    }

    /// <summary>
    /// In the first case x and z are both 0.2, a horizontal length of about 0.28. The loop stays
    /// off, so the limit applies to each component and not to the length. The last case shows that
    /// the sign does not matter.
    /// </summary>
    public static TheoryData<float, float, float, bool> FootstepCases => new()
    {
        { 0.2f, 5f, 0.2f, false },   // each horizontal component on its own, and never the vertical one
        { 0.21f, 0f, 0f, true },
        { 0f, 0f, -0.21f, true },
    };

    [Theory, MemberData(nameof(FootstepCases))]
    public void The_footstep_loop_follows_the_horizontal_velocity(float x, float y, float z, bool walking)
    {
        using GameHost host = Build(start: Start + new Vector3(0f, 10f, 0f), sound: true);
        // Drive the body by hand: movement off, no gravity.
        host.Get<MovementCharacterController>("Player").enabled = false;
        var rb = host.Get<RigidBody>("Player");
        rb.useGravity = false;
        // Written before each frame so that physics cannot change the velocity before the sound is
        // decided. The start 10 units up keeps the body clear of the ground meanwhile.
        host.BeforeFrame += _ => rb.velocity = new Vector3(x, y, z);
        host.Step(2);

        Assert.Equal(walking, host.Get<SoundsManager>("SoundsManager").audioSourceWalk!.enabled);
    }

    [Fact]
    public void A_taken_over_character_gets_no_input_but_still_tests_the_ground()
    {
        using GameHost host = Build();
        host.Step();
        var hub = host.Get<ThirdPersonController>("Player");
        hub.DisableController();
        // Full forward input is set after the takeover, so an unchanged Z below means that the
        // input was ignored.
        host.Get<InputCharacterController>("Player").movement = new Vector2(0f, 1f);
        host.Find("Player")!.transform.position = Start + new Vector3(0f, 2f, 0f);
        host.StepSeconds(0.5f);

        Vector3 p = host.Find("Player")!.transform.position;
        Assert.Equal(Start.Z, p.Z, 3);
        // Start lies at height 0, so the lift of 2 units is also the expected Y. A body still
        // under gravity would have sunk within the half second.
        Assert.Equal(2f, p.Y, 3);    // kinematic: it stays where it was put
        // The character was moved by hand, so this can turn false only if the ground test keeps
        // running during the takeover.
        Assert.False(hub.isGrounded);
    }

    [Fact]
    public void A_jump_that_lands_early_still_gets_the_landing_fallback_three_seconds_after_take_off()
    {
        using GameHost host = Build(start: Start + new Vector3(0f, 2.5f, 0f), sound: true);
        var recorder = new RecordingAudioOutput();
        host.Engine.GetSystem<AudioSystem>().Output = recorder;
        // The jump is set by hand on a character starting 2.5 units up, so it falls and lands long
        // before the three seconds are over.
        host.Get<ThirdPersonController>("Player").isJumping = true;
        AudioClip landed = host.Get<SoundsManager>("SoundsManager").landed!;
        // Counts only one-shot starts of this very clip instance, which keeps footsteps and other
        // sounds out of the count.
        int Landings() => recorder.Events.Count(e => e.Kind == AudioEventKind.Start && e.OneShot && ReferenceEquals(e.Clip, landed));

        host.StepSeconds(2.5f);
        // After 2.5 s only the real landing has sounded. The next second carries the run to 3.5 s,
        // past the fallback at 3 s, which adds the second sound.
        Assert.Equal(1, Landings());
        host.StepSeconds(1f);

        Assert.Equal(2, Landings());
        Assert.True(host.Get<ThirdPersonController>("Player").isGrounded);
    }

    [Fact]
    public void Without_a_camera_controller_the_error_is_logged_and_the_character_still_moves()
    {
        using GameHost host = Build();
        var input = host.Get<InputCharacterController>("Player");
        host.BeforeFrame += _ => input.movement = new Vector2(0f, 1f);
        host.StepSeconds(1f);

        Assert.Contains(host.Logs.Entries, e => e.Message == "Attach the Camera Controller located in the Free Look Camera");
        // With no camera to turn the input, pushing the stick forward moves the character along
        // +Z.
        Assert.True(host.Find("Player")!.transform.position.Z > Start.Z + 0.5f);
    }

    [Fact]
    public void The_input_is_turned_into_the_camera_s_yaw()
    {
        using GameHost host = Build(b =>
        {
            // The camera is pitched as well as turned, so the test also shows that only its yaw
            // steers. At yaw 90 the stick's forward (0, 1) becomes movement along +X.
            b.Object("Camera", rotation: MathX.Euler(20f, 90f, 0f));
            b.Object("Pivot");
        });
        var hub = host.Get<ThirdPersonController>("Player");
        hub.mainCamera = host.Find("Camera")!.transform;
        hub.freeCamera = host.Find("Pivot")!.transform;
        var input = host.Get<InputCharacterController>("Player");
        host.BeforeFrame += _ => input.movement = new Vector2(0f, 1f);
        host.StepSeconds(1.5f);

        Vector3 p = host.Find("Player")!.transform.position;
        Assert.True(p.X > Start.X + 1f, $"x {p.X}");
        // One decimal leaves room for a slight drift in Z while the character turns toward +X.
        Assert.Equal(Start.Z, p.Z, 1);
        Assert.Equal(90f, host.Find("Player")!.transform.eulerAngles.Y, 0);
        Assert.Equal(0f, hub.freeCamera.eulerAngles.X, 3);   // the pivot takes the yaw alone
    }
}
