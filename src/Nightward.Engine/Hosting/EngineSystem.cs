using Nightward.Engine.Core;
namespace Nightward.Engine.Hosting;

/// <summary>
/// A subsystem the frame calls at fixed points (physics world, animators, input, UI, audio, cameras). Created on
/// first use through <see cref="GameEngine.GetSystem{T}"/>; each phase visits the systems in ascending <see cref="Order"/>.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>The engine that owns this system; set before <see cref="Initialize"/>.</summary>
    public GameEngine Engine { get; internal set; } = null!;

    /// <summary>Lower runs earlier within each phase.</summary>
    public virtual int Order => 0;

    /// <summary>Called once, when the system is created.</summary>
    protected internal virtual void Initialize() { }

    /// <summary>Start of the frame, before OnStart and physics: devices, input actions, pointer events.</summary>
    protected internal virtual void BeginFrame() { }

    /// <summary>Each fixed step, after every behaviour's OnPhysicsStep: integration, contacts, trigger events.</summary>
    protected internal virtual void PhysicsStep() { }

    /// <summary>After OnFrame, delayed calls and routines: animators.</summary>
    protected internal virtual void Animate() { }

    /// <summary>After animation: camera brain, UI layout.</summary>
    protected internal virtual void LateFrame() { }

    /// <summary>Last in the frame, after destroys, scene loads and the prefs save.</summary>
    protected internal virtual void EndFrame() { }

    /// <summary>After a scene has been built and activated.</summary>
    protected internal virtual void SceneLoaded(Scene scene) { }

    /// <summary>After a scene's objects have been destroyed.</summary>
    protected internal virtual void SceneUnloaded(Scene scene) { }

    /// <summary>When the engine shuts down.</summary>
    protected internal virtual void Shutdown() { }
}
