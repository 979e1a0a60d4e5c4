using System.Numerics;
using Nightward.Game.Level;
using Nightward.Game.Player;
using Nightward.Playthrough.Tests.Flow;
using Xunit.Abstractions;

namespace Nightward.Playthrough.Tests.Level;

/// <summary>
/// Plays the dungeon with the keyboard as a player would, from PlayerAfterWater standing on the landing (at the
/// checkpoint-4 spawn, or where the lift's ride left it) to the end trigger before the gate: the acid from its crates,
/// dropped in the corridor, each limb woken and led back through the spill, the creature lured into a light, the
/// walk to the gate. The movement keys are chosen each frame from the basis the character moves in (the live
/// camera's yaw, or the world's axes while it has no camera to follow), so W, A, S, D go wherever that camera looks.
/// </summary>
internal sealed class DungeonPilot
{
    public const string Character = "PlayerAfterWater";

    /// <summary>Where the character waits for a limb: far enough west of the spill that its detection does not reach over it.</summary>
    public static readonly Vector2 LimbWait = new(233.6f, 25f);

    /// <summary>Where the character waits for the creature: the first pool of light lies between it and the creature.</summary>
    public static readonly Vector2 Lure = new(266f, 21f);

    private readonly FlowPlayer _run;
    private readonly ITestOutputHelper? _out;

    public DungeonPilot(FlowPlayer run, ITestOutputHelper? output = null)
    {
        _run = run;
        _out = output;
    }

    /// <summary>
    /// A run straight into play at checkpoint 4, from a data folder past the menus and the tutorial;
    /// <paramref name="beforeStart"/> sees the run before its first frame (to record it from there).
    /// </summary>
    public static FlowPlayer DirectAtCheckpoint4(string data, Action<FlowPlayer>? beforeStart = null)
    {
        using (var first = new FlowPlayer(data).Start())
        {
            foreach (string key in new[] { "Accepted", "Direct", "FirstTime", "Onetime", "TutorialFinished", "FinishCanContinue" })
                first.SetPref(key, 1);
            first.SetPref("Patch", 4);
        }
        var run = new FlowPlayer(data);
        beforeStart?.Invoke(run);
        run.Start();
        run.Wait(1.5f);
        Assert.Equal("Gameplay", run.Scene);
        return run;
    }

    public Vector3 At => _run.Object(Character).transform.position;

    /// <summary>The whole dungeon, up to the end trigger (the end cutscene starts).</summary>
    public void Play()
    {
        TakeAcid();
        DropAcid();
        for (int i = 0; i < 3; i++) LeadLimbIntoAcid(i);
        IntoTheHall();
        LureCreature();
        ToTheGate();
    }

    /// <summary>Where the lift's car stands on the landing (its doors open to the west, as they do above).</summary>
    public static readonly (float West, float East, float South, float North) LiftCar = (226.5f, 229.5f, 23.5f, 26.5f);

    /// <summary>
    /// Out of the lift's car through its doors if it stands in it, round the shaft by its south side, then up to the
    /// crates facing them, and the bottle taken with E.
    /// </summary>
    public void TakeAcid()
    {
        AroundTheShaft();
        Walk(230f, 26.6f);
        Walk(230f, 28.05f, allowFail: true);
        // After the key, the hand still reaches from that grab and takes the bottle as the character walks up to it.
        if (!_run.Shown("HeldAcid"))
        {
            Assert.True(_run.Shown("AcidGrabButton"), $"no acid grab button at the crates: the character is at {At}");
            Tap("e");
        }
        _run.Wait(1f);
        Assert.True(_run.Shown("HeldAcid"), $"the bottle is not in the hand: the character is at {At}");
    }

    /// <summary>
    /// From anywhere west of the lift's shaft (in the car as it arrives, or at the checkpoint's spawn) to its east side,
    /// by the south: the car, or the closed doors where it is not, stand in the way along the landing's middle.
    /// </summary>
    public void AroundTheShaft()
    {
        Vector3 at = At;
        // The doors open as the ride ends: pushed against, they let the character out once they have.
        if (at.X > LiftCar.West && at.X < LiftCar.East && at.Z > LiftCar.South && at.Z < LiftCar.North) Walk(LiftCar.West - 0.8f, at.Z, seconds: 8f);
        if (At.X >= LiftCar.East) return;
        Walk(LiftCar.West - 0.8f, 22f);
        Walk(LiftCar.East + 1.5f, 22f);
    }

    /// <summary>Into the corridor's mouth facing east, the bottle dropped with G, broken on the floor ahead.</summary>
    public void DropAcid()
    {
        Walk(234.6f, 25f);
        Walk(235.8f, 25f);
        Tap("g");
        Assert.True(_run.WaitFor(() => Spill is { activeInHierarchy: true }, 2f), $"the bottle did not break ahead of {At}");
        _out?.WriteLine($"acid spilled at {Spill!.transform.position}");
    }

