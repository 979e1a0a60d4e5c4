using System.Numerics;
using Nightward.Content.Climbing;
using Nightward.Game.Climbing;

namespace Nightward.Game.Tests.Climbing;

/// <summary>The wall test of the hanging step, on a ledge whose wall below ends at x = 0.</summary>
public sealed class HangStyleTests
{
    private static ClimbFixture HangOverWallEnd()
    {
        ClimbFixture f = ClimbFixture.In(scene =>
        {
            ClimbingGrounds.Build(scene, floor: false); // the layers
            int ledgeLayer = LayerMask.NameToLayer(ClimbingGrounds.LedgeLayerName);
            int climbLayer = LayerMask.NameToLayer(ClimbingGrounds.ClimbLayerName);
            scene.Object("Floor", new Vector3(0, -0.5f, 0), scale: new Vector3(8, 1, 8)).Add<BoxCollider>();
            SceneObject wall = scene.Object("Wall", new Vector3(-2f, 1f, 1.5f), scale: new Vector3(4f, 2f, 1f));
            wall.layer = climbLayer;
            wall.Add<BoxCollider>();
            SceneObject ledge = scene.Object("Ledge", new Vector3(0f, 2.5f, 1f));
            ledge.layer = ledgeLayer;
            ledge.Add<BoxCollider>(c => { c.center = new Vector3(0, -0.25f, 0.15f); c.size = new Vector3(6f, 0.5f, 0.3f); });
        }, new Vector3(-1f, 0f, 0.4f), VaultActions.Nothing);
        // Hanging as the climber leaves it: taken over, hands on the ledge.
        f.Hub.DisableController();
        f.Climb.curLedge = f.Host.Find("Ledge");
        return f;
    }

    /// <summary>Puts the hanging character with its centre at <paramref name="x"/> and runs the shimmy test once.</summary>
    private static void HangAt(ClimbFixture f, float x, ClimbState style, bool wall)
    {
        f.Player.transform.position = new Vector3(x, 0.57f, 0.7f);
        f.Player.transform.rotation = Quaternion.Identity;
        f.Climb.curClimbState = style;
        f.Climb.wallFound = wall;
        f.Climb.curOriginGrabOffset = f.Climb.originHandIKBracedOffset;
        f.Climb.CheckValidMovement(0f);
    }

    public static TheoryData<float, ClimbState, bool, bool> Cases => new()
    {
        // centre x, style, wall before, wall after
        { -1f, ClimbState.BHanging, true, true },    // both feet over the wall
        { 0f, ClimbState.BHanging, true, true },     // one foot ray still hits: stays braced
        { 1f, ClimbState.BHanging, true, false },    // both miss: free
        { 1f, ClimbState.FHanging, false, false },
        { 0.1f, ClimbState.FHanging, false, false }, // one of the wider free rays hits: stays free
        { -1f, ClimbState.FHanging, false, true },   // both hit: braced
    };

    [Theory, MemberData(nameof(Cases))]
    public void A_hang_changes_style_only_when_both_foot_rays_agree(float x, ClimbState style, bool before, bool after)
    {
        using ClimbFixture f = HangOverWallEnd();
        HangAt(f, x, style, before);
        Assert.Equal(after, f.Climb.wallFound);
    }

    [Fact]
    public void The_shimmy_test_allows_a_direction_only_on_that_hand_s_ray()
    {
        using ClimbFixture f = HangOverWallEnd();
        // At the ledge's left end the left hand ray misses and the right one hits.
        f.Player.transform.position = new Vector3(-3.05f, 0.57f, 0.7f);
        f.Climb.curClimbState = ClimbState.BHanging;
        f.Climb.curOriginGrabOffset = f.Climb.originHandIKBracedOffset;
        Assert.False(f.Climb.CheckValidMovement(-1f));
        Assert.True(f.Climb.CheckValidMovement(1f));
        Assert.False(f.Climb.CheckValidMovement(0f));
    }

    public static TheoryData<ClimbState, float, float> SnapCases => new()
    {
        // style, centre z before, centre z after; the ledge face is at z 1
        { ClimbState.BHanging, 0.8f, 0.7f },     // pulled in to 0.3 m off the face
        { ClimbState.BHanging, 0.72f, 0.72f },   // the snap ray, from 0.25 m behind, falls short of the face
        { ClimbState.FHanging, 0.95f, 0.95f },   // the free snap ray is shorter still
    };

    [Theory, MemberData(nameof(SnapCases))]
    public void The_hang_is_held_its_style_s_distance_off_the_ledge_face(ClimbState style, float before, float after)
    {
        using ClimbFixture f = HangOverWallEnd();
        f.Player.transform.position = new Vector3(-1f, 0.57f, before);
        f.Player.transform.rotation = Quaternion.Identity;
        f.Climb.curClimbState = style;
        f.Climb.wallFound = style == ClimbState.BHanging;
        f.Climb.curOriginGrabOffset = f.Climb.originHandIKBracedOffset;
        f.Climb.CheckValidMovement(0f);

        Vector3 p = f.Player.transform.position;
        Assert.Equal(after, p.Z, 3);
        Assert.Equal(0.57f, p.Y, 4);   // the height never changes
    }
}
