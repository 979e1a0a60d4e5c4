/*
 * Drives a simulated character through grabbing, hanging, shimmying, hopping, climbing up and
 * dropping, and checks the climb controller's flags, state and position after each move. A test
 * builds a ClimbFixture, either at a named start of the climbing grounds or over a small scene of
 * its own, and in the usual path calls Grab to reach a settled hang. It then sets Stick, JumpHeld
 * or DropHeld and steps the host, since input is acted on only while frames run. Inputs stay as
 * set until the test clears them, so a tap needs a release before the outcome is awaited.
 */
using System.Numerics;
using Nightward.Content.Climbing;
using Nightward.Game.Climbing;

namespace Nightward.Game.Tests.Climbing;

public sealed class LedgeClimbingTests
{
    /// <summary>Presses jump for a few frames and waits until the character hangs under stick control.</summary>
    private static void Grab(ClimbFixture f)
    {
        // Jump goes down for three frames and is released before the wait, because jump together
        // with the stick during a hang is how the tests ask for a climb-up or a hop.
        f.JumpHeld = true;
        f.Host.Step(3);
        f.JumpHeld = false;
        f.StepUntil(() => f.Climb.onLedge, 3f, "hanging");
        // The wait ends on the first frame that reports onLedge. The thirty further frames carry
        // the character on into the steady hang, and callers rely on that when they read bone
        // positions and state names or push the stick straight away.
        f.Host.Step(30);
    }

    /// <summary>
    /// The last two rows share Ledge_Free yet expect different styles, so the style cannot be a
    /// property of the ledge: it depends on whether there is a wall below the place where the
    /// character hangs.
    /// </summary>
    public static TheoryData<string, ClimbState, string> GrabCases => new()
    {
        { "Start_LedgeGrab", ClimbState.BHanging, "Ledge_Braced" },
        { "Start_FreeGrab", ClimbState.FHanging, "Ledge_Free" },
        { "Start_MixedGrab", ClimbState.BHanging, "Ledge_Free" },
    };

    [Theory, MemberData(nameof(GrabCases))]
    public void Jump_below_a_ledge_grabs_it_in_the_style_its_wall_allows(string start, ClimbState style, string ledge)
    {
        using ClimbFixture f = ClimbFixture.AtGrounds(start);
        Grab(f);

        Assert.Equal(style, f.Climb.curClimbState);
        Assert.Equal(ledge, f.Climb.curLedge!.name);
        Assert.True(f.Hub.dummy);
        // A kinematic body is not pulled down by gravity, so the hang keeps its height for as long
        // as the climb owns the character.
        Assert.True(f.Hub.characterMovement.rb.isKinematic);
        Assert.Equal("Hanging Movement", f.State);
        // Hanging from the ledge: the hands are on its face, near its top.
        Transform edge = f.Host.Find(ledge)!.transform;
        // Bounds are relative to the ledge's own height, so one pair serves all the cases. For a
        // ledge at 2.5 m the left hand must be between 2.15 and 2.55 m and the character's origin
        // between 0.3 and 0.9 m.
        Assert.InRange(f.Climb.leftHandPosition.Y, edge.position.Y - 0.35f, edge.position.Y + 0.05f);
        Assert.InRange(f.Player.transform.position.Y, edge.position.Y - 2.2f, edge.position.Y - 1.6f);
    }

    [Fact]
    public void Hanging_braced_puts_the_hands_on_the_ledge_face_and_the_feet_on_the_wall()
    {
        using ClimbFixture f = ClimbFixture.AtGrounds("Start_LedgeGrab");
        Grab(f);
        Animator a = f.Animator;
        // The ledge face is at z 19.95, the wall under it at z 20; the feet are held 0.15 m off the wall.
        Assert.InRange(a.GetBoneTransform(HumanBone.LeftHand)!.position.Z, 19.85f, 20.0f);
        Assert.InRange(a.GetBoneTransform(HumanBone.RightHand)!.position.Z, 19.85f, 20.0f);
        // The wall lies towards +Z, so a foot 0.15 m off it belongs at about 19.85. A foot sunk
        // into the wall would read above 20 and fail the upper bound.
        Assert.InRange(a.GetBoneTransform(HumanBone.LeftFoot)!.position.Z, 19.75f, 19.9f);
        Assert.InRange(a.GetBoneTransform(HumanBone.RightFoot)!.position.Z, 19.75f, 19.9f);
    }

