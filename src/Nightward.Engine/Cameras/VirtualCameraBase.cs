using System.Numerics;
using Nightward.Engine.Core;

namespace Nightward.Engine.Cameras;

/// <summary>
/// A camera placement that a <see cref="CameraBrain"/> can make live: it computes where the real camera should be each
/// frame, and the brain shows the enabled one of highest <see cref="Priority"/>.
/// </summary>
/// <remarks>
/// Among equal priorities the camera enabled or given its priority last wins, so that a script that sets one
/// camera's priority after the other's decides. A camera that was just enabled snaps to its target on its first
/// update instead of damping in from wherever its transform was.
/// </remarks>
public abstract class VirtualCameraBase : Behaviour
{
    [SerializeField] private int _priority = 10;

    /// <summary>The object the camera moves with (its orbit centre for a free-look camera).</summary>
    public Transform? Follow;

    /// <summary>The object the camera aims at.</summary>
    public Transform? LookAt;

    /// <summary>Vertical field of view handed to the real camera, degrees.</summary>
    public float fieldOfView = 60f;

    internal long _stamp;
    private readonly List<CameraExtension> _extensions = new(2);
    private CameraState _state;

    /// <summary>Higher is preferred; assigning it (even the same value) makes this the latest among equals.</summary>
    public int Priority
    {
        get => _priority;
        set
        {
            _priority = value;
            if (GameEngine.HasCurrent) _stamp = GameEngine.Current.GetSystem<CameraSystem>().NextStamp();
        }
    }

    /// <summary>The placement computed this frame, extensions included.</summary>
    public CameraState State => _state;

    /// <summary>True until the first update after being enabled.</summary>
    protected bool JustEnabled { get; private set; } = true;

    /// <summary>Computes the raw placement (before extensions) for this frame; moves this object's transform to it.</summary>
    protected abstract CameraState Place(float deltaTime);

    internal void Tick(float deltaTime)
    {
        CameraState s = Place(deltaTime);
        JustEnabled = false;
        gameObject.GetComponents(_extensions);
        for (int i = 0; i < _extensions.Count; i++)
            if (_extensions[i].isActiveAndEnabled) _extensions[i].Apply(this, ref s, deltaTime);
        Settle(ref s);
        _state = s;
    }

    /// <summary>A last say over the placement once the extensions have moved it (keeping it out of walls, say).</summary>
    protected virtual void Settle(ref CameraState state) { }

    /// <summary>The current placement taken from the transform, for cameras that have not been updated yet.</summary>
    internal CameraState TransformState() => new(transform.position, transform.rotation, fieldOfView);

    protected static Quaternion Aim(Vector3 from, Vector3 at, Quaternion fallback)
    {
        Vector3 d = at - from;
        return d.LengthSquared() < 1e-10f ? fallback : MathX.LookRotation(d);
    }

    /// <summary>Fraction of the remaining distance to cover this frame for an exponential follow with time constant <paramref name="damping"/>.</summary>
    protected static float DampFactor(float damping, float deltaTime)
        => damping <= 0f ? 1f : 1f - MathF.Exp(-deltaTime / damping);

    protected override void OnEnable()
    {
        JustEnabled = true;
        _state = TransformState();
        GameEngine.Current.GetSystem<CameraSystem>().Add(this);
    }

    protected override void OnDisable() => GameEngine.Current.GetSystem<CameraSystem>().Remove(this);
}
