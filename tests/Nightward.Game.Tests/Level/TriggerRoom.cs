using System.Numerics;
using Nightward.Game.Flow;
using Nightward.Game.Level;
using Nightward.Game.Player;

namespace Nightward.Game.Tests.Level;

/// <summary>
/// A room for one trigger script: a game manager, a following camera, the doctor, and the character (tagged
/// "Player", a kinematic body with a capsule and its action buttons) standing at the origin, away from the volume
/// at <see cref="Volume"/> that the test fills.
/// </summary>
internal sealed class TriggerRoom : IDisposable
{
    public static readonly Vector3 Volume = new(0f, 0f, 10f);

    public GameHost Host { get; }
    public GameManager Gm => Host.Get<GameManager>("GM");
    public Transform Character => Host.Find("Character")!.transform;

    public TriggerRoom(Action<SceneBuilder, SceneObject> volume, Action<SceneBuilder>? extra = null)
    {
        Host = GameHost.Build(b =>
        {
            GameManager gm = b.Object("GM").AddComponent<GameManager>();
            for (int i = 0; i < 5; i++) gm.envPatches.Add(b.Object("env" + i));
            gm.p1T1 = b.Object("p1T1");
            gm.p1T2 = b.Object("p1T2");
            gm.p1T3 = b.Object("p1T3");
            b.Object("FollowCam").Add<FollowPlayer>(f => f.offset = new Vector3(0, 3.2f, 8f));
            b.Object("Doctor").Add<ZombieDoctorController>();
            SceneObject character = b.Object("Character");
            character.tag = "Player";
            character.Add<CapsuleCollider>(c => { c.radius = 0.3f; c.height = 1.8f; c.center = new Vector3(0, 0.9f, 0); })
                .Add<RigidBody>(r => { r.isKinematic = true; r.useGravity = false; })
                .Add<Animator>(a => a.runtimeAnimatorController = WaterFixture.Controller())
                .Add<ButtonsController>();
            SceneObject v = b.Object("Volume", Volume);
            v.Add<BoxCollider>(c => { c.isTrigger = true; c.size = new Vector3(3, 3, 3); });
            volume(b, v);
            extra?.Invoke(b);
        }, new GameEngine.Options { ThrowComponentExceptions = true });
        Host.Step();
    }

    public void Enter(Vector3? at = null)
    {
        Character.position = at ?? Volume - new Vector3(0, 0.9f, 0);
        Host.Step(2);
    }

    public void Leave()
    {
        Character.position = Vector3.Zero;
        Host.Step(2);
    }

    public bool Active(string name) => Host.Find(name)!.activeSelf;

    public void Dispose() => Host.Dispose();
}