    [Fact]
    public void A_hanging_character_turned_away_is_squared_up_to_the_ledge_again()
    {
        using ClimbFixture f = ClimbFixture.AtGrounds("Start_LedgeGrab");
        Grab(f);
        // A yaw of 20 degrees leaves a dot product of about 0.94 with +Z. The bound of 0.999
        // allows only about 2.6 degrees, so the check passes only if the two frames have turned
        // the character back.
        f.Player.transform.rotation = MathX.Euler(0, 20, 0);
        f.Host.Step(2);
        Assert.True(Vector3.Dot(f.Player.transform.forward, Vector3.UnitZ) > 0.999f, f.Describe());
    }

    [Fact]
    public void Jump_with_no_ledge_in_reach_aims_nowhere_and_does_not_climb()
    {
        using ClimbFixture f = ClimbFixture.AtGrounds("Start_Vault", VaultActions.Climb_Ledge);
        f.JumpHeld = true;
        f.Host.Step(5);

        Assert.False(f.Hub.isVaulting);
        // Zero and identity are the values left when no aim was taken. They do not prove that no
        // climb is running: a ledge without grab points also gives a zero target while the climb
        // is active, which is why isVaulting is checked as well.
        Assert.Equal(Vector3.Zero, f.Climb.target);
        Assert.Equal(Quaternion.Identity, f.Climb.targetRot);
    }

    [Fact]
    public void The_stick_shimmies_both_ways_and_the_ledge_end_stops_it()
    {
        using ClimbFixture f = ClimbFixture.AtGrounds("Start_NoRoom");
        Grab(f);
        float x0 = f.Player.transform.position.X;

        f.Stick = new Vector2(1, 0);
        f.Host.StepSeconds(1f);
        float right = f.Player.transform.position.X;
        Assert.True(right > x0 + 0.2f, f.Describe());

        f.Stick = new Vector2(-1, 0);
        f.Host.StepSeconds(2f);
        // The second leg is measured from where the first one ended. Ending more than 0.4 m to the
        // left of it shows that the movement reversed, not merely that it stopped.
        Assert.True(f.Player.transform.position.X < right - 0.4f, f.Describe());

        // On to the left end of the 3.8 m ledge and beyond: the end holds the character.
        f.Host.StepSeconds(6f);
        // The stick is still pushed left here and during the extra second below, so the end has to
        // hold the character against steady input and must not make it let go.
        Assert.True(f.Climb.reachedEnd, f.Describe());
        float stopped = f.Player.transform.position.X;
        f.Host.StepSeconds(1f);
        // The last argument is a number of decimals: both positions are rounded to 0.1 m before
        // they are compared, so a tiny drift against the end is accepted.
        Assert.Equal(stopped, f.Player.transform.position.X, 1);
        Assert.True(stopped > 28f, f.Describe());
        Assert.True(f.Climb.onLedge);
    }

    [Fact]
    public void Climbing_up_where_there_is_room_stands_the_character_on_top_and_hands_it_back()
    {
        using ClimbFixture f = ClimbFixture.AtGrounds("Start_LedgeGrab");
        Grab(f);
        // Stick up and jump are needed together to ask for the climb. Two frames are enough to
        // start it, and both are released before the wait so that the climb finishes without input
        // and nothing new is triggered on top.
        f.Stick = new Vector2(0, 1);
        f.JumpHeld = true;
        f.Host.Step(2);
        f.JumpHeld = false;
        f.Stick = Vector2.Zero;
        Assert.True(f.Climb.toLedge, f.Describe());

        f.StepUntil(() => f.HandedBack, 4f, "handed back after the climb");
        f.Host.StepSeconds(0.5f);
        Assert.False(f.Climb.active);
        Assert.Equal(ClimbState.None, f.Climb.curClimbState);
        // Height alone would also fit a character floating in front of the ledge. The Z check
        // beyond 19.95, the ledge's face, makes sure it has moved over the top.
        Assert.InRange(f.Player.transform.position.Y, 2.4f, 2.65f);
        Assert.True(f.Player.transform.position.Z > 19.95f, f.Describe());
        Assert.True(f.Hub.isGrounded);
    }

