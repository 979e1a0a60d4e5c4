using Nightward.Game.Flow;
using Nightward.Game.Level;

namespace Nightward.Game.Player;

/// <summary>
/// Moves the swimming character: it glides along its own forward axis and turns toward one of four fixed
/// orientations, chosen by the water joystick or swim buttons and allowed by the game manager's swim permissions.
/// </summary>
/// <remarks>A requested direction that is closed neither turns nor moves the character.</remarks>
public sealed class SwimController : Behaviour
{
    public static SwimController? instance
    {
        get => GameEngine.Current.Instances.Get<SwimController>();
        set => GameEngine.Current.Instances.Set(value);
    }

    /// <summary>Turning rate: interpolation factor per second toward the target orientation.</summary>
    public float rotSpeed;

    /// <summary>Gliding speed along the forward axis, m/s.</summary>
    public float speed;

    public SceneObject? upRot;
    public SceneObject? downRot;
    public SceneObject? leftRot;
    public SceneObject? rightRot;

    public bool up;
    public bool down;
    public bool left;
    public bool right;
    public bool isGoing;

    private System.Numerics.Quaternion pos;
    private bool oneTimeUsage;

    protected override void OnStart() => instance = this;

    public void SwimUp() => Go(u: true, d: false, l: false, r: false);
    public void SwimDown() => Go(u: false, d: true, l: false, r: false);
    public void SwimLeft() => Go(u: false, d: false, l: true, r: false);

    public void SwimRight()
    {
        Log.Info("Swim irght Called");
        Go(u: false, d: false, l: false, r: true);
    }

    private void Go(bool u, bool d, bool l, bool r)
    {
        up = u;
        down = d;
        left = l;
        right = r;
        isGoing = true;
    }

    public void CancelSwimUp() => Cancel(ref up);
    public void CancelSwimDown() => Cancel(ref down);
    public void CancelSwimLeft() => Cancel(ref left);
    public void CancelSwimRight() => Cancel(ref right);

    // A cancel clears only its own direction; the gliding stops either way.
    private void Cancel(ref bool direction)
    {
        StopSwimSound();
        direction = false;
        isGoing = false;
    }

    private static void StopSwimSound()
    {
        SoundsManager? sounds = SoundsManager.instance;
        if (ThirdPersonController.SoundOn && sounds != null) sounds.StopSwim();
    }

    /// <summary>Stops at once, without a sound request.</summary>
    public void DisableAllMovements()
    {
        isGoing = false;
        up = false;
        down = false;
        left = false;
        right = false;
    }

    protected override void OnFrame()
    {
        if (!isGoing) return;
        if (!oneTimeUsage)
        {
            // The swim pose is switched on once, on the character that started last.
            ButtonsController? buttons = ButtonsController.instance;
            if (buttons != null) buttons.Swim();
            else Log.Error("SwimController: no ButtonsController to switch the swim pose");
            oneTimeUsage = true;
        }
        pos = transform.rotation;

        GameManager? gm = GameManager.instance;
        if (gm == null) return;
        SceneObject? target;
        if (up && gm.canSwimUp) target = upRot;
        else if (down && gm.canSwimDown) target = downRot;
        else if (right && gm.canSwimRight) target = rightRot;
        else if (left && gm.canSwimLeft) target = leftRot;
        else return;
        if (target == null) return;

        SoundsManager? sounds = SoundsManager.instance;
        if (gm.soundOn && sounds != null) sounds.StartSwim();

        transform.rotation = MathX.Nlerp(pos, target.transform.rotation, rotSpeed * Time.deltaTime);
        transform.position += transform.forward * speed * Time.deltaTime;
    }
}
