/*
 * Drives one controller graph through parameters alone and checks which state it ends in. Each row
 * of Cases is a script that sets parameters and steps the host, and the test then reads the
 * current state on layer 0. Scripts allow a frame or more for each transition and otherwise
 * measure time against the exit times. A separate test covers names the graph does not know.
 */
namespace Nightward.Engine.Tests.Animation;

public sealed class AnimatorTransitionTests
{
    /// <summary>
    /// Idle (loop, 1 s) → Walk on "Go"; Walk → Idle on !"Go"; Walk → Run on "Speed" &gt; 0.5; Idle → End on "Mode" == 3;
    /// Idle → Jump (0.2 s, once) on trigger "Jump"; Jump → Idle at its end; Idle → Fidget at exit time 0.5 with "Bored";
    /// any state → Hurt on trigger "Hit". Every transition is instant so that states can be read exactly.
    /// </summary>
    private static AnimatorController Graph()
    {
        var c = new AnimatorController("Transitions");
        c.AddParameter("Go", AnimatorControllerParameterType.Bool);
        c.AddParameter("Bored", AnimatorControllerParameterType.Bool);
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        c.AddParameter("Mode", AnimatorControllerParameterType.Int);
        c.AddParameter("Jump", AnimatorControllerParameterType.Trigger);
        c.AddParameter("Hit", AnimatorControllerParameterType.Trigger);
        AnimatorControllerLayer l = c.AddLayer("Base");
        AnimatorState idle = l.AddState("Idle", AnimFixture.Marker("idle", 0));
        AnimatorState walk = l.AddState("Walk", AnimFixture.Marker("walk", 1));
        AnimatorState run = l.AddState("Run", AnimFixture.Marker("run", 2));
        AnimatorState jump = l.AddState("Jump", AnimFixture.Marker("jump", 3, 0.2f, loop: false));
        // These three have no clip; the tests only ask for their names, so nothing needs to move
        // the probe.
        AnimatorState end = l.AddState("End");
        AnimatorState fidget = l.AddState("Fidget");
        AnimatorState hurt = l.AddState("Hurt");
        Instant(idle.AddTransition(walk)).AddCondition(AnimatorConditionMode.If, 0, "Go");
        Instant(walk.AddTransition(idle)).AddCondition(AnimatorConditionMode.IfNot, 0, "Go");
        Instant(walk.AddTransition(run)).AddCondition(AnimatorConditionMode.Greater, 0.5f, "Speed");
        Instant(idle.AddTransition(end)).AddCondition(AnimatorConditionMode.Equals, 3, "Mode");
        Instant(idle.AddTransition(jump)).AddCondition(AnimatorConditionMode.If, 0, "Jump");
        // Has no condition, so "Jump" is left by time alone, after its 0.2 s.
        Instant(jump.AddExitTransition(idle));
        // The exit time is a share of the pass, so on the 1 s "Idle" it falls at 0.5 s, 1.5 s and
        // so on. Both it and "Bored" must hold for the move to "Fidget".
        AnimatorTransition bored = Instant(idle.AddExitTransition(fidget, 0.5f));
        bored.AddCondition(AnimatorConditionMode.If, 0, "Bored");
        // Belongs to the layer and not to a state, so "Hit" works from "Walk" as well, though
        // "Walk" has no such transition.
        Instant(l.AddAnyStateTransition(hurt)).AddCondition(AnimatorConditionMode.If, 0, "Hit");
        return c;
    }

    /// <summary>
    /// Removes the fade, so the target is reported as current as soon as the transition is taken.
    /// Returns its argument so that a condition can be chained on.
    /// </summary>
    private static AnimatorTransition Instant(AnimatorTransition t)
    {
        t.duration = 0f;
        return t;
    }

