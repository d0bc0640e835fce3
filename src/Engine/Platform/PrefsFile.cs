/*
 * Turns the preference table into JSON bytes and back, and keeps the file recoverable when a save
 * is cut short or its content is damaged. PlayerPrefs calls Load when it opens a store; Load tries
 * the main file, then the backup, and ends with an empty table if neither can be read. To save,
 * PlayerPrefs calls Serialize under its table lock and then WriteAtomically under its save lock.
 * That save lock matters because the temp file's name is fixed, so two writers on one path would
 * collide.
 */
using System.Globalization;
using System.Text.Json;

namespace CrashCourse.Engine;

internal enum PrefKind { Int, Float, String }

/// <summary>One stored preference: its type and value.</summary>
internal readonly struct PrefValue(PrefKind kind, int intValue, float floatValue, string? stringValue)
{
    public readonly PrefKind kind = kind;
    public readonly int intValue = intValue;
    public readonly float floatValue = floatValue;
    /// <summary>
    /// Null unless kind is String. The Of factories leave the fields a kind does not use at zero or
    /// null, so SameAs can compare them all.
    /// </summary>
    public readonly string? stringValue = stringValue;

    public static PrefValue Of(int v) => new(PrefKind.Int, v, 0f, null);
    public static PrefValue Of(float v) => new(PrefKind.Float, 0, v, null);
    public static PrefValue Of(string v) => new(PrefKind.String, 0, 0f, v);

    /// <summary>Same type and same bits (so -0 differs from 0, and NaN equals itself).</summary>
    public bool SameAs(PrefValue o) =>
        kind == o.kind && intValue == o.intValue && stringValue == o.stringValue
        && BitConverter.SingleToInt32Bits(floatValue) == BitConverter.SingleToInt32Bits(o.floatValue);
}

/// <summary>The preference store's file: the JSON format, the atomic save and the recovery on load.
/// Format: {"version":1,"prefs":{"key":{"int":3},"volume":{"float":0.5},"name":{"string":"x"}}}.</summary>
internal static class PrefsFile
{
    const int Version = 1;
    /// <summary>
    /// Serialize and TryParseValue share these names. Changing one makes values already saved under
    /// the old name be dropped on load.
    /// </summary>
    const string IntTag = "int", FloatTag = "float", StringTag = "string";

    /// <summary>Runs after the temp file is flushed and before it replaces the real file (tests use it
    /// to interrupt a save there).</summary>
    internal static Action<string>? beforeReplace;

    public static string BackupPath(string path) => path + ".bak";
    public static string TempPath(string path) => path + ".tmp";

    /// <summary>Loads the file, else its backup; bad files are moved aside. Never throws for bad content.</summary>
    public static Dictionary<string, PrefValue> Load(string path)
    {
        var bak = BackupPath(path);
        var main = TryRead(path);
        // A readable main file wins even if some of its entries were dropped; the backup is then
        // not looked at.
        if (main.table != null) return Finish(main.table, main.dropped, path);

        var backup = TryRead(bak);
        // Neither file exists, as on a first run, so there is nothing to warn about.
        if (!main.present && !backup.present) return NewTable();

        // Moving the bad file away also protects the backup: with no main file, the next
        // WriteAtomically takes its File.Move branch, whereas File.Replace would put the bad file
        // over the good ".bak".
        var movedMain = main.present ? MoveAside(path) : null;
        if (backup.table != null)
        {
            // MoveAside returns text even when the move fails, so null here means only that the
            // main file was absent.
            Log.Warning(movedMain == null
                ? $"Preferences: {path} is missing; restored from {bak}"
                : $"Preferences: {path} is damaged ({main.error}); restored from {bak}, bad file kept as {movedMain}");
            return Finish(backup.table, backup.dropped, bak);
        }

        var movedBak = backup.present ? MoveAside(bak) : null;
        var reasons = string.Join("; ", new[] { Describe(path, main, movedMain), Describe(bak, backup, movedBak) }.Where(r => r != null));
        Log.Warning($"Preferences: starting with defaults, no readable file ({reasons})");
        return NewTable();
    }

    static string? Describe(string path, ReadResult read, string? movedTo) =>
        read.present ? $"{path}: {read.error}, kept as {movedTo}" : null;

    static Dictionary<string, PrefValue> Finish(Dictionary<string, PrefValue> table, List<string> dropped, string source)
    {
        if (dropped.Count > 0)
            Log.Warning($"Preferences: {source} has values of the wrong type, dropped: {string.Join(", ", dropped)}");
        return table;
    }

    /// <summary>
    /// Ordinal comparison makes keys case-sensitive and independent of culture.
    /// </summary>
    static Dictionary<string, PrefValue> NewTable() => new(StringComparer.Ordinal);

    /// <summary>
    /// Three outcomes: absent (present false), unreadable (present true, table null, error set) and
    /// read (table set, error null). Load chooses its path from present and table.
    /// </summary>
    readonly record struct ReadResult(bool present, Dictionary<string, PrefValue>? table, List<string> dropped, string? error);

