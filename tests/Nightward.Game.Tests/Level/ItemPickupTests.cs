/*
 * Moves an item's body onto a hand trigger and steps the host, so the engine raises the entry that
 * performs the pick-up. Build holds the wiring for both orders of the pick-up theory, and Bring is
 * its move-and-step sequence. The bottle test goes through the action buttons instead: it takes
 * the acid bottle up, throws it and inspects the clone after its fall. Both tests step the host
 * once before acting and read the outcome from object state, the game manager and components.
 */
using System.Numerics;
using Nightward.Game.Flow;
using Nightward.Game.Level;
using static Nightward.Game.Tests.Level.ButtonsFixture;

namespace Nightward.Game.Tests.Level;

/// <summary>The hand trigger's pick-ups and the bottle that breaks where it lands, through real trigger and contact events.</summary>
public sealed class ItemPickupTests
{
    private static readonly Vector3 Hand = At + new Vector3(0f, 1f, 0f);

    // A hand trigger on the character with its pick-up component, and an item of each tag lying away from it.
    private static GameHost Build() => ButtonsFixture.Build(extra: (b, c) =>
    {
        SceneObject hand = b.Object("Hand Trigger", Hand, parent: c.gameObject);
        hand.Add<SphereCollider>(s => { s.isTrigger = true; s.radius = 0.3f; });
        hand.Add<OnTriggerGrab>(g => g.grabBtnObstacle = b.Object("Throw Button"));
        SceneObject slot = b.Object("Key Slot");
        // Hidden at the start, so finding it shown after both pick-ups proves that the hand
        // component switched it on.
        slot.SetActive(false);
        hand.GetComponent<OnTriggerGrab>()!.keyTrigger = slot;
        float x = 5f;
        foreach (string tag in new[] { "grabbedObstacle", "grabbedKey" })
        {
            // The items lie at x offsets 5 and 7 and z offset 5, far outside the hand's 0.3
            // radius, so neither is picked up before the test brings it.
            SceneObject item = b.Object(tag, At + new Vector3(x, 1f, 5f));
            item.tag = tag;
            item.Add<RigidBody>(r => { r.isKinematic = true; r.useGravity = false; });
            item.Add<BoxCollider>(bc => { bc.isTrigger = true; bc.size = new Vector3(0.2f, 0.2f, 0.2f); });
            b.Object(tag + " Look", parent: item);
            x += 2f;
        }
    });

    /// <summary>
    /// Places the item's body at the hand's centre, then gives the engine three steps to see the
    /// overlap and deliver the trigger entry.
    /// </summary>
    private static void Bring(GameHost host, string item)
    {
        host.Get<RigidBody>(item).position = Hand;
        host.Step(3);
    }

    [Theory]
    [InlineData("grabbedObstacle", "grabbedKey")]
    [InlineData("grabbedKey", "grabbedObstacle")]
    public void The_throwable_object_and_the_key_share_one_count_whichever_comes_first(string first, string second)
    {
        using GameHost host = Build();
        host.Step();
        Bring(host, first);
        Assert.True(Shown(host, "Held Object"));   // into the hand by the first pick-up's flip
        Assert.False(host.Logs.Contains("Second Time Picked call"));
        Assert.False(Shown(host, first));
        Assert.False(Shown(host, first + " Look"));
        Assert.Same(host.Find("Hand Trigger")!.transform, host.Find(first)!.transform.parent);

        Bring(host, second);
        Assert.True(host.Logs.Contains("Second Time Picked call", LogLevel.Info));
        Assert.True(Shown(host, "Held Object"));   // the later pick-up does not flip it out again
        Assert.Equal(RigidbodyConstraints.FreezeAll, host.Get<RigidBody>("Held Object").constraints);
        Assert.Equal(1, host.Get<OnTriggerGrab>("Hand Trigger").i);
        Assert.True(GameManager.instance!.hasKey);
        Assert.True(Shown(host, "Key Slot"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_dropped_acid_bottle_breaks_where_it_lands_only_while_the_game_manager_allows_it(bool allowed, bool breaks)
    {
        using GameHost host = ButtonsFixture.Build(extra: (b, c) =>
        {
            // The broken state is a child of the held bottle, so the thrown clone comes with its
            // own copy; the assertions below therefore read the reference from the clone.
            SceneObject broken = b.Object("Broken Bottle", parent: c.acidBottle!.gameObject);
            broken.SetActive(false);
            c.acidBottle.gameObject.AddComponent<OnTriggerExplode>().brokenBottle = broken;
        });
        host.Step();
        GameManager.instance!.canDestroyAcidBottle = allowed;
        ButtonsController c = Buttons(host);
        c.ObstacleAcidBottle();
        c.ThrowAcid();
        host.StepSeconds(1.5f);

        SceneObject dropped = host.Find("Held Acid Bottle(Clone)")!;
        SceneObject broken = dropped.GetComponent<OnTriggerExplode>()!.brokenBottle!;
        Assert.Equal(breaks, broken.activeSelf);
        Assert.Equal(!breaks, dropped.activeSelf);
        if (breaks)
        {
            Transform piece = broken.transform;
            // The pieces must have left the bottle, because the bottle is switched off and a child
            // of an inactive object does not show.
            Assert.Null(piece.parent);
            Assert.InRange(piece.position.Y, At.Y - 0.05f, At.Y + 0.5f);   // on the floor, 2 units ahead
            Assert.InRange(piece.position.X, At.X + 2f, At.X + 2.6f);
        }
    }
}
