using System.Numerics;
using Nightward.Content.Climbing;
using Nightward.Content.Player;
using Nightward.Game.Flow;

namespace Nightward.Game.Tests.Player;

/// <summary>
/// The walking character of the game's content on a small fixture: a floor (unless told otherwise) and whatever
/// geometry a test adds, far from the world origin like every level.
/// </summary>
internal static class CharacterFixture
{
    public static readonly Vector3 Start = new(50f, 0f, 50f);

    public static GameHost Build(Action<SceneBuilder>? geometry = null, Vector3? start = null, float yaw = 0f, bool floor = true,
        bool sound = false)
    {
        return GameHost.Build(b =>
        {
            if (floor) Box(b, "Floor", new Vector3(50f, -0.5f, 50f), new Vector3(40f, 1f, 40f));
            geometry?.Invoke(b);
            if (sound) Sound(b);
            // The controller every walking character in the game has: on foot, with the climbing states on top.
            AnimatorController controller = CharacterAnimator.Build(PlayerCharacter.WalkSpeed, PlayerCharacter.RunSpeed);
            ClimbingAnimations.AddTo(controller);
            PlayerCharacter.Walker(b, "Player", start ?? Start, yaw, controller);
        }, new GameEngine.Options { ThrowComponentExceptions = true });
    }

    /// <summary>A game manager with sound on and a sound manager whose sources have clips to play.</summary>
    public static void Sound(SceneBuilder b)
    {
        b.Object("GameManager").Add<GameManager>(g => g.soundOn = true);
        SceneObject sounds = b.Object("SoundsManager");
        sounds.Add<AudioSource>(s => s.playOnEnable = false);
        AudioClip Clip(string n) => AudioClip.Create(n, new float[4410], 44100);
        AudioSource Loop(string n)
        {
            AudioSource? made = null;
            b.Object(n, parent: sounds).Add<AudioSource>(s => { s.clip = Clip(n); s.loop = true; s.enabled = false; made = s; });
            return made!;
        }
        sounds.Add<SoundsManager>(m =>
        {
            m.audioSourceWalk = Loop("Walk");
            m.audioSourceRun = Loop("Run");
            m.audioSourceSwim = Loop("Swim");
            m.audioSourceDrag = Loop("Drag");
            m.jump = Clip("jump");
            m.landed = Clip("landed");
        });
    }

    public static SceneObject Box(SceneBuilder b, string name, Vector3 centre, Vector3 size, Quaternion? rotation = null)
    {
        SceneObject box = b.Object(name, centre, rotation ?? Quaternion.Identity, null, size);
        box.Add<BoxCollider>();
        return box;
    }

    /// <summary>Horizontal distance between two points.</summary>
    public static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