    [Fact]
    public void Climbing_up_is_refused_under_a_wall_and_the_character_keeps_hanging()
    {
        using ClimbFixture f = ClimbFixture.AtGrounds("Start_NoRoom");
        Grab(f);
        // This is the request that starts a climb where there is room, but held for a whole second
        // instead of two frames, so a refusal that only lasted for the first frames would show up
        // in the checks below.
        f.Stick = new Vector2(0, 1);
        f.JumpHeld = true;
        f.Host.StepSeconds(1f);

        Assert.True(f.Climb.onLedge, f.Describe());
        Assert.Equal("Hanging Movement", f.State);
        Assert.Equal(ClimbState.BHanging, f.Climb.curClimbState);
    }

    [Fact]
    public void Drop_with_the_stick_at_rest_lets_go_and_the_character_lands_handed_back()
    {
        using ClimbFixture f = ClimbFixture.AtGrounds("Start_LedgeGrab");
        Grab(f);
        f.DropHeld = true;
        f.Host.Step(2);
        f.DropHeld = false;

        // Ledge and climb state are already cleared two frames after the drop, before the landing.
        // Hand-back and landing come later and are awaited separately below.
        Assert.False(f.Climb.onLedge);
        Assert.Null(f.Climb.curLedge);
        Assert.Equal(ClimbState.None, f.Climb.curClimbState);
        // Being grounded is not proof of a landing by itself, since a character hanging from a low
        // enough ledge counts as grounded too. The hand-back and the end of the jump are therefore
        // part of the condition.
        f.StepUntil(() => f.HandedBack && f.Hub.isGrounded && !f.Hub.isJumping, 4f, "landed after letting go");
        f.Host.StepSeconds(0.5f);
        Assert.InRange(f.Player.transform.position.Y, -0.05f, 0.1f);
    }

    /// <summary>
    /// A wall whose braced ledge tops out at <paramref name="height"/>, its face at z 50 looking −z, and the character
    /// standing 0.6 m in front of it.
    /// </summary>
    private static ClimbFixture LowLedge(float height)
    {
        ClimbFixture f = ClimbFixture.In(scene =>
        {
            int ledgeLayer = Layer(ClimbingGrounds.LedgeLayerName, 8);
            int climbLayer = Layer(ClimbingGrounds.ClimbLayerName, 9);
            scene.Object("Floor", new Vector3(50f, -0.5f, 50f), scale: new Vector3(12f, 1f, 12f)).Add<BoxCollider>();
            // The wall's near side is at z 51.55 − 1.5 = 50.05, which leaves the ledge standing
            // out from it by 0.05 m. Its top is level with the ledge's top at the given height.
            SceneObject wall = scene.Object("Wall", new Vector3(50f, height / 2f, 51.55f), scale: new Vector3(6f, height, 3f));
            wall.layer = climbLayer;
            wall.Add<BoxCollider>();
            SceneObject ledge = scene.Object("Low Ledge", new Vector3(50f, height, 50f));
            ledge.layer = ledgeLayer;
            // The offset centre puts the ledge's origin on the top front edge of its box: the box
            // reaches from 0.5 m below the origin up to it, and from z 50 back to 50.3.
            ledge.Add<BoxCollider>(c => { c.center = new Vector3(0f, -0.25f, 0.15f); c.size = new Vector3(5.8f, 0.5f, 0.3f); });
            HandlePoints row = scene.Object("Points", parent: ledge).AddComponent<HandlePoints>();
            scene.AfterActivation(() =>
            {
                // Order matters here. The first EditorUpdate creates the two end markers, which
                // are null until then; only afterwards can they be moved apart, and the second
                // EditorUpdate fills the row between them. With points 0.5 m apart, the 5.6 m
                // between the markers holds 11 whole intervals, so the right marker ends at 2.7
                // instead of 2.8.
                row.createIndicators = true;
                row.EditorUpdate();
                row.furthestLeft!.transform.localPosition = new Vector3(-2.8f, 0f, 0f);
                row.furthestRight!.transform.localPosition = new Vector3(2.8f, 0f, 0f);
                row.updatePoints = true;
                row.EditorUpdate();
            });
        }, new Vector3(50f, 0f, 49.4f));
        return f;
    }

