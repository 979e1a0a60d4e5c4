/*
 * Covers the two timed sequences that take control from the player: the camera fly-through and the
 * opening video. For the fly-through, a small scene is built and put into the stopped state the
 * game would leave it in; the sequence then either runs out or is skipped, and joysticks, camera
 * offset and buttons must come back. The video runs in the game manager's fixture and must end by
 * placing the character. Both depend on timers, so checks are made shortly after, and for the
 * video also shortly before, the set time.
 */
using System.Numerics;
using Nightward.Game.Flow;
using Nightward.Game.Player;

namespace Nightward.Game.Tests.Flow;

public sealed class CutsceneTests
{
    /// <summary>
    /// The follow camera starts with this offset, and finding it again later is the sign that the
    /// view was restored.
    /// </summary>
    private static readonly Vector3 NormalOffset = new(0, 3, -5);

    /// <summary>A camera rig with its fly-through, a follow camera and the two joysticks, stopped as during a fly-through.</summary>
    private static GameHost FlyThrough(bool waterScene) => GameHost.Build(scene =>
    {
        SceneObject canvas = scene.UIObject("Canvas");
        canvas.AddComponent<Canvas>();
        var pad = scene.UIObject("Joystick", canvas).AddComponent<Thumbdisc>();
        var waterPad = scene.UIObject("WaterJoystick", canvas).AddComponent<Thumbdisc>();
        SceneObject target = scene.Object("Target");
        scene.Object("FollowCamera").Add<FollowPlayer>(f =>
        {
            f.offset = NormalOffset;
            f.normalPlayer = target;
        });
        SceneObject skip = scene.Object("skipBtn");
        // Hidden at first, so that its appearance shows the fly-through has started.
        skip.SetActive(false);
        scene.Object("Rig").Add<Animator>().Add<OnEnableDisableAnimatorAfterTime>(f =>
        {
            f.timer = 6f;
            f.skipBtn = skip;
            f.btn = scene.Object("btn");
            f.backWall = scene.Object("backWall");
            f.virtualCam = scene.Object("virtualCam");
            f._thumbdisc = pad;
            f.thumbdiscWater = waterPad;
            f.waterScene = waterScene;
        });
    }, GameManagerFixture.Options);

    /// <summary>
    /// The first step lets the components start, so that the static instances exist. The joysticks
    /// are then stopped and the camera moved to a different offset, since restoring could not be
    /// seen otherwise. The timer is started last, on that prepared state.
    /// </summary>
    private static void StartFlyThrough(GameHost host)
    {
        host.Step();
        host.Get<Thumbdisc>("Joystick").isStopped = true;
        host.Get<Thumbdisc>("WaterJoystick").isStopped = true;
        FollowPlayer.instance!.ChangeCameraOffset(new Vector3(0, 10, 10), new Vector3(30, 180, 0), true);
        OnEnableDisableAnimatorAfterTime.instance!.SetAnimTimer();
    }

    [Fact]
    public void The_fly_through_hands_control_back_when_its_time_is_up()
    {
        using var host = FlyThrough(waterScene: false);
        StartFlyThrough(host);
        Assert.False(host.Active("Joystick"));
        Assert.True(host.Active("skipBtn"));
        Assert.False(host.Active("btn"));

        // Just past the timer of 6 s, so the end is reached without any skip.
        host.StepSeconds(6.1f);

        Assert.True(host.Active("Joystick"));
        Assert.False(host.Get<Thumbdisc>("Joystick").isStopped);
        Assert.False(host.Get<Thumbdisc>("WaterJoystick").isStopped);
        Assert.Equal(NormalOffset, FollowPlayer.instance!.offset);
        Assert.False(host.Get<Animator>("Rig").enabled);
        Assert.False(host.Active("skipBtn"));
    }

    /// <summary>
    /// Skipping does not cancel the timer. The end still comes at 6 s and runs over a game that is
    /// already restored, so repeating it must do no harm.
    /// </summary>
    [Fact]
    public void Skipping_outside_the_water_restores_at_once_and_the_pending_end_only_repeats_it()
    {
        using var host = FlyThrough(waterScene: false);
        StartFlyThrough(host);

        OnEnableDisableAnimatorAfterTime.instance!.SkipCameraAnim();

        Assert.False(host.Get<Thumbdisc>("Joystick").isStopped);
        Assert.True(host.Active("Joystick"));
        Assert.Equal(NormalOffset, FollowPlayer.instance!.offset);
        Assert.False(host.Active("skipBtn"));
        Assert.True(host.Active("Rig"));

        // The button is switched on by hand so that the pending end leaves a trace: it being off
        // again afterwards shows that the end did run.
        host.Find("btn")!.SetActive(true);
        host.StepSeconds(6.1f);
        Assert.False(host.Active("btn"));
        Assert.Equal(NormalOffset, FollowPlayer.instance!.offset);
    }

    [Fact]
    public void Skipping_in_the_water_scene_switches_the_rig_off_and_sets_the_water_camera_offset()
    {
        using var host = FlyThrough(waterScene: true);
        StartFlyThrough(host);
        // Both objects are switched off first, so that finding them active afterwards can be
        // credited to the skip.
        host.Find("virtualCam")!.SetActive(false);
        host.Find("WaterJoystick")!.SetActive(false);

        OnEnableDisableAnimatorAfterTime.instance!.SkipCameraAnim();

        Assert.False(host.Active("Rig"));
        Assert.True(host.Active("virtualCam"));
        Assert.False(host.Active("skipBtn"));
        Assert.True(host.Active("WaterJoystick"));
        // Disabling the rig leaves the follow camera at the water stage's offset.
        Assert.Equal(new Vector3(1, 2, 19), FollowPlayer.instance!.offset);
    }

    [Fact]
    public void The_opening_video_ends_by_placing_the_character_and_marking_the_video_seen_even_with_sound_off()
    {
        using var host = GameManagerFixture.Build(extra: (scene, gm) =>
        {
            // With sound off the video must still finish its whole sequence, so its end may not
            // depend on audio.
            gm.soundOn = false;
            gm.videoAtStart!.Add<OnEnableCallFunctionAfterTime>(f => f.timer = 12f);
        });
        host.Step();
        var gm = host.Get<GameManager>("GM");
        gm.StartTutorial();
        Assert.True(host.Active("videoAtStart"));

        // The video is still up at 11.9 s and gone at 12.1 s, which encloses the 12 s timer.
        host.StepSeconds(11.9f);
        Assert.True(host.Active("videoAtStart"));
        host.StepSeconds(0.2f);

        Assert.False(host.Active("videoAtStart"));
        Assert.Equal(1, Prefs.GetInt("FirstTime"));
        // "firstTime" (the torch's key) is a different key.
        Assert.Equal(0, Prefs.GetInt("firstTime"));
        // Tutorial mode, the first spawn point and the first environment together show that play
        // has begun, beyond the video having been hidden.
        Assert.True(gm.tutorialMode);
        Assert.Equal(GameManagerFixture.Spawns[0], host.Find("player1")!.transform.position);
        Assert.True(host.Active("env0"));
    }
}
