/*
 * Drives a swimmer through SwimController's request and cancel methods and checks its position,
 * rotation, swim sound and swim pose. Build makes a scene in which GameManager holds the flags
 * that open or close a direction, SoundsManager holds the looping swim source, and four bare
 * objects give the orientations to turn toward. The tests make their requests, step the host and
 * then read the result from the components.
 */
using System.Numerics;
using Nightward.Game.Flow;
using Nightward.Game.Level;
using Nightward.Game.Player;

namespace Nightward.Game.Tests.Player;

public sealed class SwimControllerTests
{
    private static readonly Vector3 Start = new(50f, 1f, 50f);

    private static GameHost Build()
    {
        return GameHost.Build(b =>
        {
            b.Object("GameManager").Add<GameManager>(g => g.soundOn = true);
            SceneObject sounds = b.Object("SoundsManager");
            AudioSource? swim = null;
            b.Object("Swim Loop", parent: sounds).Add<AudioSource>(s =>
            {
                s.clip = AudioClip.Create("swim", new float[441], 44100);
                s.loop = true;
                // Off at first, so finding it enabled later shows that a swim request switched it
                // on.
                s.enabled = false;
                swim = s;
            });
            sounds.Add<SoundsManager>(m => m.audioSourceSwim = swim);
            // Only the yaw of a target matters here. Yaw 90 faces +X, so a swimmer turned to
            // "Right" glides toward larger X.
            SceneObject Target(string n, float yaw) => b.Object(n, rotation: MathX.Euler(0f, yaw, 0f));
            b.Object("Swimmer", Start).Add<Animator>().Add<ButtonsController>().Add<SwimController>(s =>
            {
                s.speed = 2f;
                s.rotSpeed = 4f;
                s.upRot = Target("Up", 0f);
                s.downRot = Target("Down", 180f);
                s.leftRot = Target("Left", -90f);
                s.rightRot = Target("Right", 90f);
            });
        }, new GameEngine.Options { ThrowComponentExceptions = true });
    }

    private static SwimController Swim(GameHost host) => host.Get<SwimController>("Swimmer");

    [Fact]
    public void A_closed_direction_neither_moves_nor_turns_nor_sounds()
    {
        using GameHost host = Build();
        // The flag is closed before the request. The other tests leave the flags alone and rely on
        // the directions being open by default.
        host.Get<GameManager>("GameManager").canSwimRight = false;
        Swim(host).SwimRight();
        host.StepSeconds(1f);

        Assert.Equal(Start, host.Find("Swimmer")!.transform.position);
        Assert.Equal(Quaternion.Identity, host.Find("Swimmer")!.transform.rotation);
        Assert.False(host.Get<SoundsManager>("SoundsManager").audioSourceSwim!.enabled);
        // The text must match letter for letter what SwimRight logs. Its presence shows that the
        // call arrived and was then turned down.
        Assert.Contains(host.Logs.Entries, e => e.Message == "Swim irght Called");
    }

    [Fact]
    public void An_open_direction_turns_toward_its_orientation_and_glides_along_the_forward_axis()
    {
        using GameHost host = Build();
        Swim(host).SwimRight();
        host.StepSeconds(3f);

        Transform swimmer = host.Find("Swimmer")!.transform;
        // Compared to the whole degree, because the swimmer turns gradually and may still be a
        // fraction short of 90.
        Assert.Equal(90f, swimmer.eulerAngles.Y, 0);
        Assert.True(swimmer.position.X > Start.X + 3f);
        Assert.True(host.Get<SoundsManager>("SoundsManager").audioSourceSwim!.enabled);
    }

    [Fact]
    public void A_cancel_stops_at_once_and_keeps_the_rotation()
    {
        using GameHost host = Build();
        Swim(host).SwimLeft();
        host.StepSeconds(0.3f);
        Swim(host).CancelSwimLeft();
        // Position and rotation are taken right after the cancel, before another frame runs, so
        // the exact comparison below allows no drift at all.
        Transform swimmer = host.Find("Swimmer")!.transform;
        (Vector3 p, Quaternion r) = (swimmer.position, swimmer.rotation);
        host.StepSeconds(0.5f);

        Assert.Equal(p, swimmer.position);
        Assert.Equal(r, swimmer.rotation);
        Assert.False(host.Get<SoundsManager>("SoundsManager").audioSourceSwim!.enabled);
    }

    [Fact]
    public void The_later_of_two_requests_wins_and_the_swim_pose_is_switched_on_once()
    {
        using GameHost host = Build();
        Swim(host).SwimUp();
        Swim(host).SwimDown();
        host.Step();
        // The second request must clear the first one's flag, not just add its own.
        Assert.Equal((false, true), (Swim(host).up, Swim(host).down));

        // Stopping and starting again gives a second swim start. If each start flipped the pose,
        // isSwimming would be false after two.
        Swim(host).DisableAllMovements();
        host.Step();
        Swim(host).SwimUp();
        host.Step();
        Assert.True(host.Get<ButtonsController>("Swimmer").isSwimming);   // flipped once, not back again
    }
}