    /// <summary>
    /// Returns the index already registered under the name, or registers the name at the fallback
    /// index and returns that. The scene can therefore be built whether or not the layers were
    /// named earlier, and an existing assignment is kept.
    /// </summary>
    private static int Layer(string name, int fallback)
    {
        int layer = LayerMask.NameToLayer(name);
        if (layer >= 0) return layer;
        LayerMask.SetLayerName(fallback, name);
        return fallback;
    }

    [Fact]
    public void Letting_go_of_a_ledge_so_low_that_the_feet_stay_within_the_ground_test_still_ends_the_jump()
    {
        using ClimbFixture f = LowLedge(2.2f);
        Grab(f);
        // This is the precondition of the whole test. If the hang did not count as grounded,
        // letting go would lead through an ordinary fall and landing, and a jump that must end
        // without either would not be exercised.
        Assert.True(f.Hub.isGrounded, "hanging this low the ground test must still reach the floor: " + f.Describe());

        f.DropHeld = true;
        f.Host.Step(2);
        f.DropHeld = false;
        Assert.False(f.Climb.onLedge);

        // Well inside the landing fallback's 3 s, which never comes: the character was never seen in the air.
        f.StepUntil(() => f.HandedBack && !f.Hub.isJumping && f.State == "Locomotion", 2f, "back on foot after letting go");
        Assert.False(f.Hub.onAir);
        Assert.True(f.Hub.characterMovement.enableFeetIK);

        // On foot again the actions that refuse during a jump take the character: a second grab.
        f.Host.StepSeconds(0.5f);
        Grab(f);
        Assert.Equal("Low Ledge", f.Climb.curLedge!.name);
    }

    [Fact]
    public void Drop_at_an_edge_lowers_the_character_onto_the_ledge_below_facing_it()
    {
        using ClimbFixture f = ClimbFixture.AtGrounds("Start_LedgeDrop");
        f.DropHeld = true;
        f.Host.Step(2);
        f.DropHeld = false;
        f.StepUntil(() => f.Climb.onLedge, 3f, "hanging after the drop");

        Assert.Equal(ClimbState.BHanging, f.Climb.curClimbState);
        Assert.Equal("Ledge_Braced", f.Climb.curLedge!.name);
        // The wall is on the +Z side, so facing +Z means the character has turned towards it while
        // being lowered. The bound of 0.95 allows about 18 degrees.
        Assert.True(Vector3.Dot(f.Player.transform.forward, Vector3.UnitZ) > 0.95f, f.Describe());
        Assert.True(f.Player.transform.position.Y < 1f, f.Describe());
    }

