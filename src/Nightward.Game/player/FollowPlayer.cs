using System.Numerics;

namespace Nightward.Game.Player;

/// <summary>
/// The follow camera of the stages that swap character objects: it trails the current character with an offset that
/// level scripts change.
/// </summary>
public sealed class FollowPlayer : Behaviour
{
    public static FollowPlayer? instance
    {
        get => GameEngine.Current.Instances.Get<FollowPlayer>();
        set => GameEngine.Current.Instances.Set(value);
    }

    /// <summary>Catch-up rate of position and rotation, per second.</summary>
    public float speed;

    public SceneObject? player;

    /// <summary>Camera position relative to the character, world axes.</summary>
    public Vector3 offset;

    /// <summary>Rotation added per unit of catch-up, degrees.</summary>
    public Vector3 offsetRot;

    private Vector3 offsetOriginal;
    private Vector3 offsetRotOriginal;

    public SceneObject? normalPlayer;
    public SceneObject? swimPlayer;
    public SceneObject? playerAfterWater;

    private Vector3 pos;
    private Vector3 rot;

    protected override void OnStart()
    {
        instance = this;
        offsetOriginal = offset;
        offsetRotOriginal = transform.eulerAngles;
        switch (Prefs.GetInt("Patch"))
        {
            case 0:
            case 1:
            case 2:
                player = normalPlayer;
                break;
            case 3:
            case 4:
                player = playerAfterWater;
                break;
        }
    }

    public void ChangePlayer() => player = player == normalPlayer ? swimPlayer : normalPlayer;

    public void ChangePlayerToSwimPlayer()
    {
        player = swimPlayer;
        ChangeCameraOffsetToNormal();
    }

    public void ChangePlayerAfterWater()
    {
        player = playerAfterWater;
        ChangeCameraOffsetToNormal();
    }

    /// <summary>A new offset, reached gradually; with <paramref name="hasRot"/> the rotation is set at once.</summary>
    public void ChangeCameraOffset(Vector3 pos, Vector3 rot, bool hasRot)
    {
        if (hasRot) transform.eulerAngles = rot;
        offset = pos;
    }

    public void ChangeCameraOffsetToNormal()
    {
        offset = offsetOriginal;
        transform.eulerAngles = offsetRotOriginal;
    }

    protected override void OnFrame()
    {
        if (player == null) return;
        float t = MathX.Clamp01(speed * Time.deltaTime);
        pos = player.transform.position + offset;
        Vector3 current = transform.position;
        transform.position = current + (pos - current) * t;
        Vector3 euler = transform.eulerAngles;
        rot = euler + offsetRot;
        // Component by component, which comes to current + offsetRot × t: a zero offsetRot leaves the rotation alone.
        if (offsetRot != Vector3.Zero) transform.eulerAngles = euler + (rot - euler) * t;
    }
}
