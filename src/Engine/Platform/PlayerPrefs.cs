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
    // Saves that failed in a row; each one doubles the wait before SaveIfDirty tries again.
    static int _failures;
    const double LongestRetry = 64.0;
    static Task _background = Task.CompletedTask;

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

    /// <summary>Switches to the store at <paramref name="file"/>, loading it (or its backup), once a
    /// background save of the previous store has finished. Unsaved changes to the previous store are
    /// discarded.</summary>
    public static void Open(string file)
    {
        var full = Path.GetFullPath(file);
        Task pending;
        lock (_gate) pending = _background;
        pending.Wait();
        lock (_saveGate)
        lock (_gate)
        {
            _table = PrefsFile.Load(full);
            _path = full;
            _dirty = false;
            _lastSaveTime = double.NegativeInfinity;
            _failures = 0;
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
    public static void SetString(string key, string value) => Set(key, PrefValue.Of(ValidText(value ?? "")));

    public static bool HasKey(string key)
    {
        key = Key(key);
        lock (_gate) return EnsureOpen().table.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        key = Key(key);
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

    /// <summary>Writes the store now (a save point). A failed write keeps the changes pending for the
    /// next save; the first failure is said to the player once, and failures in a row are logged at
    /// the 1st, 2nd, 4th, 8th... so a save that can never succeed does not fill the log.</summary>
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
                SaveSucceeded(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                SaveFailed(file, e);
            }
        }
    }

    static void SaveSucceeded(string file)
    {
        int failures;
        lock (_gate)
        {
            failures = _failures;
            _failures = 0;
        }
        if (failures > 0) Log.Info($"Preferences: saved {file} again after {failures} failed attempt(s)");
    }

    static void SaveFailed(string file, Exception e)
    {
        int failures;
        lock (_gate)
        {
            _dirty = true;
            failures = ++_failures;
        }
        if (failures == 1) StorageNotice.Say("Progress could not be saved");
        if ((failures & (failures - 1)) == 0)
            Log.Error($"Preferences: could not save {file} ({failures} failure(s) in a row; next try in {RetryDelay(failures):0} s): {e.Message}");
    }

    static double RetryDelay(int failures) => Math.Min(LongestRetry, Math.Pow(2, Math.Min(failures, 10)));

    /// <summary>Saves pending changes unless the last save was less than <paramref name="minInterval"/>
    /// seconds of real frame time ago (longer after failures). Returns whether it saved.</summary>
    public static bool SaveIfDirty(float minInterval = 1f)
    {
        lock (_gate)
        {
            if (!DueForSave(minInterval)) return false;
        }
        Save();
        return true;
    }

    /// <summary>As SaveIfDirty, but the write and its flushes to disk (the slow part, tens of ms on
    /// a busy disk) run on a worker thread; the host calls it every frame. The store is read when
    /// the write starts and a save point (Save) waits for a write in progress, so saves still land
    /// in order. Returns whether it started a save.</summary>
    public static bool SaveIfDirtyInBackground(float minInterval = 1f)
    {
        lock (_gate)
        {
            if (!_background.IsCompleted || !DueForSave(minInterval)) return false;
            _background = Task.Run(Save);
        }
        return true;
    }

    // Callers hold _gate.
    static bool DueForSave(float minInterval)
    {
        if (!_dirty) return false;
        double now = Time.unscaledTimeAsDouble;
        double wait = _failures > 0 ? Math.Max(minInterval, RetryDelay(_failures)) : minInterval;
        // A clock that went back (the engine was reset) counts as time elapsed.
        return now < _lastSaveTime || now - _lastSaveTime >= wait;
    }

    static bool TryGet(string key, PrefKind kind, out PrefValue value)
    {
        key = Key(key);
        lock (_gate)
        {
            return EnsureOpen().table.TryGetValue(key, out value) && value.kind == kind;
        }
    }

    /// <summary>The file is UTF-8, which cannot hold a lone surrogate: each one becomes U+FFFD, so
    /// what is saved always reads back.</summary>
    internal static string ValidText(string s)
    {
        // A plain loop: every key read comes here, and the generic span search boxes its bounds until
        // the JIT has optimised it (96 bytes a call).
        foreach (char c in s)
            if (char.IsSurrogate(c)) return ReplaceLoneSurrogates(s);
        return s;
    }

    static string Key(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return ValidText(key);
    }

    static string ReplaceLoneSurrogates(string s)
    {
        var chars = s.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            if (char.IsHighSurrogate(chars[i]) && i + 1 < chars.Length && char.IsLowSurrogate(chars[i + 1])) i++;
            else if (char.IsSurrogate(chars[i])) chars[i] = '\uFFFD';
        }
        return new string(chars);
    }

    static void Set(string key, PrefValue value)
    {
        key = Key(key);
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
