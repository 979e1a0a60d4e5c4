using System.Numerics;

namespace Nightward.Game.Player;

/// <summary>Eases the free-look camera's offset between the normal and the climbing value.</summary>
/// <remarks>
/// Each frame closes a growing fraction of the remaining distance, so the offset closes in faster than linearly and
/// arrives when <c>curTime</c> reaches 1.
/// </remarks>
public sealed class CameraController : Behaviour
{
    private CameraOffset? cameraOffset;

    /// <summary>The offset while climbing.</summary>
    public Vector3 _offset;

    /// <summary>The normal offset.</summary>
    public Vector3 _default;

    private Vector3 _target;

    /// <summary>Duration of one easing, seconds.</summary>
    public float maxTime = 2f;

    private float curTime;
    private bool anim;

    protected override void OnStart() => cameraOffset = GetComponent<CameraOffset>();

    /// <summary>Starts an easing toward the climbing offset (true) or the normal one (false).</summary>
    public void newOffset(bool offset)
    {
        _target = offset ? _offset : _default;
        curTime = 0f;
        anim = true;
    }

    protected override void OnFrame()
    {
        if (anim && cameraOffset != null)
        {
            curTime += Time.deltaTime / maxTime;
            float t = MathX.Clamp01(curTime);
            Vector3 current = cameraOffset.m_Offset;
            cameraOffset.m_Offset = current + (_target - current) * t;
        }
        if (curTime >= 1f) anim = false;
    }
}
