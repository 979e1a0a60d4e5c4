/*
 * Plays clips that move plain objects instead of a humanoid rig: rotation, component floats and
 * active flags. DoorHost builds the same small hierarchy for each test and runs the given clip on
 * an animator at its root, so clip paths are relative to "Frame". The tests step to known times
 * and compare the door's values with the curves, or count warnings for curves that cannot be
 * bound.
 */
using System.Numerics;

namespace Nightward.Engine.Tests.Animation;

public sealed class GenericClipTests
{
    private static GameHost DoorHost(AnimationClip clip) => GameHost.Build(scene =>
    {
        SceneObject frame = scene.Object("Frame");
        // The offset is not zero, so the door test can notice a clip that resets a position it has
        // no curve for.
        SceneObject door = frame.Child("Door", new Vector3(0.5f, 0, 0));
        door.Add<Dimmer>();
        door.Child("Sign");
        var c = new AnimatorController("Door");
        c.AddLayer("Base").AddState("Open", clip);
        frame.Add<Animator>(a => a.runtimeAnimatorController = c);
    }, AnimFixture.Strict);

    [Fact]
    public void Generic_clip_swings_a_door_and_holds_its_last_frame()
    {
        AnimationClip open = new AnimationClip("open", 1f)
            .AnimateRotation("Door", CurveInterpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0, 90, 0)));
        using GameHost host = DoorHost(open);
        Transform door = host.Find("Door")!.transform;

        host.StepSeconds(0.5f);
        Assert.Equal(45f, door.localEulerAngles.Y, 1);
        // Two seconds in all, twice the clip's length: the door has to stay at 90 and not swing
        // again from 0.
        host.StepSeconds(1.5f);
        Assert.Equal(90f, door.localEulerAngles.Y, 3);
        // Channels the clip leaves alone keep their values.
        Assert.True(MathX.Same(new Vector3(0.5f, 0, 0), door.localPosition));
    }

    [Fact]
    public void Generic_clip_drives_component_floats_and_active_flags()
    {
        // The three float curves reach a field, a property and one channel inside a struct field,
        // each named by a string, so renaming a member of Dimmer breaks its binding without a
        // compile error.
        AnimationClip fade = new AnimationClip("fade", 1f)
            .AnimateFloat<Dimmer>("Door", "level", AnimationCurve.Linear(0, 0, 1, 2))
            .AnimateFloat<Dimmer>("Door", "Alpha", AnimationCurve.Linear(0, 1, 1, 0))
            .AnimateFloat<Dimmer>("Door", "tint.a", AnimationCurve.Linear(0, 1, 1, 0.5f))
            .AnimateActive("Door/Sign", (0f, true), (0.5f, false));
        using GameHost host = DoorHost(fade);
        Dimmer d = host.Get<Dimmer>("Door");

        // Before the flag's key at 0.5, so the sign is still on; the second check comes at 0.75,
        // after it.
        host.StepSeconds(0.25f);
        Assert.True(host.Find("Sign")!.activeSelf);
        host.StepSeconds(0.5f);
        // At 0.75 of the clip: level is 2 × 0.75 = 1.5, Alpha 1 - 0.75 = 0.25, and tint.a 1 - 0.5
        // × 0.75 = 0.625.
        Assert.Equal(1.5f, d.level, 3);
        Assert.Equal(0.25f, d.Alpha, 3);
        Assert.Equal(0.625f, d.tint.a, 3);
        // Driving one channel must write the struct back with its other channels unchanged.
        Assert.Equal(1f, d.tint.r);
        Assert.False(host.Find("Sign")!.activeSelf);
    }

    [Fact]
    public void Curve_on_a_missing_member_is_logged_and_the_rest_still_plays()
    {
        // The two curves that cannot be bound come first, so giving up at the first failure would
        // leave level at 0.
        AnimationClip clip = new AnimationClip("bad", 1f)
            .AnimateFloat<Dimmer>("Door", "nothing", AnimationCurve.Linear(0, 0, 1, 1))
            .AnimateFloat<Dimmer>("Nowhere", "level", AnimationCurve.Linear(0, 0, 1, 1))
            .AnimateFloat<Dimmer>("Door", "level", AnimationCurve.Linear(0, 0, 1, 1));
        using GameHost host = DoorHost(clip);
        host.StepSeconds(1.2f);
        Assert.Equal(1f, host.Get<Dimmer>("Door").level, 4);
        // Over about 72 steps each failed binding is reported once, not once per frame.
        Assert.Equal(1, host.Warnings("nothing"));
        Assert.Equal(1, host.Warnings("'Nowhere'"));
    }
}
