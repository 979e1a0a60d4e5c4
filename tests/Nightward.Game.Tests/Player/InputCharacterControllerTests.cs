/*
 * Checks how input becomes the movement, run and jump state of InputCharacterController, and what
 * that state sets off in the sound and game managers. Build makes a scene with just the objects
 * these paths touch. Some tests feed simulated devices and step a frame so the input is read;
 * others call the controller or write movement directly, which skips the device.
 */
using System.Numerics;
using Nightward.Game.Flow;
using Nightward.Game.Player;

namespace Nightward.Game.Tests.Player;

public sealed class InputCharacterControllerTests
{
    private static GameHost Build(bool soundOn = true, bool poisonTrigger = false)
    {
        return GameHost.Build(b =>
        {
            b.Object("GameManager").Add<GameManager>(g => g.soundOn = soundOn);
            // Starts inactive so that its activation can serve as the sign of a reported death.
            b.Object("Fade").SetActive(false);
            b.Object("SoundsManager").Add<AudioSource>(s => s.playOnEnable = false)
                .Add<SoundsManager>(m => m.jump = AudioClip.Create("jump", new float[441], 44100));
            // No floor is built, so gravity is off to keep the body level with the poison box.
            b.Object("Player", new Vector3(50f, 1f, 50f)).Add<RigidBody>(r => r.useGravity = false)
                .Add<SphereCollider>().Add<InputCharacterController>();
            if (poisonTrigger)
            {
                SceneObject poison = b.Object("Poison", new Vector3(50f, 1f, 53f));
                poison.tag = "poison";
                poison.Add<BoxCollider>(c => { c.isTrigger = true; c.size = new Vector3(2f, 2f, 2f); });
            }
        }, new GameEngine.Options { ThrowComponentExceptions = true });
    }

    private static InputCharacterController Input(GameHost host) => host.Get<InputCharacterController>("Player");

    [Fact]
    public void Keys_drive_the_movement_without_normalising_the_diagonal_and_a_release_clears_it()
    {
        using GameHost host = Build();
        host.Press("w");
        host.Press("d");
        host.Step();
        // A normalised diagonal would read about 0.707 on each axis.
        Assert.Equal(new Vector2(1f, 1f), Input(host).movement);

        host.Release("w");
        host.Release("d");
        host.Step();
        Assert.Equal(Vector2.Zero, Input(host).movement);
    }

    [Fact]
    public void The_run_trigger_sets_run_and_its_release_cancels_it()
    {
        using GameHost host = Build();
        host.SetGamepadButton("rightTrigger", 1f);
        host.Step();
        Assert.True(Input(host).run);

        host.SetGamepadButton("rightTrigger", 0f);
        host.Step();
        Assert.False(Input(host).run);
    }

    [Fact]
    public void The_camera_look_reports_five_times_the_right_stick()
    {
        using var controls = new PlayerControls();
        using GameHost host = Build();
        // Actions report values only while enabled, so this comes before the stick moves. The
        // factor applies to each axis without a cap at 1: 0.5 gives 2.5 and -0.2 gives -1.
        controls.Enable();
        host.SetStick("rightStick", new Vector2(0.5f, -0.2f));
        host.Step();

        Vector2 look = controls.Camera.CameraLook.ReadValue<Vector2>();
        Assert.Equal(2.5f, look.X, 4);
        Assert.Equal(-1f, look.Y, 4);
    }

    [Fact]
    public void The_asset_holds_both_schemes_and_every_action()
    {
        using var controls = new PlayerControls();
        Assert.Equal("Keyboard n Mouse", controls.KeyboardnMouseScheme.bindingGroup);
        Assert.Equal("Gamepad", controls.GamepadScheme.name);
        Assert.Equal(new[] { "CameraLook", "Movement", "Run", "Drop", "Jump" }, controls.Select(a => a.name));
        Assert.True(controls.Contains(controls.Player.Jump));
    }

