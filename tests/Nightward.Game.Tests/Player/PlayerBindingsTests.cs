/*
 * Checks how player bindings are tested for conflicts, rebound, stored, applied and reset. The
 * conflict cases run on a fresh GameOptions without a host, while the other tests build a host
 * first and then change Application.options. Stored bindings are read back from options.bindings
 * under keys such as "Player/Jump", where an entry lists the paths of the whole action. Slot finds
 * the slot to rebind by its label and device.
 */
using System.Numerics;
using Nightward.Game.Player;

namespace Nightward.Game.Tests.Player;

/// <summary>The player's bindings: what counts as taken, what is stored, and what a stored entry that does not fit does.</summary>
public sealed class PlayerBindingsTests
{
    /// <summary>
    /// With gravity off the player needs no ground, so the scene can consist of this one object.
    /// </summary>
    private static GameHost Build() => GameHost.Build(b =>
        b.Object("Player", new Vector3(50f, 1f, 50f)).Add<RigidBody>(r => r.useGravity = false).Add<SphereCollider>()
            .Add<InputCharacterController>(), new GameEngine.Options { ThrowComponentExceptions = true });

    private static BindingSlot Slot(string label, bool pad)
    {
        // Both label and device must match. An unknown pair throws with the label in the message,
        // so a renamed slot fails by name.
        foreach (BindingSlot s in PlayerBindings.Slots)
            if (s.label == label && s.gamepad == pad) return s;
        throw new InvalidOperationException($"no slot {label}");
    }

    public static TheoryData<string, bool, string, string?> ConflictCases => new()
    {
        // slot, on the pad, the control asked for, what already uses it
        { "Jump", false, "<Keyboard>/c", "Drop" },
        { "Jump", false, "<Keyboard>/w", "Move forward" },
        { "Jump", false, "<Keyboard>/leftShift", "Run" },       // one side of shift is shift
        { "Jump", false, "<Keyboard>/escape", "Pause" },
        { "Jump", false, "<Keyboard>/h", "Hints" },
        { "Jump", false, "<Keyboard>/space", null },            // its own control again is no conflict
        { "Jump", false, "<Keyboard>/j", null },
        { "Drop", true, "<Gamepad>/buttonSouth", "Jump" },
        { "Drop", true, "<Gamepad>/start", "Pause" },
        { "Move", true, "<Gamepad>/rightStick", "Look" },
        { "Move", true, "<Gamepad>/dpad", null },
    };

    [Theory, MemberData(nameof(ConflictCases))]
    public void A_control_already_in_use_is_named(string label, bool pad, string path, string? use)
        => Assert.Equal(use, PlayerBindings.ConflictOf(new GameOptions(), Slot(label, pad), path));

    [Fact]
    public void A_rebind_is_stored_per_action_and_reaches_every_characters_controls_at_once()
    {
        using GameHost host = Build();
        GameOptions options = Application.options;
        Assert.True(PlayerBindings.TryRebind(options, Slot("Move forward", false), "<Keyboard>/upArrow", out _));
        // The rebind changes one path of five, W to up arrow, yet the entry holds the complete
        // list, pad stick included.
        Assert.Equal(new[] { "<Gamepad>/leftStick", "<Keyboard>/upArrow", "<Keyboard>/s", "<Keyboard>/a", "<Keyboard>/d" },
            options.bindings["Player/Movement"]);
        Assert.Equal("↑ A S D", PlayerBindings.Display(options, "Movement", InputSource.Keyboard));

        // The host was built before the rebind, so this press shows that controls already in use
        // take the new path.
        host.Press("upArrow");
        host.Step();
        Assert.Equal(new Vector2(0f, 1f), host.Get<InputCharacterController>("Player").movement);

        // Up arrow was free until the rebind above, so this refusal must come from the changed
        // options and not from the shipped bindings.
        Assert.False(PlayerBindings.TryRebind(options, Slot("Run", false), "<Keyboard>/upArrow", out string why));
        Assert.Equal("↑ is already used for Move forward", why);

        PlayerBindings.ResetToDefaults(options);
        // Reset empties the store instead of writing the defaults into it: no entry means the
        // shipped bindings.
        Assert.Empty(options.bindings);
        Assert.Equal("WASD", PlayerBindings.Display(options, "Movement", InputSource.Keyboard));
    }

    /// <summary>
    /// Each array is stored as the entry for Jump, which has two bindings. In the last two cases
    /// the second path fits, so one bad path is enough to reject the whole entry.
    /// </summary>
    public static TheoryData<string[]> UnfitCases => new()
    {
        new[] { "<Keyboard>/j" },                              // one path for an action of two bindings
        new[] { "<Keyboard>/nosuchkey", "<Gamepad>/buttonSouth" },
        new[] { "<Gamepad>/leftStick", "<Gamepad>/buttonSouth" }, // a stick where a button belongs
    };

    [Theory, MemberData(nameof(UnfitCases))]
    public void A_stored_entry_that_does_not_fit_is_logged_dropped_and_the_shipped_bindings_work(string[] stored)
    {
        using GameHost host = GameHost.Build(_ => { }, new GameEngine.Options { ThrowComponentExceptions = true });
        GameOptions options = Application.options;
        options.bindings["Player/Jump"] = stored;
        var controls = new PlayerControls();

        PlayerBindings.Apply(options, controls);

        Assert.False(options.bindings.ContainsKey("Player/Jump"));
        Assert.True(host.Logs.Contains("bindings of 'Player/Jump' are unusable", LogLevel.Warning));
        // In the third case path 0 was stored as the left stick, so finding space here shows that
        // no part of the entry was applied.
        Assert.Equal("<Keyboard>/space", controls.Player.Jump.EffectivePath(0));
    }
}
