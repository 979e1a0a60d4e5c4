using System.Numerics;
using Nightward.Content.Player;

namespace Nightward.Content.Enemies;

/// <summary>
/// The enemies' animator controllers with every parameter the game sets on them: the doctor (walk, run, inject, pick,
/// search, the two grabs, carry), the patients (lying, trembling), the crawling limbs (crawl, look, leap, die) and the
/// creature of the dark (crouch, run). Each state is entered from any state by its bool, the more urgent ones first.
/// </summary>
internal static class EnemyAnimators
{
    public static AnimatorController Doctor()
    {
        var c = Bools("Zombie Doctor", "isWalking", "isRunning", "isInjecting", "isPicking", "isSearching", "deathGrab",
            "deathGrab2", "isCarrying");
        AnimatorControllerLayer layer = c.AddLayer("Base Layer");
        AnimatorState idle = layer.AddState("Idle", Pose("Doctor Idle", 2f, DoctorStand(), DoctorStand(breath: true)));
        layer.defaultState = idle;
        // Most urgent first: a state is taken from any other as soon as its bool is set.
        Enter(layer, "Carry", EnemyClips.DoctorCarry(), "isCarrying");
        Enter(layer, "Death Grab High", EnemyClips.DoctorGrab(high: true), "deathGrab2");
        Enter(layer, "Death Grab", EnemyClips.DoctorGrab(high: false), "deathGrab");
        Enter(layer, "Search", EnemyClips.DoctorSearch(), "isSearching");
        Enter(layer, "Inject", EnemyClips.DoctorInject(), "isInjecting");
        Enter(layer, "Pick", EnemyClips.DoctorPick(), "isPicking");
        Enter(layer, "Run", EnemyClips.DoctorRun(), "isRunning");
        Enter(layer, "Walk", EnemyClips.DoctorWalk(), "isWalking");
        Rest(layer, idle, "isWalking", "isRunning", "isInjecting", "isPicking", "isSearching", "deathGrab", "deathGrab2", "isCarrying");
        c.MarkChanged();
        return c;
    }

    public static AnimatorController Patient()
    {
        var c = Bools("Patient", "isLaying", "isTrembling");
        c.parameters[0].defaultBool = true;
        AnimatorControllerLayer layer = c.AddLayer("Base Layer");
        AnimatorState lying = layer.AddState("Lying", EnemyClips.PatientLying());
        layer.defaultState = lying;
        Enter(layer, "Trembling", EnemyClips.PatientTrembling(), "isTrembling");
        Rest(layer, lying, "isTrembling");
        c.MarkChanged();
        return c;
    }

    public static AnimatorController Limb()
    {
        var c = Bools("Crawling Limb", "isWalking", "isLooking", "isJumping", "isDying");
        AnimatorControllerLayer layer = c.AddLayer("Base Layer");
        // The wake-up sets no bool: a limb crawls (or twitches its fingers where it lies) until it first stops to look.
        AnimatorState crawl = layer.AddState("Crawl", EnemyClips.LimbCrawl());
        layer.defaultState = crawl;
        Enter(layer, "Die", EnemyClips.LimbDie(), "isDying");
        Enter(layer, "Leap", EnemyClips.LimbLeap(), "isJumping");
        Enter(layer, "Look", EnemyClips.LimbLook(), "isLooking");
        AnimatorTransition back = layer.AddAnyStateTransition(crawl);
        back.duration = 0.2f;
        back.AddCondition(AnimatorConditionMode.If, 0f, "isWalking");
        c.MarkChanged();
        return c;
    }

    public static AnimatorController Creature()
    {
        var c = Bools("Creature of the Dark", "isRunning");
        AnimatorControllerLayer layer = c.AddLayer("Base Layer");
        AnimatorState crouch = layer.AddState("Crouch", EnemyClips.CreatureCrouch());
        layer.defaultState = crouch;
        Enter(layer, "Run", EnemyClips.CreatureRun(), "isRunning");
        Rest(layer, crouch, "isRunning");
        c.MarkChanged();
        return c;
    }

    private static AnimatorController Bools(string name, params string[] parameters)
    {
        var c = new AnimatorController(name);
        foreach (string p in parameters) c.AddParameter(p, AnimatorControllerParameterType.Bool);
        return c;
    }

    private static void Enter(AnimatorControllerLayer layer, string state, AnimationClip clip, string parameter)
    {
        AnimatorState s = layer.AddState(state, clip);
        AnimatorTransition t = layer.AddAnyStateTransition(s);
        t.duration = 0.2f;
        t.AddCondition(AnimatorConditionMode.If, 0f, parameter);
    }

    /// <summary>Back to <paramref name="rest"/> once none of <paramref name="parameters"/> is set.</summary>
    private static void Rest(AnimatorControllerLayer layer, AnimatorState rest, params string[] parameters)
    {
        AnimatorTransition t = layer.AddAnyStateTransition(rest);
        t.duration = 0.3f;
        foreach (string p in parameters) t.AddCondition(AnimatorConditionMode.IfNot, 0f, p);
    }

    private static Limbs DoctorStand(bool breath = false) => new()
    {
        leftHip = -2f, rightHip = 2f, leftKnee = 6f, rightKnee = 6f, leftFoot = -3f, rightFoot = -3f,
        leftShoulder = 4f, rightShoulder = -6f, leftElbow = -12f, rightElbow = -30f,
        spine = breath ? 14f : 12f, chest = 8f, neck = -14f, hipsDrop = 0.03f,
    };

    internal static AnimationClip Pose(string name, float length, Limbs a, Limbs b)
    {
        var clip = new AnimationClip(name, length, loop: true) { poseInterpolation = CurveInterpolation.Smooth };
        clip.AddPose(0f, a.ToPose()).AddPose(0.5f, b.ToPose()).AddPose(1f, a.ToPose());
        return clip;
    }
}