    [Fact]
    public void Jump_and_drop_together_over_an_edge_take_the_drop_even_with_a_ledge_to_grab_ahead()
    {
        // A beam over the edge, its face 0.75 m ahead of the character at the height of the grab rays.
        float h = ClimbingGrounds.LedgeWallHeight;
        using ClimbFixture f = ClimbFixture.AtGrounds("Start_LedgeDrop", VaultActions.Climb_Ledge, scene =>
        {
            // The half turn points the beam's forward axis along −Z, the opposite of the unturned
            // ledges that are grabbed while looking along +Z. With a depth of 0.3 m its near face
            // is at z 19.45 + 0.15 = 19.6.
            SceneObject beam = scene.Object("Beam Ahead", new Vector3(14f, h + 1.5f, 19.45f), MathX.Euler(0f, 180f, 0f));
            beam.layer = LayerMask.NameToLayer(ClimbingGrounds.LedgeLayerName);
            beam.Add<BoxCollider>(c => c.size = new Vector3(3f, 0.3f, 0.3f));
        });
        // Shows that a grab really is on offer before the buttons are pressed. Without this check
        // the drop could win merely because it had no rival.
        Assert.True(f.Hub.characterDetection.FindLedgeCollision(out RaycastHit ahead), "the beam must be grabbable");
        Assert.Equal("Beam Ahead", ahead.transform.name);

        f.DropHeld = true;
        f.JumpHeld = true;
        // A single frame with both buttons down decides between the two actions, and the checks
        // read that decision before the movement gets going. The ledge's name tells the drop from
        // a grab of the beam.
        f.Host.Step(1);

        Assert.True(f.Climb.active);
        Assert.Equal("Ledge_Braced", f.Climb.curLedge!.name);
        Assert.Equal(0.3f, f.Climb.startTime);
        Assert.Equal(0.45f, f.Climb.endTime);
        f.DropHeld = f.JumpHeld = false;
        f.StepUntil(() => f.State == "Drop To Bracedhang", 1f, "dropping");
    }

    [Fact]
    public void A_hop_up_the_point_wall_lands_on_the_ledge_above()
    {
        using ClimbFixture f = ClimbFixture.AtGrounds("Start_PointWall");
        Grab(f);
        Assert.Equal("Ledge_Grid_0_0", f.Climb.curLedge!.name);

        f.Stick = new Vector2(0, 1);
        f.JumpHeld = true;
        f.Host.Step(2);
        f.JumpHeld = false;
        f.Stick = Vector2.Zero;
        Assert.True(f.Climb.jumping, f.Describe());
        f.StepUntil(() => f.Climb.onLedge, 3f, "hanging after the hop");

        // The character was already on a ledge before the hop, so onLedge alone does not show that
        // it arrived anywhere. The name does, and the height fits a hang 1.6 to 2.2 m below a
        // ledge at 3.4 m, that is 1.2 to 1.8 m.
        Assert.Equal("Ledge_Grid_1_0", f.Climb.curLedge!.name);
        Assert.InRange(f.Player.transform.position.Y, 3.4f - 2.2f, 3.4f - 1.6f);
    }

    [Fact]
    public void A_hop_right_along_the_point_wall_reaches_the_next_ledge()
    {
        using ClimbFixture f = ClimbFixture.AtGrounds("Start_PointWall");
        Grab(f);
        // From the right end of the first ledge the nearest point to the right is on the next one.
        f.Stick = new Vector2(1, 0);
        f.Host.StepSeconds(2f);
        f.JumpHeld = true;
        f.Host.Step(2);
        f.JumpHeld = false;
        f.Stick = Vector2.Zero;
        // The wait includes the end of the jump and a change of ledge, so a frame on which the old
        // ledge still counts as held cannot end it early.
        f.StepUntil(() => f.Climb.onLedge && !f.Climb.jumping && f.Climb.curLedge!.name != "Ledge_Grid_0_0", 4f,
            "on the next ledge");
        Assert.Equal("Ledge_Grid_0_1", f.Climb.curLedge!.name);
    }

    [Fact]
    public void Shimmying_from_the_walled_half_of_the_beam_to_the_open_half_turns_the_hang_free()
    {
        using ClimbFixture f = ClimbFixture.AtGrounds("Start_MixedGrab");
        Grab(f);
        Assert.Equal(ClimbState.BHanging, f.Climb.curClimbState);

        f.Stick = new Vector2(1, 0);
        f.StepUntil(() => f.Climb.curClimbState == ClimbState.FHanging, 6f, "free on the open half");
        // The style changes together with the loss of the wall, and the X bound shows that this
        // happened by travelling along the ledge.
        Assert.False(f.Climb.wallFound);
        Assert.True(f.Player.transform.position.X > 23.5f, f.Describe());
    }

