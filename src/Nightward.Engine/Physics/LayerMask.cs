using Nightward.Engine.Core;
namespace Nightward.Engine.Physics;

/// <summary>A set of physics layers as a bit mask; converts to and from <c>int</c>.</summary>
public struct LayerMask : IEquatable<LayerMask>
{
    private int _mask;

    public LayerMask(int mask) => _mask = mask;

    /// <summary>The bit mask: bit n set means layer n is in the set.</summary>
    public int value
    {
        readonly get => _mask;
        set => _mask = value;
    }

    public static implicit operator int(LayerMask mask) => mask._mask;
    public static implicit operator LayerMask(int mask) => new(mask);

    /// <summary>The mask of the named layers; unknown names are skipped.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        if (layerNames == null) return 0;
        foreach (string n in layerNames)
        {
            int layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>The layer registered under <paramref name="layerName"/> in the current engine, or −1.</summary>
    public static int NameToLayer(string layerName) => GameEngine.Current.GetSystem<PhysicsWorld>().Layers.IndexOf(layerName);

    /// <summary>The name of <paramref name="layer"/> in the current engine, or "".</summary>
    public static string LayerToName(int layer) => GameEngine.Current.GetSystem<PhysicsWorld>().Layers.NameOf(layer);

    /// <summary>Registers a layer name in the current engine (content does this while setting up).</summary>
    public static void SetLayerName(int layer, string layerName) => GameEngine.Current.GetSystem<PhysicsWorld>().Layers.Set(layer, layerName);

    public readonly bool Contains(int layer) => (uint)layer <= 31 && (_mask & (1 << layer)) != 0;

    public readonly bool Equals(LayerMask other) => _mask == other._mask;
    public override readonly bool Equals(object? obj) => obj is LayerMask m && Equals(m);
    public override readonly int GetHashCode() => _mask;
    public static bool operator ==(LayerMask a, LayerMask b) => a._mask == b._mask;
    public static bool operator !=(LayerMask a, LayerMask b) => a._mask != b._mask;
    public override readonly string ToString() => $"LayerMask(0x{_mask:X8})";
}