    /// <summary>
    /// Scripts for one transition mostly step twice, and those for two, Idle to Walk to Run, three
    /// times. In the last two rows "Bored" is set at 0.6 s, after the exit point at 0.5: at 1.0 s
    /// the state is still "Idle", and by 1.6 s the next exit point at 1.5 has been passed. Moving
    /// these times across a multiple of the exit point changes the expected state.
    /// </summary>
    public static TheoryData<string, Action<GameHost>, string> Cases => new()
    {
        { "bool set leads on", h => { h.Anim().SetBool("Go", true); h.Step(2); }, "Walk" },
        { "bool cleared leads back", h => { h.Anim().SetBool("Go", true); h.Step(2); h.Anim().SetBool("Go", false); h.Step(2); }, "Idle" },
        { "float above threshold", h => { h.Anim().SetBool("Go", true); h.Anim().SetFloat("Speed", 0.6f); h.Step(3); }, "Run" },
        { "float at threshold is not greater", h => { h.Anim().SetBool("Go", true); h.Anim().SetFloat("Speed", 0.5f); h.Step(3); }, "Walk" },
        { "int equal", h => { h.Anim().SetInteger("Mode", 3); h.Step(2); }, "End" },
        { "int unequal stays", h => { h.Anim().SetInteger("Mode", 2); h.Step(2); }, "Idle" },
        { "trigger leads on", h => { h.Anim().SetTrigger("Jump"); h.Step(2); }, "Jump" },
        // Consumed when taken: back in Idle after the jump, the same trigger does not jump again.
        { "trigger consumed once", h => { h.Anim().SetTrigger("Jump"); h.StepSeconds(0.5f); }, "Idle" },
        { "reset trigger does nothing", h => { h.Anim().SetTrigger("Jump"); h.Anim().ResetTrigger("Jump"); h.Step(2); }, "Idle" },
        { "exit time not reached", h => { h.Anim().SetTrigger("Jump"); h.StepSeconds(0.1f); }, "Jump" },
        { "any state from another state", h => { h.Anim().SetBool("Go", true); h.Step(2); h.Anim().SetTrigger("Hit"); h.Step(1); }, "Hurt" },
        { "looping exit time before its pass", h => { h.Anim().SetBool("Bored", true); h.StepSeconds(0.4f); }, "Idle" },
        { "looping exit time within the pass", h => { h.Anim().SetBool("Bored", true); h.StepSeconds(0.55f); }, "Fidget" },
        // The condition comes true after the pass's exit time: the state waits for the next pass.
        { "looping exit time missed waits a pass", h => { h.StepSeconds(0.6f); h.Anim().SetBool("Bored", true); h.StepSeconds(0.4f); }, "Idle" },
        { "looping exit time on the next pass", h => { h.StepSeconds(0.6f); h.Anim().SetBool("Bored", true); h.StepSeconds(1f); }, "Fidget" },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Transition_is_taken_exactly_when_its_conditions_and_exit_time_hold(string name, Action<GameHost> script, string expected)
    {
        using GameHost host = AnimFixture.Host(Graph());
        script(host);
        // The name is checked against the current state only; this relies on the instant
        // transitions, since during a fade the source would be reported.
        AnimatorStateInfo info = host.Anim().GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName(expected), $"{name}: expected {expected}");
    }

    [Fact]
    public void Unknown_names_warn_once_per_name_and_do_nothing()
    {
        using GameHost host = AnimFixture.Host(Graph());
        Animator a = host.Anim();
        for (int i = 0; i < 3; i++)
        {
            a.SetBool("Nope", true);
            // CrossFade and Play share a name on purpose: six requests in three rounds must give
            // one warning, so the record is kept by name and not by method.
            a.CrossFade("Nowhere", 0.1f);
            a.Play("Nowhere");
            // A parameter of another type is treated like an unknown one: it warns and the value
            // is dropped.
            a.SetFloat("Go", 1f); // a bool asked for as a float
        }
        host.Step(2);
        Assert.Equal(1, host.Warnings("'Nope'"));
        Assert.Equal(1, host.Warnings("'Nowhere'"));
        Assert.Equal(1, host.Warnings("'Go'"));
        Assert.False(a.GetBool("Go"));
        // Two steps would have been enough to reach "Walk" had the float 1 been taken as true for
        // "Go".
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }
}
