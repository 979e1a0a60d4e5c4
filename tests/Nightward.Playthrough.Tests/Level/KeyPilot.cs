using Xunit.Abstractions;
using System.Numerics;
using Nightward.Game.Climbing;
using Nightward.Playthrough.Tests.Flow;

namespace Nightward.Playthrough.Tests.Level;

/// <summary>
/// Drives the first character with the movement keys as a player would, with the camera behind it looking east:
/// W east, S west, A north, D south, Shift to run, Space to jump, C to drop.
/// </summary>
internal sealed class KeyPilot
{
    private readonly FlowPlayer _run;
    private readonly ITestOutputHelper? _out;

    /// <summary>A run started straight into play at checkpoint 1, from a data folder past the menus and the tutorial.</summary>
    public static FlowPlayer DirectAtCheckpoint1(string data)
    {
        using (var first = new FlowPlayer(data).Start())
        {
            foreach (string key in new[] { "Accepted", "Patch", "Direct", "FirstTime", "Onetime", "TutorialFinished", "FinishCanContinue" })
                first.SetPref(key, 1);
        }
        var run = new FlowPlayer(data).Start();
        run.Wait(1.5f);
        Assert.Equal("Gameplay", run.Scene);
        return run;
    }

    public KeyPilot(FlowPlayer run, ITestOutputHelper? output = null)
    {
        _run = run;
        _out = output;
    }

    public RigidBody Body => _run.Host.Get<RigidBody>("Player1");
    public ClimbController Climb => _run.Host.Get<ClimbController>("Player1");
    public Vector3 At => _run.Object("Player1").transform.position;

    /// <summary>
    /// Walks (or runs) toward (x, z) until within 0.3 m of it on the ground plane, or until <paramref name="until"/>
    /// holds; fails after <paramref name="seconds"/> unless <paramref name="allowFail"/> (a move that ends against
    /// something on the way, as a player stops at a table).
    /// </summary>
    public void Walk(float x, float z, bool running = false, float seconds = 15f, bool allowFail = false, Func<bool>? until = null)
    {
        if (running) _run.Host.Press("leftShift");
        bool reached = _run.WaitFor(() =>
        {
            Vector3 at = At;
            float dx = x - at.X, dz = z - at.Z;
            Set("w", dx > 0.15f);
            Set("s", dx < -0.15f);
            Set("a", dz > 0.15f);
            Set("d", dz < -0.15f);
            return until != null ? until() : MathF.Abs(dx) < 0.3f && MathF.Abs(dz) < 0.3f;
        }, seconds);
        foreach (string k in new[] { "w", "a", "s", "d", "leftShift" }) _run.Host.Release(k);
        _run.Host.Step(10);
        _out?.WriteLine($"walked toward ({x}, {z}): at {At}");
        if (!allowFail) Assert.True(reached, $"the character did not reach ({x}, {z}): it is at {At}");
    }

    /// <summary>
    /// Through the ward's door from checkpoint 1: the fly-through starts at the door and holds the character until it
    /// ends; the keys are pressed anew after it, as a held key does not move the character on by itself.
    /// </summary>
    public void IntoTheWard()
    {
        Walk(89.5f, 25f, running: true, allowFail: true, until: () => _run.Shown("WardFlyCam"));
        Assert.True(_run.Shown("WardFlyCam"), $"no fly-through at the ward's door: the character is at {At}");
        Assert.True(_run.WaitFor(() => !_run.Shown("WardFlyCam"), 9f));
        _run.Wait(0.5f);
        Walk(92.5f, 25f, running: true);
    }

    /// <summary>From the ward's west end into the store room, up its high ledge, and the hammer taken from its crate.</summary>
    public void TakeHammer()
    {
        Walk(92.5f, 32.8f, running: true);
        Walk(89.5f, 32.8f);
        Walk(88.5f, 34.5f);
        Walk(88.5f, 35.3f, allowFail: true);
        GrabAndClimb();
        Assert.InRange(At.Y, 1.9f, 2.2f);
        Walk(89.3f, 36.25f, allowFail: true);
        Assert.True(_run.Shown("Grab Button"), $"no grab button on the ledge at {At}");
        Tap("e");
        _run.Wait(1f);
    }

    /// <summary>Jumps at the ledge in front, then climbs on top with the stick pushed on.</summary>
    public void GrabAndClimb()
    {
        Tap("space");
        Assert.True(_run.WaitFor(() => Climb.onLedge, 3f), $"no grab: the character is at {At}");
        _run.Wait(1f);
        _run.Host.Press("w");
        Tap("space");
        Assert.True(_run.WaitFor(() => !Climb.onLedge && !_run.Host.Get<Nightward.Game.Player.ThirdPersonController>("Player1").dummy, 5f),
            $"no climb: the character is at {At}");
        _run.Host.Release("w");
        _run.Wait(0.3f);
        _out?.WriteLine($"climbed: at {At}");
    }

    /// <summary>Jumps with the given movement keys held, and lets them go once the character is off the ground.</summary>
    public void JumpToward(params string[] keys)
    {
        foreach (string k in keys) _run.Host.Press(k);
        _run.Host.Step(2);
        Tap("space");
        _run.Wait(0.6f);
        foreach (string k in keys) _run.Host.Release(k);
    }

    public void Report(string when) =>
        _out?.WriteLine($"{when}: at {At}, onLedge {Climb.onLedge}, state {Climb.curClimbState}, anim {_run.Host.Get<Nightward.Game.Player.ThirdPersonController>("Player1").characterAnimation.animState.shortNameHash}");

    /// <summary>
    /// Walks east to the edge, then holds the jump with the stick still pushed: the predicted jumps chain from point to
    /// point until the character stands east of <paramref name="beyondX"/>, handed back on its feet.
    /// </summary>
    public void JumpAcross(float beyondX)
    {
        var hub = _run.Host.Get<Nightward.Game.Player.ThirdPersonController>("Player1");
        _run.Host.Press("w");
        Assert.True(_run.WaitFor(() => hub.characterMovement.limitMovement, 4f), $"never at the edge: at {At}");
        _run.Host.Press("space");
        bool across = _run.WaitFor(() => At.X > beyondX && !hub.dummy && hub.isGrounded, 10f);
        _run.Host.Release("space");
        _run.Host.Release("w");
        _run.Host.Step(10);
        Assert.True(across, $"not across: the character is at {At}");
    }

    public void Tap(string key)
    {
        _run.Host.Press(key);
        _run.Host.Step(3);
        _run.Host.Release(key);
        _run.Host.Step();
    }

    private void Set(string key, bool down)
    {
        if (down) _run.Host.Press(key);
        else _run.Host.Release(key);
    }
}
