using System.Numerics;
using Nightward.Game.Flow;
using Nightward.Playthrough.Tests.Flow;
using Xunit.Abstractions;

namespace Nightward.Playthrough.Tests.Level;

/// <summary>
/// Plays the laboratory with the keys, as a player would, from where checkpoint 3 leaves the character after the
/// water (at its spawn in the crawl passage, or standing near it after the water stage) to the lift's arrival below
/// with "Patch" 4 written. The movement keys are chosen each frame from the camera in play, so the pilot follows
/// whatever view the level gives (the follow camera, the pharmacy's over-the-shoulder one).
/// </summary>
internal sealed class LabPilot
{
    public const string Character = "PlayerAfterWater";
    private readonly FlowPlayer _run;
    private readonly ITestOutputHelper? _out;

    /// <summary>A run started straight into play at checkpoint 3, from a data folder past the menus and the tutorial.</summary>
    public static FlowPlayer DirectAtCheckpoint3(string data)
    {
        using (var first = new FlowPlayer(data).Start())
        {
            foreach (string key in new[] { "Accepted", "Direct", "FirstTime", "Onetime", "TutorialFinished", "FinishCanContinue" })
                first.SetPref(key, 1);
            first.SetPref("Patch", 3);
            first.SetPref("SelectedEpisode", 2);
        }
        // With NIGHTWARD_LAB_RECORDING set, the saved progress and the keys of the run are kept, for the App to replay.
        string? keep = Environment.GetEnvironmentVariable("NIGHTWARD_LAB_RECORDING");
        if (keep != null) File.Copy(Path.Combine(data, "prefs.json"), keep + ".prefs.json", overwrite: true);
        var run = new FlowPlayer(data);
        if (keep != null) Record(run, keep);
        run.Start();
        run.Wait(1.5f);
        Assert.Equal("Gameplay", run.Scene);
        return run;
    }

    // Through the App's own device feed, so the App replays the run to the same frames; written every second.
    private static void Record(FlowPlayer run, string file)
    {
        var recorder = new RunRecorder(run.Host, "The laboratory from checkpoint 3 on the keyboard; made by the laboratory's pilot.");
        run.Host.BeforeFrame += _ =>
        {
            if (recorder.Frames % 60 == 0) File.WriteAllText(file, recorder.Text());
        };
    }

    public LabPilot(FlowPlayer run, ITestOutputHelper? output = null)
    {
        _run = run;
        _out = output;
    }

    public Vector3 At => _run.Object(Character).transform.position;
    private GameManager Manager => _run.Host.Get<GameManager>("GameManager");

    /// <summary>The whole laboratory: the hall, the shelf and the key, the slot, the lift ride down.</summary>
    public void Play()
    {
        IntoTheLab();
        TakeTheKey();
        PutTheKeyIn();
        RideDown();
    }

    /// <summary>
    /// Along the corridor to the hall's mouth; the fly-through holds the character until it ends, or until it is
    /// skipped where the skip is offered (true then).
    /// </summary>
    public bool IntoTheLab()
    {
        Walk(193f, 25f, until: () => _run.Shown("LabFlyCam"));
        Assert.True(_run.Shown("LabFlyCam"), $"no fly-through at the hall's mouth: the character is at {At}");
        // From the second showing on the skip is offered: Enter takes it.
        _run.Wait(0.5f);
        bool skipped = _run.Shown("SkipLab");
        if (skipped) Tap("enter");
        Assert.True(_run.WaitFor(() => !_run.Shown("LabFlyCam"), 7f), "the fly-through never ended");
        _run.Wait(0.3f);
        return skipped;
    }

    /// <summary>
    /// Into the pharmacy past the shelf, which falls; then to the shards, and the key taken with the grab (its key E,
    /// or with <paramref name="pad"/> the pad's west button).
    /// </summary>
    public void TakeTheKey(bool pad = false)
    {
        Walk(LabPilotPlaces.DoorX, 24.6f);
        Walk(LabPilotPlaces.DoorX, 21.5f);
        var shelf = _run.Host.Get<Animator>("Shelf");
        Walk(LabPilotPlaces.DoorX, 18.8f, allowFail: true, until: () => shelf.enabled);
        Assert.True(shelf.enabled, $"the shelf did not fall: the character is at {At}");
        // Thrown back, then the key lies in the shards once the jar has broken.
        Assert.True(_run.WaitFor(() => _run.Shown("Key"), 6f), "the key never showed in the shards");
        _run.Wait(0.3f);
        Walk(LabPilotPlaces.KeyX, LabPilotPlaces.KeyZ + 1.1f);
        // A short step towards the key turns the character to face it.
        Walk(LabPilotPlaces.KeyX, LabPilotPlaces.KeyZ + 0.9f, seconds: 1f, allowFail: true);
        Assert.True(_run.Shown("GrabButton2"), $"no grab offered by the shards at {At}");
        if (pad)
        {
            _run.Host.SetGamepadButton("buttonWest", 1f);
            _run.Host.Step(3);
            _run.Host.SetGamepadButton("buttonWest", 0f);
            _run.Host.Step();
        }
        else Tap("e");
        Assert.True(_run.WaitFor(() => Manager.hasKey, 2f), $"the key was not taken from {At}");
        _run.Wait(0.5f);
    }

