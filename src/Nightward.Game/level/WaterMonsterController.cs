using System.Numerics;
using Nightward.Game.Flow;

namespace Nightward.Game.Level;

/// <summary>
/// The water giant. It chases the swimmer while the swimmer is in the water, drifts under the rope the character
/// hangs on, and once the drain has started turns away, floats to its end points and hides itself.
/// </summary>
/// <remarks>
/// The three steps of a frame run in order and each may move the giant: while climbing and chasing at once, both
/// apply. With the invisibility flag set it still turns but never moves.
/// </remarks>
public sealed class WaterMonsterController : Behaviour
{
    public static WaterMonsterController? instance
    {
        get => GameEngine.Current.Instances.Get<WaterMonsterController>();
        set => GameEngine.Current.Instances.Set(value);
    }

    /// <summary>The swimming character.</summary>
    public SceneObject? player;
    /// <summary>The first end point, its destination from the start.</summary>
    public Transform? pos1;
    /// <summary>The final end point.</summary>
    public Transform? pos2;
    /// <summary>Where it waits under the first rope.</summary>
    public Transform? rope1Pos;
    /// <summary>Where it waits under the second rope (also the stone rope).</summary>
    public Transform? rope2Pos;
    public Vector3 monsterDestination;
    /// <summary>Its position as last read.</summary>
    public Vector3 pos;
    /// <summary>Extra pitch in degrees added after every turn: 0 inside the catch volume, 60 after leaving it.</summary>
    public int speed;
    /// <summary>Units per second.</summary>
    public float chaseSpeed;
    private bool oneTimeUsage;

    protected override void OnStart()
    {
        instance = this;
        if (pos1 != null) monsterDestination = pos1.position;
        else Refs.Missing(this, nameof(pos1));
    }

    protected override void OnFrame()
    {
        GameManager? gm = StageLinks.Manager(this);
        if (gm == null) return;
        float t = MathX.Clamp01(Time.deltaTime / 2f);

        if (gm.climbMode) DriftToRope(t);

        if (gm.waterMonsterFloating)
        {
            gm.playerInWater = false;
            gm.DisableController();
            if (!oneTimeUsage)
            {
                Invoke(nameof(InvokeCallFunction), 1.8f);
                oneTimeUsage = true;
            }
            pos = transform.position;
            if (!gm.isInvisible) transform.position = pos + (monsterDestination - pos) * t;
        }

        if (gm.playerInWater)
        {
            if (player == null)
            {
                Refs.Missing(this, nameof(player));
                return;
            }
            Vector3 target = player.transform.position;
            Face(target);
            pos = transform.position;
            if (!gm.isInvisible) transform.position = MathX.MoveTowards(pos, target, chaseSpeed * Time.deltaTime);
        }
    }

    private void DriftToRope(float t)
    {
        pos = transform.position;
        Transform? waitAt = Prefs.GetInt("Rope") switch
        {
            0 => rope1Pos,
            1 or 3 => rope2Pos,
            // The third rope has no waiting point: the giant stays where it is.
            _ => null,
        };
        if (waitAt == null) return;
        Vector3 target = waitAt.position;
        Face(target);
        pos = transform.position;
        transform.position = pos + (target - pos) * t;
    }

    // Looks at the target, then pitches by the extra angle.
    private void Face(Vector3 target)
    {
        transform.LookAt(target);
        Vector3 euler = transform.eulerAngles;
        euler.X += speed;
        transform.eulerAngles = euler;
    }

    /// <summary>1.8 s after the drain started: the giant turns away towards its final end point.</summary>
    public void InvokeCallFunction()
    {
        transform.eulerAngles = new Vector3(-90f, -90f, 0f);
        if (pos2 != null) monsterDestination = pos2.position;
        else Refs.Missing(this, nameof(pos2));
        Invoke(nameof(CallInvokeDisableFunction), 4f);
    }

    public void CallInvokeDisableFunction() => gameObject.SetActive(false);
}
