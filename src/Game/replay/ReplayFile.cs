using System.Text.Json;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A run in a small JSON file: the course, entry, pose, launch amount, seed and clock it was
/// launched with, the game version that played it and how it ended (its hash among it), so it can be
/// opened again with --replay. Reading checks every field; a file that fails says why.</summary>
public static class ReplayFile
{
    public const int Format = 1;
    public const string Folder = "replays";
    /// <summary>Larger than any replay file; a bigger one is not read.</summary>
    public const long MaxBytes = 64 * 1024;

    static readonly JsonSerializerOptions Options = new() { WriteIndented = true };

    sealed record Document(int format, string version, RunRecord run);

    /// <summary>Writes the run to a new file in the data folder's replays and returns its path.</summary>
    public static string Save(RunRecord run)
    {
        string folder = Path.Combine(AppPaths.Data, Folder);
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, $"level{run.level}-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{(uint)run.seed:x8}.json");
        Write(run, path);
        return path;
    }

    /// <summary>Writes to a temporary name beside the file, then moves it into place.</summary>
    public static void Write(RunRecord run, string path)
    {
        string temp = path + ".tmp";
        File.WriteAllText(temp, JsonSerializer.Serialize(new Document(Format, Application.version, run), Options));
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>The run in the file, or null with the reason in error. The version that wrote it goes to version.</summary>
    public static RunRecord? Read(string path, out string version, out string error)
    {
        version = "";
        Document? doc;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                error = "the file does not exist";
                return null;
            }
            if (info.Length > MaxBytes)
            {
                error = $"the file holds {info.Length} bytes; a replay file is at most {MaxBytes}";
                return null;
            }
            doc = JsonSerializer.Deserialize<Document>(File.ReadAllText(path), Options);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException or ArgumentException)
        {
            error = $"it cannot be read: {e.Message}";
            return null;
        }
        error = doc == null ? "it holds no replay" : Problem(doc) ?? "";
        if (error.Length > 0) return null;
        version = doc!.version;
        return doc.run;
    }

    static string? Problem(Document doc)
    {
        if (doc.format != Format) return $"it is of format {doc.format}; this game reads format {Format}";
        var run = doc.run;
        if (run == null) return "it has no run";
        if (run.level < 1 || run.level > SectionSettings.TotalLevel) return $"level {run.level} is not a course (1 to {SectionSettings.TotalLevel})";
        if (run.entry < 0 || run.pose < 0) return "the entry and the pose cannot be negative";
        if (!(run.amount >= 0f && run.amount <= 1f)) return $"the launch amount {run.amount} is not from 0 to 1";
        var c = run.clock;
        if (!double.IsFinite(c.time) || !double.IsFinite(c.fixedTime) || !double.IsFinite(c.unscaledTime) || !double.IsFinite(c.accumulator)
            || c.time < 0 || c.accumulator < 0 || !(c.timeScale >= 0f && c.timeScale <= 1f) || !(c.fixedDeltaTime > 0f && c.fixedDeltaTime <= 1f))
            return "its clock is out of range";
        var result = run.result;
        if (result == null || result.outcome is not ("win" or "lose") || result.frames < 0 || result.hash is not { Length: 16 } || !result.hash.All(Uri.IsHexDigit))
            return "it has no valid result (outcome, frames and a 16-digit hash)";
        return null;
    }
}
