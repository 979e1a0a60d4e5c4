/*
 * Holds one engine's subsystems, creating each on first request and passing every frame phase and
 * scene event on to them in ascending Order. Get files a system twice: in an array slot for direct
 * lookup by type, and in a sorted array that the phase methods walk. Find only looks and never
 * creates.
 */
using Nightward.Engine.Core;
namespace Nightward.Engine.Hosting;

/// <summary>The engine's subsystems in phase order, each reachable through a typed slot without a lookup.</summary>
internal sealed class SystemSet
{
    /// <summary>
    /// Shared by all sets in the process, so a type has the same slot number in each of them.
    /// </summary>
    private static int _slotCount;
    private EngineSystem?[] _bySlot = new EngineSystem?[16];
    private EngineSystem[] _ordered = Array.Empty<EngineSystem>();
    private readonly GameEngine _engine;

    private static class Slot<T>
    {
        /// <summary>
        /// Runs once per closed type, on its first use; the first type gets 0, the next 1.
        /// </summary>
        public static readonly int Index = Interlocked.Increment(ref _slotCount) - 1;
    }

    public SystemSet(GameEngine engine) => _engine = engine;

    public T Get<T>() where T : EngineSystem, new()
    {
        int i = Slot<T>.Index;
        if (i < _bySlot.Length && _bySlot[i] is T existing) return existing;
        var system = new T { Engine = _engine };
        // Doubling may not reach the slot: index 40 with length 16 needs 41, not 32.
        if (i >= _bySlot.Length) Array.Resize(ref _bySlot, Math.Max(i + 1, _bySlot.Length * 2));
        _bySlot[i] = system;
        var list = new List<EngineSystem>(_ordered) { system };
        list.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        // A new array replaces the old one, so a phase already looping finishes over the old list
        // and a system added meanwhile joins from the next phase.
        _ordered = list.ToArray();
        // Comes after filing, so a Get for this type from within Initialize returns this instance
        // instead of creating another.
        system.Initialize();
        return system;
    }

    public T? Find<T>() where T : EngineSystem
    {
        int i = Slot<T>.Index;
        return i < _bySlot.Length ? _bySlot[i] as T : null;
    }

    public void BeginFrame() { foreach (EngineSystem s in _ordered) s.BeginFrame(); }
    public void PhysicsStep() { foreach (EngineSystem s in _ordered) s.PhysicsStep(); }
    public void Animate() { foreach (EngineSystem s in _ordered) s.Animate(); }
    public void LateFrame() { foreach (EngineSystem s in _ordered) s.LateFrame(); }
    public void EndFrame() { foreach (EngineSystem s in _ordered) s.EndFrame(); }
    public void SceneLoaded(Scene scene) { foreach (EngineSystem s in _ordered) s.SceneLoaded(scene); }
    public void SceneUnloaded(Scene scene) { foreach (EngineSystem s in _ordered) s.SceneUnloaded(scene); }
    public void Shutdown() { foreach (EngineSystem s in _ordered) s.Shutdown(); }
}
