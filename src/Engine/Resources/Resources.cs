namespace CrashCourse.Engine;

/// <summary>Resources by path: prefab builders registered at start-up, and loaders for whole
/// families of paths (a folder of level files, say), asked when no builder is registered.</summary>
public static class Resources
{
    static readonly Dictionary<string, Prefab> _prefabs = new(StringComparer.Ordinal);
    static readonly List<Func<string, Prefab?>> _loaders = new();

    public static void Register(string path, Func<GameObject> build) => _prefabs[path] = new Prefab(path, build);

    public static void Register(Prefab prefab) => _prefabs[prefab.name] = prefab;

    /// <summary>A loader answers for paths it knows and returns null for the rest.</summary>
    public static void AddLoader(Func<string, Prefab?> loader) => _loaders.Add(loader);

    /// <summary>The prefab at the path, or null when nothing provides it.</summary>
    public static Prefab? Load(string path)
    {
        if (_prefabs.TryGetValue(path, out var p)) return p;
        foreach (var loader in _loaders)
        {
            var found = loader(path);
            if (found != null) return found;
        }
        return null;
    }

    public static bool Exists(string path) => _prefabs.ContainsKey(path);

    /// <summary>Nothing is cached beyond the builders, so there is nothing to release.</summary>
    public static void UnloadUnusedAssets() { }

    public static void Clear()
    {
        _prefabs.Clear();
        _loaders.Clear();
    }
}
