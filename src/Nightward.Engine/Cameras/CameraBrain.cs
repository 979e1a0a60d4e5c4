using Nightward.Engine.Core;
namespace Nightward.Engine.Cameras;

/// <summary>
/// Sits on the main camera and puts it where the live virtual camera says: the enabled one of highest priority.
/// When the live camera changes, the view blends from what was shown to the new camera over <see cref="blendTime"/>.
/// </summary>
/// <remarks>
/// Runs in the late phase of the frame, after animation, so that cameras follow where characters ended up. Blends
/// run on scaled time (a paused game holds its blend). The first live camera, and any live camera after a frame with
/// none, is cut to without a blend.
/// </remarks>
public sealed class CameraBrain : Behaviour
{
    /// <summary>Seconds a change of live camera takes, eased in and out.</summary>
    public float blendTime = 0.5f;

    private VirtualCameraBase? _live;
    private CameraState _from;
    private CameraState _output;
    private float _blendElapsed;
    private bool _blending;
    private Camera? _camera;

    /// <summary>The virtual camera shown (or blended to), or null when none is enabled.</summary>
    public VirtualCameraBase? ActiveVirtualCamera => _live;

    public bool IsBlending => _blending;

    /// <summary>What the brain showed this frame.</summary>
    public CameraState Output => _output;

    protected override void OnEnable()
    {
        _live = null;
        _blending = false;
        GameEngine.Current.GetSystem<CameraSystem>().Add(this);
    }

    protected override void OnDisable() => GameEngine.Current.GetSystem<CameraSystem>().Remove(this);

    internal void Tick(float deltaTime)
    {
        VirtualCameraBase? best = GameEngine.Current.GetSystem<CameraSystem>().Best();
        if (best is null)
        {
            _live = null;
            _blending = false;
            return;
        }
        if (!ReferenceEquals(best, _live))
        {
            if (_live is not null && blendTime > 0f)
            {
                _from = _output;
                _blendElapsed = 0f;
                _blending = true;
            }
            else
            {
                _blending = false;
            }
            _live = best;
        }

        CameraState target = best.State;
        if (_blending)
        {
            _blendElapsed += deltaTime;
            float t = _blendElapsed / blendTime;
            if (t >= 1f) _blending = false;
            else target = CameraState.Lerp(_from, target, MathX.SmoothStep(0f, 1f, t));
        }
        _output = target;
        transform.SetPositionAndRotation(target.position, target.rotation);
        if (_camera == null) _camera = GetComponent<Camera>();
        if (_camera != null) _camera.fieldOfView = target.fieldOfView;
    }
}
