/*
 * Checks two camera behaviours in small hosted scenes: the easing of a CameraOffset toward the
 * value CameraController asks for, and FollowPlayer's choice of character and its changes of
 * offset. Offsetting builds the scene for the first and Following the one for the second; the
 * tests then alternate component calls with stepped frames. State is read from the live
 * components, so the number of frames between a call and an assertion is part of what is tested.
 */
using System.Numerics;
using Nightward.Game.Player;

namespace Nightward.Game.Tests.Player;

public sealed class CameraTests
{
    private static GameHost Offsetting()
        => GameHost.Build(b => b.Object("FreeLook").Add<CameraOffset>().Add<CameraController>(c =>
        {
            c._default = Vector3.Zero;
            c._offset = new Vector3(0f, 0f, 12f);
        }), new GameEngine.Options { ThrowComponentExceptions = true });

    [Fact]
    public void The_offset_eases_in_faster_than_linearly_and_arrives_at_the_end_of_max_time()
    {
        using GameHost host = Offsetting();
        // This frame precedes the request and is not part of the easing: the 120 frames are the 1
        // + 1 + 118 stepped after newOffset.
        host.Step();
        var offset = host.Get<CameraOffset>("FreeLook");
        host.Get<CameraController>("FreeLook").newOffset(true);
        host.Step();
        Assert.Equal(12f / 120f, offset.m_Offset.Z, 4);   // 1/120 of the way in the first of 120 frames
        host.Step();
        Assert.Equal(0.1f + 11.9f * 2f / 120f, offset.m_Offset.Z, 4);   // then 2/120 of what is left: faster than linear

        host.Step(118);
        Assert.Equal(12f, offset.m_Offset.Z, 4);
    }

    [Fact]
    public void A_new_offset_during_an_easing_restarts_it_from_where_the_camera_is()
    {
        using GameHost host = Offsetting();
        host.Step();
        var offset = host.Get<CameraOffset>("FreeLook");
        var controller = host.Get<CameraController>("FreeLook");
        controller.newOffset(true);
        host.Step(60);
        // Halfway in time, not in distance: as each frame covers a growing share of what is left,
        // the offset is already almost 12 here.
        float halfway = offset.m_Offset.Z;
        controller.newOffset(false);
        host.Step(60);
        // An easing that kept its old progress would reach its end on this frame and read 0, so
        // the strict > 0 is what shows the restart.
        Assert.True(offset.m_Offset.Z > 0f && offset.m_Offset.Z < halfway);
        host.Step(60);
        Assert.Equal(0f, offset.m_Offset.Z, 4);
    }

    private static GameHost Following(int patch)
    {
        var host = new GameHost(new GameEngine.Options { ThrowComponentExceptions = true });
        // Saved before the scene loads, so the value is there whenever FollowPlayer first reads
        // it.
        host.Engine.Prefs.SetInt("Patch", patch);
        host.Load(new SceneDefinition("Test", b =>
        {
            SceneObject normal = b.Object("Normal", new Vector3(10f, 0f, 10f));
            SceneObject swim = b.Object("Swim", new Vector3(20f, 0f, 20f));
            SceneObject after = b.Object("After", new Vector3(30f, 0f, 30f));
            SceneObject scene = b.Object("Scene Choice");
            b.Object("Camera", new Vector3(0f, 5f, 0f), MathX.Euler(30f, 0f, 0f)).Add<FollowPlayer>(f =>
            {
                f.speed = 2f;
                f.offset = new Vector3(0f, 4f, -5f);
                f.normalPlayer = normal;
                f.swimPlayer = swim;
                f.playerAfterWater = after;
                // Differs from the three candidates, so a test can tell an untouched choice from
                // one FollowPlayer made.
                f.player = scene;
            });
        }));
        host.Step();
        return host;
    }

    public static TheoryData<int, string> CheckpointCases => new()
    {
        { 0, "Normal" }, { 2, "Normal" }, { 3, "After" }, { 4, "After" },
        { 5, "Scene Choice" },   // any other checkpoint keeps the scene's choice
    };

    [Theory, MemberData(nameof(CheckpointCases))]
    public void The_followed_character_comes_from_the_saved_checkpoint(int patch, string followed)
    {
        using GameHost host = Following(patch);
        Assert.Equal(followed, host.Get<FollowPlayer>("Camera").player!.name);
    }

    [Fact]
    public void Changing_player_from_the_after_water_character_goes_back_to_the_normal_one()
    {
        using GameHost host = Following(3);
        // Checkpoint 3 starts on After, which lies outside the Normal and Swim pair that
        // ChangePlayer goes through below.
        var follow = host.Get<FollowPlayer>("Camera");
        follow.ChangePlayer();
        Assert.Equal("Normal", follow.player!.name);
        follow.ChangePlayer();
        Assert.Equal("Swim", follow.player!.name);
    }

    [Fact]
    public void A_new_offset_without_rotation_is_reached_gradually_and_keeps_the_rotation()
    {
        using GameHost host = Following(0);
        var follow = host.Get<FollowPlayer>("Camera");
        Transform camera = follow.transform;
        host.StepSeconds(5f);
        Quaternion before = camera.rotation;
        // With hasRot false the 90° pitch must be ignored. The followed Normal stands at y 0, so
        // the camera has to climb from 4 to 10.
        follow.ChangeCameraOffset(new Vector3(0f, 10f, 0f), new Vector3(90f, 0f, 0f), hasRot: false);
        host.Step();
        Assert.True(camera.position.Y < 9.9f);
        host.StepSeconds(5f);

        Assert.Equal(10f, camera.position.Y, 2);
        Assert.True(MathX.Angle(before, camera.rotation) < 0.01f);

        follow.ChangeCameraOffsetToNormal();
        Assert.Equal(30f, camera.eulerAngles.X, 2);
    }
}
