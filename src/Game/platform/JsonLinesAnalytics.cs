/*
 * Writes each event or user property as a JSON object on a line of its own at the end of a file.
 * The public methods only supply the members that differ; Append adds the braces and the UTC time
 * around them, then writes the finished line under a lock. A line that cannot be written is logged
 * and dropped, so callers are not interrupted by file errors.
 */
using System.Text;
using System.Text.Json;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Analytics on the desktop: every event and user property appended as one JSON line to
/// "analytics.jsonl" in the state folder.</summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    readonly object _gate = new();
    readonly string _path;

    public JsonLinesAnalytics(string? path = null)
    {
        _path = path ?? Path.Combine(AppPaths.State, FileName);
    }

    public string path => _path;

    public void LogEvent(string name) => Append(w => w.WriteString("event", name));

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) => Append(w =>
    {
        w.WriteString("event", name);
        w.WriteStartObject("params");
        foreach (var (key, value) in parameters) WriteValue(w, key, value);
        w.WriteEndObject();
    });

    public void SetUserProperty(string name, string value) => Append(w =>
    {
        w.WriteString("userProperty", name);
        w.WriteString("value", value);
    });

    static void WriteValue(Utf8JsonWriter w, string key, object value)
    {
        // The four listed number types stay JSON numbers; other values become invariant-culture
        // text, so true is written as "True" and a decimal 1.5 as "1.5" in quotes.
        switch (value)
        {
            case double d: w.WriteNumber(key, d); break;
            case float f: w.WriteNumber(key, f); break;
            case int i: w.WriteNumber(key, i); break;
            case long l: w.WriteNumber(key, l); break;
            default: w.WriteString(key, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
        }
    }

    void Append(Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it, so this block must end before the buffer is read.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", DateTime.UtcNow.ToString("O"));
            body(w);
            w.WriteEndObject();
        }
        string line = Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
        // Keeps lines from several threads from mixing or colliding on the file.
        lock (_gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
                File.AppendAllText(_path, line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Analytics line not written to {_path}: {e.Message}");
            }
        }
    }
}