    [Fact]
    public void Changing_the_hang_style_plays_its_swing_with_the_left_hand_held_on_the_ledge_and_returns_to_hanging()
    {
        using ClimbFixture f = ClimbFixture.AtGrounds("Start_MixedGrab");
        Grab(f);
        float ledgeTop = f.Host.Find("Ledge_Free")!.transform.position.Y;

        // The order of the two rows matters: the first leaves the character free on the open half,
        // and that is where the second starts when it shimmies back to the braced half.
        foreach ((float stick, string change, ClimbState style) in new[]
                 {
                     (1f, ClimbController.BracedToFreeState, ClimbState.FHanging),
                     (-1f, ClimbController.FreeToBracedState, ClimbState.BHanging),
                 })
        {
            f.Stick = new Vector2(stick, 0);
            f.StepUntil(() => f.Climb.curClimbState == style, 6f, $"{style} across the wall's end");
            // StepUntil stops on the first frame that shows the change state, and the hand checks
            // below are about that frame.
            f.StepUntil(() => f.State == change, 0.2f, $"in '{change}'");
            // The first frame of the change has pulled the left hand onto the ledge top where it was.
            Assert.Equal(ledgeTop, f.Climb.HandPosition.Y, 3);
            Vector3 hand = f.Animator.GetBoneTransform(HumanBone.LeftHand)!.position;
            Vector3 miss = hand - f.Climb.HandPosition;
            // Height is held to 25 mm, while the horizontal miss may be up to 50 mm, measured as
            // one length over X and Z.
            Assert.True(MathF.Abs(miss.Y) < 0.025f && new Vector2(miss.X, miss.Z).Length() < 0.05f,
                $"hand {hand}, held at {f.Climb.HandPosition}");
            // The blend must be over as well, so that the style and the animator's integer are
            // compared in a settled hang.
            f.StepUntil(() => f.State == "Hanging Movement" && !f.Animator.IsInTransition(0), 2f, "back in the hang");
            Assert.Equal(style, f.Climb.curClimbState);
            Assert.Equal((int)style, f.Animator.GetInteger("Climb State"));
        }
    }

    [Fact]
    public void A_ledge_without_grab_points_aims_the_grab_at_the_origin_and_a_hop_from_it_does_nothing()
    {
        using ClimbFixture f = ClimbFixture.In(scene =>
        {
            // Has to come before the NameToLayer calls below, which look up the names it
            // registers.
            ClimbingGrounds.Build(scene, floor: false); // the layers
            scene.Object("Floor", new Vector3(0, -0.5f, 0), scale: new Vector3(8, 1, 8)).Add<BoxCollider>();
            SceneObject wall = scene.Object("Wall", new Vector3(0f, 1.25f, 2.5f), scale: new Vector3(6f, 2.5f, 3f));
            wall.layer = LayerMask.NameToLayer(ClimbingGrounds.ClimbLayerName);
            wall.Add<BoxCollider>();
            // The ledge gets a collider on the ledge layer but no HandlePoints, so the grab can
            // find it and yet has no point to aim at.
            SceneObject ledge = scene.Object("Bare Ledge", new Vector3(0f, 2.5f, 0.95f));
            ledge.layer = LayerMask.NameToLayer(ClimbingGrounds.LedgeLayerName);
            ledge.Add<BoxCollider>(c => { c.center = new Vector3(0, -0.25f, 0.15f); c.size = new Vector3(6f, 0.5f, 0.3f); });
        }, new Vector3(0f, 0f, 0.4f), VaultActions.Climb_Ledge);
        f.JumpHeld = true;
        f.Host.Step(1);
        f.JumpHeld = false;

        Assert.True(f.Climb.active);
        Assert.Equal(Vector3.Zero, f.Climb.target);
        Assert.Equal("Bare Ledge", f.Climb.curLedge!.name);
        f.Host.StepSeconds(2f);

        // Whatever the hang looks like, a hop finds no current point and changes nothing.
        f.Climb.onLedge = true;
        // Both flags are set by hand, so that the missing point is what refuses the hop and not a
        // missing hang or wall.
        f.Climb.wallFound = true;
        f.Stick = new Vector2(1, 0);
        f.JumpHeld = true;
        f.Host.Step(3);
        Assert.False(f.Climb.jumping);
        Assert.Null(f.Climb.currentPoint);
    }

