namespace Nightward.Engine.Core;

/// <summary>Assets by path ("ActionsConfig/VaultObstacle", "Climbing/GPoint"), filled by content; made on first load.</summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<object>> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);

    /// <summary>Registers an asset made lazily; the same instance is returned by every later load.</summary>
    public void Register(string path, Func<object> factory)
    {
        _factories[path] = factory;
        _loaded.Remove(path);
    }

    public void Register(string path, object asset)
    {
        _factories[path] = () => asset;
        _loaded[path] = asset;
    }

    public bool Contains(string path) => _factories.ContainsKey(path);

    public void Remove(string path)
    {
        _factories.Remove(path);
        _loaded.Remove(path);
    }

    /// <summary>The asset at <paramref name="path"/> if it exists and is a T; otherwise null.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (!_loaded.TryGetValue(path, out object? asset))
        {
            if (!_factories.TryGetValue(path, out var factory)) return null;
            asset = factory();
            _loaded[path] = asset;
        }
        return asset as T;
    }
}
