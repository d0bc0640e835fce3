using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The episode themes of the levels folder, read once per folder. A missing or bad file
/// is logged and every course keeps the shared look.</summary>
public static class EpisodeThemes
{
    static readonly Dictionary<string, List<EpisodeTheme>> _byFolder = new(StringComparer.Ordinal);
    static readonly EpisodeTheme Plain = new();

    public static List<EpisodeTheme> Load(string folder)
    {
        if (_byFolder.TryGetValue(folder, out var known)) return known;
        var themes = new List<EpisodeTheme>();
        string file = Path.Combine(folder, EpisodeTheme.FileName);
        try
        {
            var errors = new List<string>();
            themes = EpisodeTheme.Parse(File.ReadAllText(file), errors);
            foreach (var error in errors) Log.Error(error);
            if (errors.Count > 0) themes = new();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"{EpisodeTheme.FileName}: {e.Message}; the courses keep the shared look");
        }
        _byFolder[folder] = themes;
        return themes;
    }

    /// <summary>The theme of the level's episode; past the last theme, the last one.</summary>
    public static EpisodeTheme For(string folder, int level)
    {
        var themes = Load(folder);
        return themes.Count == 0 ? Plain : themes[Math.Min(EpisodeTheme.EpisodeOf(level), themes.Count) - 1];
    }
}