    static ReadResult TryRead(string path)
    {
        if (!File.Exists(path)) return new ReadResult(false, null, [], null);
        try
        {
            var bytes = File.ReadAllBytes(path);
            var dropped = new List<string>();
            var table = Parse(bytes, dropped, out var error);
            return new ReadResult(true, table, dropped, error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file that exists but cannot be opened is reported as present, so Load treats it
            // like a damaged one.
            return new ReadResult(true, null, [], e.Message);
        }
    }

    /// <summary>A file of the wrong shape fails as a whole; a single entry of the wrong type is dropped.
    /// Anything the JSON reader throws (bad syntax, text that is not valid UTF-16 such as a lone
    /// surrogate) counts as a damaged file.</summary>
    static Dictionary<string, PrefValue>? Parse(byte[] bytes, List<string> dropped, out string? error)
    {
        try
        {
            return ParseDocument(bytes, dropped, out error);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            // The exception may come after some entries were already listed as dropped; the whole
            // file has failed, so that partial list goes.
            dropped.Clear();
            error = "not JSON: " + e.Message;
            return null;
        }
    }

    /// <summary>
    /// The JSON parser rejects a leading byte order mark, which some text editors add.
    /// </summary>
    static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith(Utf8Bom) ? bytes.AsMemory(Utf8Bom.Length) : bytes;

    static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    static Dictionary<string, PrefValue>? ParseDocument(byte[] bytes, List<string> dropped, out string? error)
    {
        error = null;
        using (var doc = JsonDocument.Parse(WithoutByteOrderMark(bytes)))
        {
            var root = doc.RootElement;
            // The kind is tested first because TryGetProperty throws on anything but an object.
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("prefs", out var prefs) || prefs.ValueKind != JsonValueKind.Object)
            {
                error = "no \"prefs\" object";
                return null;
            }
            var table = NewTable();
            foreach (var entry in prefs.EnumerateObject())
            {
                // If a key appears twice, the last entry that parses wins.
                if (TryParseValue(entry.Value, out var value)) table[entry.Name] = value;
                else dropped.Add(entry.Name);
            }
            return table;
        }
    }

    static bool TryParseValue(JsonElement e, out PrefValue value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object) return false;
        using var props = e.EnumerateObject();
        if (!props.MoveNext()) return false;
        var p = props.Current;
        // An entry must hold exactly one property, so {"int":3,"float":1} is refused rather than
        // guessed at.
        if (props.MoveNext()) return false;
        switch (p.Name)
        {
            // TryGetInt32 fails instead of wrapping: {"int":3000000000} falls through to default
            // and is dropped.
            case IntTag when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var i):
                value = PrefValue.Of(i);
                return true;
            case FloatTag when TryReadFloat(p.Value, out var f):
                value = PrefValue.Of(f);
                return true;
            case StringTag when p.Value.ValueKind == JsonValueKind.String:
                value = PrefValue.Of(p.Value.GetString()!);
                return true;
            default:
                return false;
        }
    }

    // JSON has no NaN or infinities, so those are written as the strings "NaN", "Infinity", "-Infinity".
    static bool TryReadFloat(JsonElement e, out float f)
    {
        f = 0f;
        // A number too large for a float, such as 1e999, can be read as infinity, so the result
        // must also be finite.
        if (e.ValueKind == JsonValueKind.Number) return e.TryGetSingle(out f) && float.IsFinite(f);
        if (e.ValueKind != JsonValueKind.String) return false;
        // Only these three spellings pass; a quoted number such as "0.5" is refused though
        // TryParse would accept it.
        return e.GetString() is "NaN" or "Infinity" or "-Infinity"
            && float.TryParse(e.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out f);
    }

    public static byte[] Serialize(IEnumerable<KeyValuePair<string, PrefValue>> entries)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
            w.WriteStartObject("prefs");
            // Sorting makes equal tables give the same bytes, whatever order the keys were added
            // in.
            foreach (var (key, v) in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(key);
                switch (v.kind)
                {
                    case PrefKind.Int: w.WriteNumber(IntTag, v.intValue); break;
                    // WriteNumber throws on NaN and infinities, so this guarded case must come
                    // before the plain Float case, which writes the invariant text TryReadFloat
                    // accepts.
                    case PrefKind.Float when float.IsFinite(v.floatValue): w.WriteNumber(FloatTag, v.floatValue); break;
                    case PrefKind.Float: w.WriteString(FloatTag, v.floatValue.ToString(CultureInfo.InvariantCulture)); break;
                    case PrefKind.String: w.WriteString(StringTag, v.stringValue); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        // The writer has been disposed by now, which flushes its buffer; reading the stream
        // earlier could cut the JSON short.
        return stream.ToArray();
    }

    /// <summary>Temp file in the same folder, flushed to disk, then swapped in keeping the old file as ".bak".</summary>
    public static void WriteAtomically(string path, byte[] content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temp = TempPath(path);
        // Create truncates a temp file left by an interrupted save. The block closes the file
        // before it is renamed.
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(content);
            // True pushes the bytes through the system's cache to disk, so the rename below cannot
            // survive a power cut that the content does not.
            fs.Flush(true);
        }
        beforeReplace?.Invoke(temp);
        // File.Replace needs an existing target, so the first save, or one after the main file was
        // moved aside, is a plain move. Failures here reach PlayerPrefs.Save, which marks the
        // changes as pending again.
        if (File.Exists(path)) File.Replace(temp, path, BackupPath(path));
        else File.Move(temp, path);
        FolderSync.Flush(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>Renames a bad file out of the way, keeping it for inspection; returns where it now is.</summary>
    static string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        // The stamp counts whole seconds, so a second bad file within one second gets "-1", then
        // "-2".
        for (int n = 1; File.Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The result goes only into log text, so a failed move is described there and loading
            // carries on.
            return $"{path} (could not be moved: {e.Message})";
        }
    }
}
