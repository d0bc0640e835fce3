namespace CrashCourse.Engine;

/// <summary>Where the game keeps its files: the XDG folders under "crash-course", or all under one
/// override folder (the --data-dir flag or CRASH_COURSE_DATA_DIR), which tests use. A folder that
/// cannot be created or written (a file in its place, no permission) is replaced by one in the
/// system's temporary folder, said once in the log and to the player; nothing here throws.</summary>
public static class AppPaths
{
    public const string AppFolder = "crash-course";
    public const string OverrideVariable = "CRASH_COURSE_DATA_DIR";
    const string ProbeName = ".write-test";

    static readonly object _gate = new();
    // Folders already found usable, and the replacement chosen for each unusable one.
    static readonly HashSet<string> _usable = new(StringComparer.Ordinal);
    static readonly Dictionary<string, string> _replaced = new(StringComparer.Ordinal);
    static string? _override;

    public static void SetOverride(string? dir) => _override = string.IsNullOrEmpty(dir) ? null : FullPathOrSelf(dir);

    public static string? overrideRoot => _override ?? NullIfEmpty(Environment.GetEnvironmentVariable(OverrideVariable));

    public static string Data => Resolve("data", "XDG_DATA_HOME", ".local/share");
    public static string Config => Resolve("config", "XDG_CONFIG_HOME", ".config");
    public static string Cache => Resolve("cache", "XDG_CACHE_HOME", ".cache");
    public static string State => Resolve("state", "XDG_STATE_HOME", ".local/state");

    public const string PicturesFolder = "Crash Course";
    public const string PicturesVariable = "XDG_PICTURES_DIR";

    /// <summary>Where shared pictures are saved for the player: "Crash Course" in the pictures folder
    /// ($XDG_PICTURES_DIR, else the one named in the desktop's user-dirs.dirs, else ~/Pictures), or
    /// under the override folder's "pictures". Not created here.</summary>
    public static string Pictures
    {
        get
        {
            var root = overrideRoot;
            if (root != null) return Path.Combine(FullPathOrSelf(root), "pictures", PicturesFolder);
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            var named = NullIfEmpty(Environment.GetEnvironmentVariable(PicturesVariable)) ?? UserDirsPictures(home);
            var baseDir = named != null && Path.IsPathRooted(named) ? named : Path.Combine(home, "Pictures");
            return Path.Combine(baseDir, PicturesFolder);
        }
    }

    /// <summary>The pictures folder that user-dirs.dirs (in the XDG config folder) names, with $HOME put in;
    /// null when the file or the line is missing or unreadable.</summary>
    static string? UserDirsPictures(string home)
    {
        var config = NullIfEmpty(Environment.GetEnvironmentVariable("XDG_CONFIG_HOME"));
        var file = Path.Combine(config != null && Path.IsPathRooted(config) ? config : Path.Combine(home, ".config"), "user-dirs.dirs");
        try
        {
            if (!File.Exists(file)) return null;
            foreach (var raw in File.ReadLines(file))
            {
                var line = raw.Trim();
                if (!line.StartsWith(PicturesVariable + "=", StringComparison.Ordinal)) continue;
                var value = line[(PicturesVariable.Length + 1)..].Trim('"');
                return value.StartsWith("$HOME", StringComparison.Ordinal) ? home + value[5..] : value;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    static string Resolve(string kind, string xdgVar, string homeDefault)
    {
        string wanted = Preferred(kind, xdgVar, homeDefault);
        lock (_gate)
        {
            if (_replaced.TryGetValue(wanted, out var replacement)) return Usable(replacement) ? replacement : wanted;
            if (Usable(wanted)) return wanted;
            return Replace(wanted, kind);
        }
    }

    static string Preferred(string kind, string xdgVar, string homeDefault)
    {
        var root = overrideRoot;
        if (root != null) return Path.Combine(FullPathOrSelf(root), kind);
        var xdg = NullIfEmpty(Environment.GetEnvironmentVariable(xdgVar));
        var baseDir = xdg != null && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), homeDefault);
        return Path.Combine(baseDir, AppFolder);
    }

    static string Replace(string wanted, string kind)
    {
        var fallback = Path.Combine(Path.GetTempPath(), $"{AppFolder}-{Environment.UserName}", kind);
        _replaced[wanted] = fallback;
        if (Usable(fallback))
        {
            Log.Warning($"Folders: {wanted} cannot be used; keeping {kind} in {fallback} instead");
            StorageNotice.Say("Saving in a temporary folder instead");
            return fallback;
        }
        Log.Error($"Folders: neither {wanted} nor {fallback} can be used; {kind} is not kept");
        StorageNotice.Say("Progress cannot be saved on this computer");
        return wanted;
    }

    /// <summary>The folder exists (it is created) and a file can be written in it; checked once.</summary>
    static bool Usable(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
            if (_usable.Contains(dir)) return true;
            var probe = Path.Combine(dir, ProbeName);
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            _usable.Add(dir);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    static string FullPathOrSelf(string path)
    {
        try { return Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return path; }
    }

    static string? NullIfEmpty(string? s) => string.IsNullOrEmpty(s) ? null : s;
}
