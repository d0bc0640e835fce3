namespace CrashCourse.Engine;

/// <summary>Where the game keeps its files: the XDG folders under "crash-course", or all under one
/// override folder (the --data-dir flag or CRASH_COURSE_DATA_DIR), which tests use.</summary>
public static class AppPaths
{
    public const string AppFolder = "crash-course";
    public const string OverrideVariable = "CRASH_COURSE_DATA_DIR";

    static string? _override;

    public static void SetOverride(string? dir) => _override = string.IsNullOrEmpty(dir) ? null : Path.GetFullPath(dir);

    public static string? overrideRoot => _override ?? NullIfEmpty(Environment.GetEnvironmentVariable(OverrideVariable));

    public static string Data => Resolve("data", "XDG_DATA_HOME", ".local/share");
    public static string Config => Resolve("config", "XDG_CONFIG_HOME", ".config");
    public static string Cache => Resolve("cache", "XDG_CACHE_HOME", ".cache");
    public static string State => Resolve("state", "XDG_STATE_HOME", ".local/state");

    static string Resolve(string kind, string xdgVar, string homeDefault)
    {
        string dir;
        var root = overrideRoot;
        if (root != null) dir = Path.Combine(Path.GetFullPath(root), kind);
        else
        {
            var xdg = NullIfEmpty(Environment.GetEnvironmentVariable(xdgVar));
            var baseDir = xdg != null && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), homeDefault);
            dir = Path.Combine(baseDir, AppFolder);
        }
        Directory.CreateDirectory(dir);
        return dir;
    }

    static string? NullIfEmpty(string? s) => string.IsNullOrEmpty(s) ? null : s;
}