    /// <summary>The dropped bottle's spill (the held bottle keeps its own, unbroken), once the bottle is dropped.</summary>
    public SceneObject? Spill => _run.Host.Find("HeldAcid(Clone)")?.GetComponent<OnTriggerExplode>()?.brokenBottle;

    /// <summary>
    /// East past the spill until limb <paramref name="i"/> wakes (its trigger goes), then back west at a run to wait
    /// behind the spill until the limb has crawled into it and died.
    /// </summary>
    public void LeadLimbIntoAcid(int i)
    {
        string wake = "LimbWake" + (i + 1), limb = "Limb" + (i + 1);
        float x = Nightward.Content.Level.DungeonLayout.WakeX[i];
        Walk(x + 0.8f, 25f, running: true, until: () => !_run.Shown(wake));
        Assert.False(_run.Shown(wake), $"{limb} did not wake: the character is at {At}");
        Walk(LimbWait.X, LimbWait.Y, running: true);
        bool died = _run.WaitFor(() => _run.Host.Find(limb) == null, 25f);
        Assert.True(died, $"{limb} never died in the acid: it is at {_run.Host.Find(limb)?.transform.position}, the character at {At}");
        _out?.WriteLine($"{limb} died in the acid");
    }

    /// <summary>Down the corridor (the third task) and in through the hall's door, which wakes the creature.</summary>
    public void IntoTheHall()
    {
        Walk(261f, 25f, running: true);
        Walk(265f, 25f);
    }

    /// <summary>Waits on the lure spot until the creature, running at the character, stands frozen in a light.</summary>
    public void LureCreature()
    {
        Walk(Lure.X, Lure.Y);
        var creature = _run.Host.Get<NavAgent>("Creature");
        bool frozen = _run.WaitFor(() => !creature.enabled, 15f);
        Assert.True(frozen, $"the creature was never caught in a light: it is at {creature.transform.position}");
        _out?.WriteLine($"creature frozen at {creature.transform.position}");
        _run.Wait(0.5f);
    }

    /// <summary>Round the frozen creature on its north side, down the hall and into the end trigger.</summary>
    public void ToTheGate()
    {
        Walk(267f, 26.5f, running: true);
        Walk(300f, 26.5f, running: true);
        Walk(301.4f, 26f, allowFail: true, until: () => _run.Shown("EndCutscene"));
        Assert.True(_run.Shown("EndCutscene"), $"the end trigger never started the end: the character is at {At}");
    }

    /// <summary>
    /// Walks (or runs) toward (x, z) until within 0.3 m of it on the ground plane, or until <paramref name="until"/>
    /// holds; fails after <paramref name="seconds"/> unless <paramref name="allowFail"/>.
    /// </summary>
    public void Walk(float x, float z, bool running = false, float seconds = 20f, bool allowFail = false, Func<bool>? until = null)
    {
        if (running) Set("leftShift", true);
        bool reached = _run.WaitFor(() =>
        {
            Vector3 at = At;
            var to = new Vector3(x - at.X, 0f, z - at.Z);
            (Vector3 forward, Vector3 right) = MoveBasis();
            float f = Vector3.Dot(to, forward), r = Vector3.Dot(to, right);
            Set("w", f > 0.15f);
            Set("s", f < -0.15f);
            Set("d", r > 0.15f);
            Set("a", r < -0.15f);
            return until != null ? until() : MathF.Abs(to.X) < 0.3f && MathF.Abs(to.Z) < 0.3f;
        }, seconds);
        foreach (string k in new[] { "w", "a", "s", "d", "leftShift" }) Set(k, false);
        _run.Host.Step(10);
        _out?.WriteLine($"walked toward ({x}, {z}): at {At}, frame {_run.Host.Engine.TimeState.frameCount}");
        if (!allowFail) Assert.True(reached, $"the character did not reach ({x}, {z}): it is at {At}");
    }

    /// <summary>The horizontal axes W and D move the character along, as its hub reads them.</summary>
    public (Vector3 Forward, Vector3 Right) MoveBasis()
    {
        var hub = _run.Host.Get<ThirdPersonController>(Character);
        if (hub.freeCamera == null) return (Vector3.UnitZ, Vector3.UnitX);
        float yaw = hub.mainCamera != null ? hub.mainCamera.eulerAngles.Y : 0f;
        Quaternion turn = MathX.Euler(0f, yaw, 0f);
        return (Vector3.Transform(Vector3.UnitZ, turn), Vector3.Transform(Vector3.UnitX, turn));
    }

    public void Tap(string key)
    {
        Set(key, true);
        _run.Host.Step(3);
        Set(key, false);
        _run.Host.Step();
    }

    private void Set(string key, bool down)
    {
        if (down) _run.Host.Press(key);
        else _run.Host.Release(key);
    }
}
