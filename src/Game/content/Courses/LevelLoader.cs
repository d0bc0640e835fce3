using System.Text.RegularExpressions;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Serves the level resources from the JSON files of a folder: "Levels/Level" n from
/// "Level" n ".json" and "LevelsPrepare/LevelHome" from "LevelHome.json". A file that fails its
/// checks is reported line by line and served as missing.</summary>
public static partial class LevelLoader
{
    public const string HomeFile = "LevelHome.json";

    /// <summary>The level files copied beside the game's assemblies.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "Levels");

    /// <summary>The folder the level files were last registered from.</summary>
    static string _folder = DefaultDirectory;

    /// <summary>One of the game's levels whose course file is not in the folder at all: not built
    /// yet, as opposed to a file that is there but cannot be read, or a level past the game's last.</summary>
    public static bool IsUnbuilt(string path) =>
        LevelNumber(path) is int n && n > 0 && n <= SectionSettings.TotalLevel
        && FileFor(path) is string file && !File.Exists(Path.Combine(_folder, file));

    public static void Register(string? directory = null)
    {
        string folder = directory ?? DefaultDirectory;
        _folder = folder;
        Resources.AddLoader(path => Load(path, folder));
    }

    [GeneratedRegex(@"^Levels/Level([1-9][0-9]{0,3})$")]
    private static partial Regex NumberedLevel();

    /// <summary>The file name of a level resource path, or null for paths that are not levels.</summary>
    public static string? FileFor(string path)
    {
        if (path == GameController.PrepareLevelPath) return HomeFile;
        var match = NumberedLevel().Match(path);
        return match.Success ? "Level" + match.Groups[1].Value + ".json" : null;
    }

    [GeneratedRegex(@"^Level([1-9][0-9]{0,3})\.json$")]
    private static partial Regex CourseFileName();

    /// <summary>The numbers of the course files ("Level" n ".json") in the folder, in order.</summary>
    public static List<int> CourseNumbers(string folder) => Directory.EnumerateFiles(folder)
        .Select(f => CourseFileName().Match(Path.GetFileName(f)))
        .Where(m => m.Success)
        .Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture))
        .Order()
        .ToList();

    /// <summary>The number of a numbered level's path; 0 for the home background.</summary>
    public static int LevelNumber(string path)
    {
        var match = NumberedLevel().Match(path);
        return match.Success ? int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : 0;
    }

    /// <summary>The course whose episode dresses a level: its own, or for the home background the
    /// furthest course the player has reached, so the home screen shows the episode they are in.</summary>
    public static int ThemeLevelOf(string path) =>
        path == GameController.PrepareLevelPath ? SectionSettings.LastLevel : LevelNumber(path);

    public static Prefab? Load(string path, string directory)
    {
        string? fileName = FileFor(path);
        if (fileName == null) return null;
        string file = Path.Combine(directory, fileName);
        if (!File.Exists(file)) return null;
        string text;
        try { text = File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{fileName}: {e.Message}");
            return null;
        }
        var errors = new List<string>();
        var level = LevelFile.Parse(fileName, text, errors);
        if (errors.Count > 0)
        {
            foreach (var error in errors) Log.Error(error);
            return null;
        }
        var theme = EpisodeThemes.For(directory, ThemeLevelOf(path));
        return new Prefab(path, () => LevelBuilder.Build(path, level, theme));
    }
}