    /// <summary>Out of the pharmacy, east to the lobby and up to the slot on the wall beside the lift.</summary>
    public void PutTheKeyIn()
    {
        if (At.Z < 23.6f) Walk(LabPilotPlaces.DoorX, 24.8f);
        if (At.X < 222.5f) Walk(223f, 24.8f);
        Walk(LabPilotPlaces.SlotX, 24.3f, allowFail: true, until: () => _run.Host.Get<Animator>(Character).GetBool("assigningKey"));
        Assert.True(_run.Host.Get<Animator>(Character).GetBool("assigningKey"), $"the key did not go in: the character is at {At}");
        Assert.True(_run.WaitFor(() => Manager.isElevatorDoorOpen, 4f), "the lift's doors did not open");
        _run.Wait(1.5f);
    }

    /// <summary>Into the car while the doors stand open; it closes, rides 10 m down and opens below.</summary>
    public void RideDown()
    {
        Walk(LabPilotPlaces.CarX, 25f);
        Assert.Equal(4, _run.Pref("Patch"));
        Assert.True(_run.WaitFor(() => At.Y < -9.5f && _run.Host.Get<Animator>("LowerDoors").enabled, 8f), $"the car did not arrive below: {At}");
        _run.Wait(1.3f);
        _out?.WriteLine($"arrived below: at {At}, frame {Time.frameCount}");
    }

    /// <summary>
    /// Walks toward (x, z) until within 0.3 m of it on the ground plane, or until <paramref name="until"/> holds, with
    /// the keys the camera in play gives for that direction; fails after <paramref name="seconds"/> unless
    /// <paramref name="allowFail"/>.
    /// </summary>
    public void Walk(float x, float z, float seconds = 15f, bool allowFail = false, Func<bool>? until = null)
    {
        Transform camera = _run.Object("Main Camera").transform;
        bool reached = _run.WaitFor(() =>
        {
            Vector3 at = At;
            var to = new Vector2(x - at.X, z - at.Z);
            Vector2 forward = Flat(camera.forward), right = Flat(camera.right);
            float ahead = Vector2.Dot(to, forward), side = Vector2.Dot(to, right);
            float len = to.Length();
            Set("w", ahead > 0.1f && ahead > 0.35f * len);
            Set("s", ahead < -0.1f && -ahead > 0.35f * len);
            Set("d", side > 0.1f && side > 0.35f * len);
            Set("a", side < -0.1f && -side > 0.35f * len);
            return until != null ? until() : len < 0.3f;
        }, seconds);
        foreach (string k in new[] { "w", "a", "s", "d" }) _run.Host.Release(k);
        _run.Host.Step(10);
        _out?.WriteLine($"walked toward ({x}, {z}): at {At}, frame {Time.frameCount}");
        if (!allowFail) Assert.True(reached, $"the character did not reach ({x}, {z}): it is at {At}");
    }

    public void Tap(string key)
    {
        _run.Host.Press(key);
        _run.Host.Step(3);
        _run.Host.Release(key);
        _run.Host.Step();
    }

    private static Vector2 Flat(Vector3 v)
    {
        var f = new Vector2(v.X, v.Z);
        return f.LengthSquared() > 1e-6f ? Vector2.Normalize(f) : Vector2.UnitY;
    }

    private void Set(string key, bool down)
    {
        if (down) _run.Host.Press(key);
        else _run.Host.Release(key);
    }
}

/// <summary>Where the laboratory's pieces stand, as the pilot aims for them.</summary>
internal static class LabPilotPlaces
{
    public const float DoorX = 200f, KeyX = 200.1f, KeyZ = 18.55f, SlotX = 226f, CarX = 228.3f;
}
