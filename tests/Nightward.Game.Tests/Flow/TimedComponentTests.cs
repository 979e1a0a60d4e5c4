/*
 * Checks small components that act when their object is enabled, at once or after a delay, plus
 * one that acts when called. Each test builds its own scene with GameHost.Build, wires the
 * component's fields in the Add callback, and lets it act by loading the scene, activating an
 * object or stepping time. Components that read the game manager need it to be present, and where
 * the trigger object starts inactive, the test controls the moment the check runs.
 */
using Nightward.Game.Flow;

namespace Nightward.Game.Tests.Flow;

public sealed class TimedComponentTests
{
    /// <summary>
    /// The hammer is checked before the key, so carrying both shows only the first obstacle.
    /// Carrying neither shows no obstacle, yet the button is hidden in that case too.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, false)]     // both: the hammer obstacle only
    [InlineData(false, true, false, true)]
    [InlineData(false, false, false, false)]
    public void Obstacle_check_shows_the_obstacle_for_what_the_player_carries(bool hammer, bool key, bool first, bool second)
    {
        using var host = GameHost.Build(scene =>
        {
            scene.Object("GM").Add<GameManager>(gm => { gm.hasHammer = hammer; gm.hasKey = key; });
            SceneObject a = scene.Object("hammerObstacle"), b = scene.Object("keyObstacle"), btn = scene.Object("btn");
            a.SetActive(false);
            b.SetActive(false);
            SceneObject check = scene.Object("Check");
            // Inactive before the component is added, so the check cannot run until the test
            // activates it, when the lists are filled and the game manager is ready.
            check.SetActive(false);
            check.Add<OnEnableCheckObstacle>(c => { c.obstacles.Add(a); c.obstacles.Add(b); c.btnToDisable = btn; });
        }, GameManagerFixture.Options);
        host.Step();    // the game manager publishes itself before its first frame

        host.Find("Check")!.SetActive(true);

        Assert.False(host.Active("btn"));
        Assert.Equal(first, host.Active("hammerObstacle"));
        Assert.Equal(second, host.Active("keyObstacle"));
    }

    [Fact]
    public void Delayed_animator_stays_as_the_scene_set_it_until_its_delay()
    {
        using var host = GameHost.Build(scene =>
        {
            SceneObject body = scene.Object("body");
            body.SetActive(false);
            // The animator is disabled and the body hidden in the scene itself; the component must
            // leave both alone until its delay has run out.
            scene.Object("Rig").Add<Animator>(a => a.enabled = false).Add<OnENableDelayAnimator>(c =>
            {
                c.delay = 1.5f;
                c.body = body;
            });
        }, GameManagerFixture.Options);
        // With a delay of 1.5 s, the first check at 1.4 s falls just before it and the second, at
        // 1.6 s in total, just after.
        host.StepSeconds(1.4f);
        Assert.False(host.Get<Animator>("Rig").enabled);
        Assert.False(host.Active("body"));
        host.StepSeconds(0.2f);
        Assert.True(host.Get<Animator>("Rig").enabled);
        Assert.True(host.Active("body"));
    }

    [Fact]
    public void Disable_after_time_acts_on_every_showing_and_destroy_after_time_only_once()
    {
        using var host = GameHost.Build(scene =>
        {
            scene.Object("Prompt").Add<OnEnableDisableAfterTime>(c => c.timer = 1f);
            scene.Object("Temp").Add<OnEnableDestroyAfterTime>(c => c.timer = 1f);
            scene.Object("WaterJoystick").Add<OnEnableCheckWaterJoystick>();
        }, GameManagerFixture.Options);
        host.StepSeconds(1.1f);
        Assert.False(host.Active("Prompt"));
        // Find returns inactive objects as well, so null means Temp was destroyed and not just
        // hidden like Prompt.
        Assert.Null(host.Find("Temp"));
        Assert.False(host.Active("WaterJoystick"));

        // Showing the prompt again must start a fresh 1 s wait. If the timer ran only once per
        // object, the prompt would stay visible.
        host.Find("Prompt")!.SetActive(true);
        host.StepSeconds(1.1f);
        Assert.False(host.Active("Prompt"));
    }