    [Fact]
    public void Holding_the_jump_button_plays_the_sound_once_and_clears_the_movement_later()
    {
        using GameHost host = Build();
        var recorder = new RecordingAudioOutput();
        // Swapped in before the jump so that the Start event of the sound is recorded.
        host.Engine.GetSystem<AudioSystem>().Output = recorder;
        host.Step();
        InputCharacterController input = Input(host);
        input.movement = new Vector2(0f, 1f);
        input.CanJump();
        // The repeated call plays the part of a button still held; it must not start the clip
        // again.
        input.CanJump();
        host.Step();

        Assert.True(input.jump);
        Assert.Single(recorder.Events, e => e.Kind == AudioEventKind.Start && e.Clip.name == "jump");
        host.StepSeconds(0.35f);
        Assert.Equal(Vector2.Zero, input.movement);
    }

    [Fact]
    public void With_sound_off_jump_arms_the_latch_but_leaves_the_movement()
    {
        using GameHost host = Build(soundOn: false);
        InputCharacterController input = Input(host);
        input.movement = new Vector2(0f, 1f);
        input.CanJump();
        // Longer than the 0.35 s after which the test with sound on finds the movement cleared, so
        // a delayed clear would show up here too.
        host.StepSeconds(0.5f);

        Assert.True(input.jump);
        Assert.Equal(new Vector2(0f, 1f), input.movement);
    }

    [Fact]
    public void On_screen_direction_buttons_write_one_axis_each()
    {
        using GameHost host = Build();
        InputCharacterController input = Input(host);
        // No frame is stepped in this test: the button methods write movement at once, and each
        // leaves the other axis as it was.
        input.CanGoRight();
        input.CanGoUp();
        Assert.Equal(new Vector2(1f, 1f), input.movement);
        input.CannotGoLeft();   // any horizontal release clears the horizontal axis
        Assert.Equal(new Vector2(0f, 1f), input.movement);
    }

    public static TheoryData<float, bool> DragSoundCases => new()
    {
        { 0.1f, true },     // the stop needs a stick strictly below 0.1
        { 0.09f, false },
    };

    [Theory, MemberData(nameof(DragSoundCases))]
    public void The_drag_sound_stops_when_the_stick_comes_to_rest(float stick, bool stillDragging)
    {
        using GameHost host = Build();
        host.Get<GameManager>("GameManager").canDrag = true;
        Input(host).movement = new Vector2(stick, 0f);
        host.Step();

        // The flag on the game manager is the evidence here; no audio output is examined.
        Assert.Equal(stillDragging, host.Get<GameManager>("GameManager").canDrag);
    }

    [Fact]
    public void Entering_a_poison_trigger_reports_the_death()
    {
        using GameHost host = Build(poisonTrigger: true);
        host.Get<GameManager>("GameManager").fadeImageLvlFailed = host.Find("Fade");
        var rb = host.Get<RigidBody>("Player");
        rb.velocity = new Vector3(0f, 0f, 4f);
        // At 4 units per second, 0.6 s carries the body's centre from z 50 to about 52.4, past the
        // near face of the box at 53 - 1 = 52.
        host.StepSeconds(0.6f);
        Assert.True(host.Find("Fade")!.activeSelf);
    }

    [Fact]
    public void Disabling_an_object_with_the_cancel_component_clears_the_current_input()
    {
        using GameHost host = Build();
        SceneObject panel = new("Panel");
        panel.AddComponent<OnDisableCancelInputs>();
        Input(host).movement = new Vector2(1f, 1f);
        // No frame follows, so the clearing has to happen during the deactivation itself. The
        // panel is not related to the player object, yet the player's input must be cleared.
        panel.SetActive(false);
        Assert.Equal(Vector2.Zero, Input(host).movement);
    }

    /// <summary>
    /// One NaN axis discards the whole vector, including the valid 0.5. Excess is clamped on each
    /// axis, so (3, -7) becomes (1, -1); scaling to unit length would give about (0.39, -0.92).
    /// Values in range pass unchanged.
    /// </summary>
    public static TheoryData<Vector2, Vector2> StickSanitizeCases => new()
    {
        { new Vector2(float.NaN, 0.5f), Vector2.Zero },
        { new Vector2(3f, -7f), new Vector2(1f, -1f) },
        { new Vector2(0.4f, -0.2f), new Vector2(0.4f, -0.2f) },
    };

    [Theory, MemberData(nameof(StickSanitizeCases))]
    public void A_device_value_that_is_not_finite_or_too_long_never_reaches_the_physics(Vector2 raw, Vector2 expected)
        => Assert.Equal(expected, InputCharacterController.Sanitize(raw));
}
