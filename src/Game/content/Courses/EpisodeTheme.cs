using System.Text.Json;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The look and music of an episode of ten courses: its sky, the colours of its ground,
/// ramps, props and scenery, the far backdrop behind every course, and its music. Read from
/// "Episodes.json" beside the level files; courses pick up the theme of their episode.</summary>
public sealed class EpisodeTheme
{
    public const string FileName = "Episodes.json";
    public const int CoursesPerEpisode = 10;
    public static readonly string[] Backdrops = { "hills", "mesas" };

    public string name = "";
    /// <summary>Sky colours from the top of the view down.</summary>
    public Color[] sky = { Color.FromHex("5EC3F7"), Color.FromHex("D8F1FF") };
    /// <summary>Colours by name: "ground", "ramp", "prop" and the decor palette's names.</summary>
    public readonly Dictionary<string, Color> colours = new(StringComparer.Ordinal);
    /// <summary>"hills" or "mesas"; empty for the shared look, which has none.</summary>
    public string backdrop = "";
    /// <summary>Names of the music tracks played during its courses.</summary>
    public List<string> music = new();

    /// <summary>The colour the theme gives a name, else the shared one.</summary>
    public Color Colour(string key, Color fallback) => colours.TryGetValue(key, out var c) ? c : fallback;

    /// <summary>The episode (from 1) that a level number belongs to; the home background counts as the first.</summary>
    public static int EpisodeOf(int level) => level <= 0 ? 1 : (level - 1) / CoursesPerEpisode + 1;

    /// <summary>The themes of the file, in episode order; problems go to errors, naming the episode and field.</summary>
    public static List<EpisodeTheme> Parse(string json, List<string> errors)
    {
        var themes = new List<EpisodeTheme>();
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
            {
                errors.Add($"{FileName}: the file must hold a list of episodes");
                return themes;
            }
            int i = 0;
            foreach (var item in doc.RootElement.EnumerateArray()) themes.Add(Read(item, ++i, errors));
        }
        catch (JsonException e)
        {
            errors.Add($"{FileName}: not valid JSON (line {e.LineNumber + 1}): {e.Message}");
        }
        return themes;
    }

    static EpisodeTheme Read(JsonElement item, int episode, List<string> errors)
    {
        string where = $"{FileName}: episode {episode}";
        var theme = new EpisodeTheme();
        if (item.ValueKind != JsonValueKind.Object)
        {
            errors.Add($"{where}: must be a JSON object");
            return theme;
        }
        var f = new FieldReader(item, where, errors);
        theme.name = f.Text("name", "");
        theme.backdrop = f.Choice("backdrop", "hills", Backdrops);
        var sky = f.Texts("sky");
        if (sky.Count >= 2) theme.sky = sky.Select(h => HexColour(h, f, "sky")).ToArray();
        else f.Fail("sky", "needs at least two colours");
        theme.music = f.Texts("music");
        var colours = f.Has("colours") ? f.Object("colours") : null;
        if (colours != null)
            foreach (var key in colours.Names())
                theme.colours[key] = HexColour(colours.Text(key, ""), colours, key);
        f.RejectUnknownFields();
        return theme;
    }

    static Color HexColour(string hex, FieldReader f, string field)
    {
        if (hex.Length == 6 && hex.All(Uri.IsHexDigit)) return Color.FromHex(hex);
        f.Fail(field, $"\"{hex}\" is not a colour written RRGGBB");
        return Color.white;
    }
}
