using Nightward.Engine.Hosting;
namespace Nightward.Engine.Cameras;

/// <summary>
/// The enabled cameras, virtual cameras and brains. In the late phase of the frame it moves every enabled virtual
/// camera, then lets each brain put its camera where the live virtual camera (or a blend) says.
/// </summary>
internal sealed class CameraSystem : EngineSystem
{
    private readonly List<Camera> _cameras = new();
    private readonly List<VirtualCameraBase> _virtuals = new();
    private readonly List<CameraBrain> _brains = new();
    private long _stamp;

    public override int Order => 200;

    /// <summary>Enabled virtual cameras in the order they were enabled.</summary>
    public IReadOnlyList<VirtualCameraBase> VirtualCameras => _virtuals;

    /// <summary>A number larger than every earlier one: the order of enables and priority changes.</summary>
    internal long NextStamp() => ++_stamp;

    internal Camera? Main
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
                if (_cameras[i].CompareTag("MainCamera")) return _cameras[i];
            return null;
        }
    }

    internal Camera? Drawn
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < _cameras.Count; i++)
            {
                Camera c = _cameras[i];
                if (best is null || c.depth > best.depth || (c.depth == best.depth && c._enableStamp > best._enableStamp)) best = c;
            }
            return best;
        }
    }

    internal void Add(Camera c)
    {
        c._enableStamp = NextStamp();
        _cameras.Add(c);
    }

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(VirtualCameraBase v)
    {
        v._stamp = NextStamp();
        _virtuals.Add(v);
    }

    internal void Remove(VirtualCameraBase v) => _virtuals.Remove(v);
    internal void Add(CameraBrain b) => _brains.Add(b);
    internal void Remove(CameraBrain b) => _brains.Remove(b);

    /// <summary>The enabled virtual camera of highest priority; among equals, the one enabled or given its priority last.</summary>
    public VirtualCameraBase? Best()
    {
        VirtualCameraBase? best = null;
        for (int i = 0; i < _virtuals.Count; i++)
        {
            VirtualCameraBase v = _virtuals[i];
            if (best is null || v.Priority > best.Priority || (v.Priority == best.Priority && v._stamp > best._stamp)) best = v;
        }
        return best;
    }

    protected internal override void LateFrame()
    {
        float dt = Engine.TimeState.deltaTime;
        for (int i = 0; i < _virtuals.Count; i++)
        {
            VirtualCameraBase v = _virtuals[i];
            try { v.Tick(dt); }
            catch (Exception e) when (!Engine.ThrowsComponentExceptions) { Engine.ReportException(v, "camera update", e); }
        }
        for (int i = 0; i < _brains.Count; i++)
        {
            CameraBrain b = _brains[i];
            try { b.Tick(dt); }
            catch (Exception e) when (!Engine.ThrowsComponentExceptions) { Engine.ReportException(b, "camera brain", e); }
        }
    }
}