    [Fact]
    public void Show_objects_and_hide_renderer_act_when_enabled()
    {
        using var host = GameHost.Build(scene =>
        {
            SceneObject a = scene.Object("a");
            a.SetActive(false);
            var renderer = scene.Object("Mesh").AddComponent<MeshRenderer>();
            scene.Object("On").Add<OnENableOnObjects>(c => c.objs.Add(a));
            scene.Object("Hide").Add<OnEnableDisableMeshRenderer>(c => c.meshRenderer = renderer);
        }, GameManagerFixture.Options);
        // No step is needed first: both components have acted by the time Build returns.
        Assert.True(host.Active("a"));
        Assert.False(host.Get<MeshRenderer>("Mesh").enabled);
        // Only the renderer is switched off; the object stays active, so its other components
        // would keep running.
        Assert.True(host.Active("Mesh"));
    }

    [Fact]
    public void Removing_a_shared_materials_texture_affects_every_object_using_it()
    {
        // A single Material instance is given to both renderers. The component clears the texture
        // on that instance and not on a copy for one object, so both lose it together.
        var shared = new Material("shared") { mainTexture = new Texture2D(2, 2) };
        using var host = GameHost.Build(scene =>
        {
            scene.Object("A").Add<MeshRenderer>(r => r.sharedMaterial = shared);
            scene.Object("B").Add<MeshRenderer>(r => r.sharedMaterial = shared);
            SceneObject trigger = scene.Object("Change");
            // Kept inactive so that the texture survives loading and is removed only when the test
            // activates the object.
            trigger.SetActive(false);
            trigger.Add<OnENableChangeMaterial>(c => c.mat = shared);
        }, GameManagerFixture.Options);
        host.Find("Change")!.SetActive(true);
        Assert.Null(host.Get<MeshRenderer>("A").sharedMaterial!.mainTexture);
        Assert.Null(host.Get<MeshRenderer>("B").sharedMaterial!.mainTexture);
    }

    [Fact]
    public void Floating_away_in_the_water_starts_the_failing_fade_and_swaps_the_character_for_the_floating_body()
    {
        using var host = GameHost.Build(scene =>
        {
            SceneObject fade = scene.Object("fade");
            fade.SetActive(false);
            scene.Object("Character").AddComponent<Nightward.Game.Level.ButtonsController>();
            SceneObject floater = scene.Object("Floater");
            // Only the fade is wired. The test sets no reference to the character or the floating
            // body, so FloatPlayerInWater has to find them in the scene.
            floater.Add<Animator>(a => a.enabled = false).Add<OnEnableAnimatorChangePlayer>(c => c.fadeimgLvlFailed = fade);
            scene.Object("FloatingBody", parent: floater).SetActive(false);
        }, GameManagerFixture.Options);
        host.Step();

        host.Get<OnEnableAnimatorChangePlayer>("Floater").FloatPlayerInWater();

        Assert.True(host.Active("fade"));
        Assert.True(host.Get<Animator>("Floater").enabled);
        Assert.True(host.Active("FloatingBody"));
        // The character and the floating body change places: one is hidden in the same call that
        // shows the other, with no step in between.
        Assert.False(host.Active("Character"));
    }

    [Fact]
    public void Second_pass_moves_to_the_hold_position_and_hides_the_swim_buttons_only_with_the_flag()
    {
        using var host = GameHost.Build(scene =>
        {
            scene.Object("GM").Add<GameManager>(gm => gm.originalPlayerSecondTime = true);
            // The hold point differs from the default pose in both position and rotation, so
            // matching it proves that the component copied the two.
            Transform hold = scene.Object("Hold", new System.Numerics.Vector3(3, 1, 2), MathX.Euler(0, 90, 0)).transform;
            SceneObject up = scene.Object("up"), down = scene.Object("down");
            scene.Object("Check").Add<OnEnableCheckSecondTime>(c => { c.holdPos = hold; c.swimUpBtn = up; c.swimDownBtn = down; });
        }, GameManagerFixture.Options);
        // Gives the component a quarter of a second to act; the checks below do not depend on the
        // exact frame in which it does.
        host.StepSeconds(0.25f);

        Assert.False(host.Active("up") || host.Active("down"));
        Assert.True(MathX.Same(new System.Numerics.Vector3(3, 1, 2), host.Find("Check")!.transform.position));
        // Compared to three decimals because the angle is converted to a rotation and back, which
        // can leave a small rounding error.
        Assert.Equal(90f, host.Find("Check")!.transform.eulerAngles.Y, 3);
        Assert.True(host.Logs.Contains("Button Deactivated") && host.Logs.Contains("Yeah working"));
    }
}
