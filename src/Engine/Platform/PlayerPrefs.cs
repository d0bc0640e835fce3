namespace CrashCourse.Engine;

/// <summary>The persistent key-value preference store: ints, floats and strings in one JSON file.
/// A value keeps its type: reading a key with another type's getter returns the default. Changes
/// live in memory until Save (or SaveIfDirty) writes the file atomically. Safe to call from any thread.</summary>
public static class PlayerPrefs
{
    public const string DefaultFileName = "prefs.json";

    static readonly object _gate = new();
    // Held across snapshot and write so that two saves can never land out of order.
    static readonly object _saveGate = new();
    static Dictionary<string, PrefValue>? _table;
    static string? _path;
    static bool _dirty;
    static double _lastSaveTime = double.NegativeInfinity;

    /// <summary>The file in use; the first access without Open uses "prefs.json" in AppPaths.Data.</summary>
    public static string path
    {
        get { lock (_gate) return EnsureOpen().path; }
    }

    /// <summary>Changes made since the last save.</summary>
    public static bool isDirty
    {
        get { lock (_gate) return _dirty; }
    }

    /// <summary>Switches to the store at <paramref name="file"/>, loading it (or its backup). Unsaved
    /// changes to the previous store are discarded.</summary>
    public static void Open(string file)
    {
        var full = Path.GetFullPath(file);
        lock (_saveGate)
        lock (_gate)
        {
            _table = PrefsFile.Load(full);
            _path = full;
            _dirty = false;
            _lastSaveTime = double.NegativeInfinity;
        }
    }

    public static int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PrefKind.Int, out var v) ? v.intValue : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PrefKind.Float, out var v) ? v.floatValue : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        TryGet(key, PrefKind.String, out var v) ? v.stringValue! : defaultValue;

    public static void SetInt(string key, int value) => Set(key, PrefValue.Of(value));
    public static void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));
    public static void SetString(string key, string value) => Set(key, PrefValue.Of(value ?? ""));

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return EnsureOpen().table.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (EnsureOpen().table.Remove(key)) _dirty = true;
        }
    }

    public static void DeleteAll()
    {
        lock (_gate)
        {
            var table = EnsureOpen().table;
            if (table.Count == 0) return;
            table.Clear();
            _dirty = true;
        }
    }

    /// <summary>Writes the store now (a save point). A failed write is logged and the changes stay
    /// pending for the next save.</summary>
    public static void Save()
    {
        lock (_saveGate)
        {
            byte[] content;
            string file;
            lock (_gate)
            {
                (file, var table) = EnsureOpen();
                content = PrefsFile.Serialize(table);
                _dirty = false;
                _lastSaveTime = Time.unscaledTimeAsDouble;
            }
            try
            {
                PrefsFile.WriteAtomically(file, content);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                lock (_gate) _dirty = true;
                Log.Error($"Preferences: could not save {file}: {e.Message}");
            }
        }
    }

    /// <summary>Saves pending changes unless the last save was less than <paramref name="minInterval"/>
    /// seconds of real frame time ago; the host calls it every frame. Returns whether it saved.</summary>
    public static bool SaveIfDirty(float minInterval = 1f)
    {
        lock (_gate)
        {
            if (!_dirty) return false;
            double now = Time.unscaledTimeAsDouble;
            // A clock that went back (the engine was reset) counts as time elapsed.
            if (now >= _lastSaveTime && now - _lastSaveTime < minInterval) return false;
        }
        Save();
        return true;
    }

    static bool TryGet(string key, PrefKind kind, out PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return EnsureOpen().table.TryGetValue(key, out value) && value.kind == kind;
        }
    }

    static void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            var table = EnsureOpen().table;
            if (table.TryGetValue(key, out var old) && old.SameAs(value)) return;
            table[key] = value;
            _dirty = true;
        }
    }

    // Callers hold _gate.
    static (string path, Dictionary<string, PrefValue> table) EnsureOpen()
    {
        if (_table == null || _path == null)
        {
            _path = Path.Combine(AppPaths.Data, DefaultFileName);
            _table = PrefsFile.Load(_path);
        }
        return (_path, _table);
    }
}
