using Nightward.Engine.Core;
namespace Nightward.Engine.Cameras;

/// <summary>
/// Adjusts the state of the virtual camera on the same object after that camera has placed itself, every frame.
/// The camera's own transform is left alone, so adjustments never accumulate.
/// </summary>
public abstract class CameraExtension : Behaviour
{
    /// <summary>Changes <paramref name="state"/> in place; called only while the extension is enabled.</summary>
    protected internal abstract void Apply(VirtualCameraBase camera, ref CameraState state, float deltaTime);
}
