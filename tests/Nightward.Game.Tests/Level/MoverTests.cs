/*
 * Fires the mover at a simulated shooting range and judges the shots by counting active bullets in
 * the scene. Range builds the mover, gun, spawn point, template and a distant wall; a test then
 * calls Shoot, steps the host and calls Bullets. The times are chosen around an attack rate of 0.5
 * s and a bullet lifetime of 1 s.
 */
using System.Numerics;
using Nightward.Game.Level;

namespace Nightward.Game.Tests.Level;

/// <summary>The joystick mover's shots: their rate, their push and the bullets' end.</summary>
public sealed class MoverTests
{
    private static GameHost Range() => GameHost.Build(scene =>
    {
        SceneObject mover = scene.Object("Mover", new Vector3(0, 1, 0));
        mover.Add<RigidBody>(rb => { rb.isKinematic = true; });
        SceneObject gun = scene.Object("Gun", parent: mover);
        SceneObject spawn = scene.Object("Spawn", new Vector3(0, 1, 0.5f), parent: gun);
        SceneObject template = scene.Object("Bullet", new Vector3(0, -50, 0));
        template.Add<SphereCollider>(c => c.radius = 0.05f).Add<RigidBody>(rb => { rb.useGravity = false; rb.mass = 10f; })
            .Add<Bullet>(b => b.lifeTime = 1f);
        // Inactive, so Bullets does not count the template although its name matches.
        template.SetActive(false);
        mover.Add<Movement>(m =>
        {
            m.Gun = gun.transform;
            m.bulletSpawn = spawn.transform;
            m.bulletTemplate = template.GetComponent<RigidBody>();
            m.attck_rate = 0.5f;
        });
        scene.Object("Wall", new Vector3(0, 1, 30)).Add<BoxCollider>(b => b.size = new Vector3(4, 4, 0.5f));
    }, new GameEngine.Options { ThrowComponentExceptions = true });

    /// <summary>
    /// Looks at scene roots alone, so a shot counts while it is active, has no parent and keeps a
    /// name starting with "Bullet".
    /// </summary>
    private static int Bullets(GameHost host)
    {
        int n = 0;
        foreach (SceneObject root in host.Engine.Scenes.Active.GetRootGameObjects())
            if (root.name.StartsWith("Bullet", StringComparison.Ordinal) && root.activeSelf) n++;
        return n;
    }

    [Fact]
    public void Shots_come_no_faster_than_the_attack_rate_fly_forward_and_end_after_their_lifetime()
    {
        using GameHost host = Range();
        host.Step();
        var mover = host.Get<Movement>("Mover");
        mover.Shoot();
        mover.Shoot();
        host.Step();
        Assert.Equal(1, Bullets(host));
        // The next shot comes about 0.3 s after the first, inside the 0.5 s rate, and is refused;
        // another 0.3 s brings the gap to about 0.6 s and the shot passes.
        host.StepSeconds(0.3f);
        mover.Shoot();
        host.Step();
        Assert.Equal(1, Bullets(host));
        host.StepSeconds(0.3f);
        mover.Shoot();
        host.Step();
        Assert.Equal(2, Bullets(host));
        // A force of 1000 on 10 kg for one step: 2 m/s along the spawn's forward axis.
        foreach (SceneObject root in host.Engine.Scenes.Active.GetRootGameObjects())
            if (root.name.StartsWith("Bullet", StringComparison.Ordinal) && root.activeSelf)
                Assert.True(root.GetComponent<RigidBody>()!.velocity.Z > 1.5f);
        // Longer than the 1 s lifetime, so the newer bullet has expired as well.
        host.StepSeconds(1.2f);
        Assert.Equal(0, Bullets(host));
    }

    [Fact]
    public void A_bullet_is_gone_the_moment_it_hits_something()
    {
        using GameHost host = Range();
        host.Step();
        // The wall's near face is now at 1.2 - 0.25 = 0.95, less than half a unit from the spawn.
        // At 2 m/s the bullet arrives in about 0.2 s, so its absence after 0.6 s cannot come from
        // the 1 s lifetime.
        host.Find("Wall")!.transform.position = new Vector3(0, 1, 1.2f);
        host.Get<Movement>("Mover").Shoot();
        host.Step();
        Assert.Equal(1, Bullets(host));
        host.StepSeconds(0.6f);
        Assert.Equal(0, Bullets(host));
    }
}