    public static TheoryData<bool, bool, bool> GrabPreconditionCases => new()
    {
        // taken over, on the ground, grab starts
        { false, true, true },
        { true, true, false },    // as after a climb-up whose animation has not yet handed the character back
        { false, false, false },  // in the air under the ledge
    };

    [Theory, MemberData(nameof(GrabPreconditionCases))]
    public void A_grab_starts_only_from_the_ground_with_the_character_its_own(bool dummy, bool grounded, bool starts)
    {
        using ClimbFixture f = ClimbFixture.AtGrounds("Start_LedgeGrab", VaultActions.Nothing);
        // No frame is stepped between these assignments and the direct call, so ClimbCheck reads
        // exactly the values given here and not ones refreshed by an update.
        f.Hub.dummy = dummy;
        f.Hub.isGrounded = grounded;
        f.Input.jump = true;
        Assert.Equal(starts, f.Climb.ClimbCheck());
    }

    /// <summary>
    /// The rows close in on the limits from both sides: 0.29 sideways passes and 0.31 fails, to the
    /// left as to the right, while 0.9 upwards passes and 0.8 fails.
    /// </summary>
    public static TheoryData<Vector2, bool> ClimbUpStickCases => new()
    {
        { new Vector2(0.29f, 0.9f), true },
        { new Vector2(-0.29f, 0.9f), true },
        { new Vector2(0.31f, 0.9f), false },    // too far sideways: a hop's direction, not a climb
        { new Vector2(-0.31f, 0.9f), false },
        { new Vector2(0f, 0.8f), false },       // not far enough up
    };

    [Theory, MemberData(nameof(ClimbUpStickCases))]
    public void Climbing_up_needs_the_stick_pushed_nearly_straight_up(Vector2 stick, bool climbs)
    {
        using ClimbFixture f = ClimbFixture.AtGrounds("Start_LedgeGrab");
        Grab(f);
        f.Stick = stick;
        f.JumpHeld = true;
        f.Host.Step(2);

        Assert.Equal(climbs, f.Climb.toLedge);
        // An accepted climb has left the hang within the two frames, and a refused one keeps it,
        // so the two flags must be opposites.
        Assert.Equal(!climbs, f.Climb.onLedge);
    }

    [Fact]
    public void A_free_hang_never_hops()
    {
        // The point wall's grid of linked ledges with the wall taken away: every hop a braced hang could make is
        // there, but the hang is free.
        using ClimbFixture f = ClimbFixture.AtGrounds("Start_PointWall");
        // Switched off before the grab, so that the hang is free from its first frame. The state
        // check below confirms this; without it the test could pass on a braced hang that had no
        // hop to make.
        f.Host.Find("PointWall")!.GetComponent<BoxCollider>()!.enabled = false;
        Grab(f);
        Assert.Equal(ClimbState.FHanging, f.Climb.curClimbState);
        foreach (Vector2 stick in new[] { new Vector2(1f, 0f), new Vector2(0.7f, 0.7f) })
        {
            f.Stick = stick;
            f.JumpHeld = true;
            for (int i = 0; i < 10; i++)
            {
                f.Host.Step();
                // Checked after each of the ten frames, so that a hop which starts late or ends
                // quickly is still caught.
                Assert.False(f.Climb.jumping, $"hopped with the stick at {stick}: {f.Describe()}");
            }
            f.JumpHeld = false;
        }
        Assert.Equal("Ledge_Grid_0_0", f.Climb.curLedge!.name);
    }
}
