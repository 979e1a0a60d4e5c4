/*
 * Checks that calls taking a hashed id behave like those taking a name, for animator parameters
 * and for state queries. The parameter test gives two animators the same controller, drives one by
 * name and the other by id, steps once and compares values, resulting state and warning counts.
 * The state test asks a single state snapshot the same question in both forms.
 */
namespace Nightward.Engine.Tests.Animation;

/// <summary>The id forms of the parameter and state-information calls against their name forms.</summary>
public sealed class AnimatorIdTests
{
    private const float Dt = 1f / 60f;

    /// <summary>Float "Speed", int "Count", bool "Flag"; "Idle" (tagged "Calm") leads to "Run" on trigger "Go".</summary>
    private static AnimatorController Controller()
    {
        var c = new AnimatorController("Ids");
        c.AddParameter("Speed", 0.25f);
        c.AddParameter("Count", AnimatorControllerParameterType.Int);
        c.AddParameter("Flag", AnimatorControllerParameterType.Bool);
        c.AddParameter("Go", AnimatorControllerParameterType.Trigger);
        AnimatorControllerLayer l = c.AddLayer("Base");
        AnimatorState idle = l.AddState("Idle", null, "Calm");
        AnimatorTransition go = idle.AddTransition(l.AddState("Run"));
        // With no fade, "Run" is already the current state after the single step the test makes.
        go.duration = 0f;
        go.AddCondition(AnimatorConditionMode.If, 0, "Go");
        return c;
    }

    /// <summary>Every setter on one parameter, of each type, so that the wrong-type paths run too.</summary>
    private static void Drive(Animator a, string name, bool byId, bool reset)
    {
        int id = Animator.StringToHash(name);
        if (byId)
        {
            a.SetFloat(id, 2f);
            // The damped form moves only part of the way from the 2 set just before towards 10, so
            // both calls leave a mark on the result.
            a.SetFloat(id, 10f, 0.2f, Dt);
            a.SetInteger(id, 7);
            a.SetBool(id, true);
            a.SetTrigger(id);
            // Comes after SetTrigger and before any step, so the trigger is withdrawn before a
            // transition can use it.
            if (reset) a.ResetTrigger(id);
        }
        else
        {
            a.SetFloat(name, 2f);
            a.SetFloat(name, 10f, 0.2f, Dt);
            a.SetInteger(name, 7);
            a.SetBool(name, true);
            a.SetTrigger(name);
            if (reset) a.ResetTrigger(name);
        }
    }

    private static (float, int, bool) Read(Animator a, string name, bool byId)
    {
        int id = Animator.StringToHash(name);
        // Reads the parameter as all three types, so the answers for a mismatched type are
        // compared as well.
        return byId ? (a.GetFloat(id), a.GetInteger(id), a.GetBool(id)) : (a.GetFloat(name), a.GetInteger(name), a.GetBool(name));
    }

    public static TheoryData<string, bool> Parameters => new()
    {
        { "Speed", false },
        { "Count", false },
        { "Flag", false },
        { "Go", false },
        { "Go", true },
        { "Missing", false },
    };

    [Theory, MemberData(nameof(Parameters))]
    public void Parameter_calls_by_id_match_the_calls_by_name(string parameter, bool reset)
    {
        var controller = Controller();
        using GameHost host = GameHost.Build(scene =>
        {
            scene.Object("ByName").Add<Animator>(a => a.runtimeAnimatorController = controller);
            scene.Object("ById").Add<Animator>(a => a.runtimeAnimatorController = controller);
        }, AnimFixture.Strict);
        Animator byName = host.Get<Animator>("ByName"), byId = host.Get<Animator>("ById");
        Drive(byName, parameter, byId: false, reset);
        // Same calls in the same order as for the other animator, with no step in between, so any
        // difference comes from the id form.
        Drive(byId, parameter, byId: true, reset);
        host.Step();

        (float f, int i, bool b) seen = Read(byName, parameter, byId: false);
        Assert.Equal(seen, Read(byName, parameter, byId: true));
        Assert.Equal(seen, Read(byId, parameter, byId: false));
        Assert.Equal(seen, Read(byId, parameter, byId: true));
        // "Go" has no case here, since its effect is checked through the current state below.
        switch (parameter)
        {
            // The open ends rule out 2, where damping did nothing, and 10, where it jumped
            // straight to the target.
            case "Speed": Assert.InRange(seen.f, 2.01f, 9.99f); break;
            case "Count": Assert.Equal(7, seen.i); break;
            case "Flag": Assert.True(seen.b); break;
            case "Missing": Assert.Equal((0f, 0, false), seen); break;
        }
        // The transition runs just when the trigger was set and not reset; in the other rows both
        // animators have to remain in "Idle".
        bool ran = parameter == "Go" && !reset;
        Assert.Equal(ran, byName.GetCurrentAnimatorStateInfo(0).IsName("Run"));
        Assert.Equal(ran, byId.GetCurrentAnimatorStateInfo(0).IsName("Run"));
        // Either form warns once per parameter and type; an unknown id is named by its hash, having no name.
        Assert.Equal(host.Warnings("'ByName'"), host.Warnings("'ById'"));
        // The count spans both animators and each repeated set and read, so reading the first
        // animator by id must not add a second such warning.
        if (parameter == "Missing") Assert.Equal(1, host.Warnings($"no parameter '#{Animator.StringToHash("Missing")}'"));
    }

    public static TheoryData<string, bool, bool> StateTexts => new()
    {
        // text, names the current state ("Idle"), is its tag
        { "Idle", true, false },
        { "Base.Idle", true, false },
        { "Run", false, false },
        { "Base.Run", false, false },
        { "Calm", false, true },
        { "", false, false },
    };

    [Theory, MemberData(nameof(StateTexts))]
    public void State_info_by_hash_matches_by_name(string text, bool isName, bool isTag)
    {
        using GameHost host = AnimFixture.Host(Controller());
        // "Go" is not set, so after this step the current state is still "Idle".
        host.Step();
        AnimatorStateInfo info = host.Anim().GetCurrentAnimatorStateInfo(0);
        // A single hash serves both queries: a state answers to its short name and its layer path,
        // and a tag does not count as a name.
        int hash = Animator.StringToHash(text);

        Assert.Equal(isName, info.IsName(text));
        Assert.Equal(isName, info.IsName(hash));
        Assert.Equal(isTag, info.IsTag(text));
        Assert.Equal(isTag, info.IsTag(hash));
    }
}
