/*
 * Turns level JSON into settings and a list of course elements, gathering problems in the caller's
 * error list instead of stopping at the first. Parse opens the document, then ReadSettings and
 * ReadElements go through it with FieldReaders that know the file or element they report on.
 * ReadElement picks a reader function by the element's kind and stamps the result with its index,
 * kind and name. Broken JSON or a root that is not an object returns early, with the settings at
 * their defaults.
 */
using System.Numerics;
using System.Text.Json;

namespace CrashCourse.Game;

/// <summary>A level file read and checked: the level's settings and its course elements.</summary>
public sealed class LevelFile
{
    public string file = "";
    public bool isPreview;
    public float orthoMapOverview = 10f;
    /// <summary>Preview levels: where the figure and vehicle are shown.</summary>
    public Vector2? previewPosition;
    /// <summary>Courses: a choice known to win for every seed, and one known to lose.</summary>
    public KnownRun? knownWin, knownLoss;
    /// <summary>
    /// Holds accepted elements only, so a position in this list can differ from the element's own
    /// index.
    /// </summary>
    public readonly List<CourseElement> elements = new();

    /// <summary>Parses the text of a level file; problems go to errors, each naming the file,
    /// element and field. The result is only usable when no error was added.</summary>
    public static LevelFile Parse(string file, string json, List<string> errors)
    {
        var level = new LevelFile { file = file };
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            // LineNumber counts from zero, so one is added to match what an editor shows.
            errors.Add($"{file}: not valid JSON (line {e.LineNumber + 1}): {e.Message}");
            return level;
        }
        // JsonElements read from the document's memory, so all reading has to finish before it is
        // disposed.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                errors.Add($"{file}: the file must hold one JSON object");
                return level;
            }
            var fields = new FieldReader(root, file, errors);
            level.ReadSettings(fields);
            if (fields.IsList("elements")) level.ReadElements(root.GetProperty("elements"), errors);
            // Comes last, after the settings and elements have been asked for; a field read later
            // than this would be reported as unknown.
            fields.RejectUnknownFields();
        }
        return level;
    }

    void ReadSettings(FieldReader fields)
    {
        isPreview = fields.Bool("isPreview", false);
        orthoMapOverview = fields.Number("orthoMapOverview", 10f, positive: true);
        // The check leaves the value null when the field is absent, so callers can tell "not
        // given" from a real position.
        if (fields.Has("previewPosition")) previewPosition = fields.Vector("previewPosition");
        if (fields.Has("knownWin")) knownWin = KnownRun.Read(fields, "knownWin");
        if (fields.Has("knownLoss")) knownLoss = KnownRun.Read(fields, "knownLoss");
    }

    void ReadElements(JsonElement list, List<string> errors)
    {
        int index = 0;
        foreach (var item in list.EnumerateArray())
        {
            var element = ReadElement(item, index, errors);
            if (element != null) elements.Add(element);
            // Counts rejected items too, so the index matches the place in the file: if item 1 is
            // refused, the list holds indexes 0 and 2.
            index++;
        }
    }

    CourseElement? ReadElement(JsonElement item, int index, List<string> errors)
    {
        if (item.ValueKind != JsonValueKind.Object)
        {
            errors.Add($"{file}: element {index}: must be a JSON object");
            return null;
        }
        // A kind that is absent or not a string becomes empty and is reported below as missing. It
        // is read before the FieldReader exists because the reader's error prefix contains it.
        string kind = item.TryGetProperty("kind", out var k) && k.ValueKind == JsonValueKind.String ? k.GetString()! : "";
        var fields = new FieldReader(item, $"{file}: element {index} ({(kind.Length > 0 ? kind : "no kind")})", errors);
        if (!CourseElementKinds.TryGet(kind, out var read))
        {
            fields.Fail("kind", kind.Length == 0
                ? "is missing"
                : $"\"{kind}\" is not a known kind ({string.Join(", ", CourseElementKinds.names.Order())})");
            // Leaves before the unknown-field check: without a known kind, nothing tells which
            // fields belong.
            return null;
        }
        // The result is dropped; reading kind through the reader marks it as a known field for
        // RejectUnknownFields.
        fields.Text("kind", kind);
        string name = fields.Text("name", "");
        // The kind's own reader takes its fields here, between the common ones and the final check
        // for leftovers.
        var element = read(fields);
        element.index = index;
        element.kind = kind;
        element.name = name;
        fields.RejectUnknownFields();
        return element;
    }
}
