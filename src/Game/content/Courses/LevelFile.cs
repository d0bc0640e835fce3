using System.Numerics;
using System.Text.Json;

namespace CrashCourse.Game;

/// <summary>A level file read and checked: the level's settings and its course elements.</summary>
public sealed class LevelFile
{
    public string file = "";
    public bool isPreview;
    public float orthoMapOverview = 10f;
    /// <summary>No on-foot choice can win the course; the lose popup says so to a figure on foot.</summary>
    public bool needsVehicle;
    /// <summary>Preview levels: where the figure and vehicle are shown.</summary>
    public Vector2? previewPosition;
    /// <summary>Courses: a choice known to win for every seed, and one known to lose.</summary>
    public KnownRun? knownWin, knownLoss;
    /// <summary>The two total scores that earn the second and third star; none: a win is the only star.</summary>
    public StarMarks marks = StarMarks.None;
    public readonly List<CourseElement> elements = new();

    /// <summary>Parses the text of a level file; problems go to errors, each naming the file,
    /// element and field. The result is only usable when no error was added. Nothing in the text
    /// makes it throw: whatever the JSON reader raises on bad content becomes an error line.</summary>
    public static LevelFile Parse(string file, string json, List<string> errors)
    {
        try
        {
            return ParseDocument(file, json, errors);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException or KeyNotFoundException)
        {
            errors.Add($"{file}: cannot be read: {e.Message}");
            return new LevelFile { file = file };
        }
    }

    static LevelFile ParseDocument(string file, string json, List<string> errors)
    {
        var level = new LevelFile { file = file };
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            errors.Add($"{file}: not valid JSON (line {e.LineNumber + 1}): {e.Message}");
            return level;
        }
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
            fields.RejectUnknownFields();
        }
        return level;
    }

    void ReadSettings(FieldReader fields)
    {
        isPreview = fields.Bool("isPreview", false);
        orthoMapOverview = fields.Number("orthoMapOverview", 10f, positive: true, range: CourseLimits.Size);
        needsVehicle = fields.Bool("needsVehicle", false);
        if (fields.Has("previewPosition")) previewPosition = fields.Coordinate("previewPosition");
        if (fields.Has("knownWin")) knownWin = KnownRun.Read(fields, "knownWin");
        if (fields.Has("knownLoss")) knownLoss = KnownRun.Read(fields, "knownLoss");
        if (fields.Has("starMarks")) marks = ReadMarks(fields);
    }

    static StarMarks ReadMarks(FieldReader fields)
    {
        var pair = fields.Vector("starMarks", positive: true, range: StarMarks.Range);
        if (pair.Y > pair.X) return new StarMarks((long)pair.X, (long)pair.Y);
        fields.Fail("starMarks", $"wants the lower mark first, then a higher one, not [{pair.X}, {pair.Y}]");
        return StarMarks.None;
    }

    void ReadElements(JsonElement list, List<string> errors)
    {
        int count = list.GetArrayLength();
        if (count > CourseLimits.MaxElements)
        {
            errors.Add($"{file}: field 'elements' holds {count} elements; at most {CourseLimits.MaxElements} are allowed");
            return;
        }
        int index = 0, points = 0;
        foreach (var item in list.EnumerateArray())
        {
            var element = ReadElementSafely(item, index, errors, ref points);
            if (element != null) elements.Add(element);
            index++;
        }
        if (points > CourseLimits.MaxPointsInFile)
            errors.Add($"{file}: the elements hold {points} points in all; at most {CourseLimits.MaxPointsInFile} are allowed");
    }

    // A field name the JSON reader cannot decode (a lone surrogate) throws from any lookup in the object.
    CourseElement? ReadElementSafely(JsonElement item, int index, List<string> errors, ref int points)
    {
        try
        {
            return ReadElement(item, index, errors, ref points);
        }
        catch (InvalidOperationException e)
        {
            errors.Add($"{file}: element {index}: cannot be read: {e.Message}");
            return null;
        }
    }

    CourseElement? ReadElement(JsonElement item, int index, List<string> errors, ref int points)
    {
        if (item.ValueKind != JsonValueKind.Object)
        {
            errors.Add($"{file}: element {index}: must be a JSON object");
            return null;
        }
        string kind = item.TryGetProperty("kind", out var k) && k.ValueKind == JsonValueKind.String && FieldReader.TryText(k, out var text) ? text : "";
        var fields = new FieldReader(item, $"{file}: element {index} ({(kind.Length > 0 ? kind : "no kind")})", errors);
        if (!CourseElementKinds.TryGet(kind, out var read))
        {
            fields.Fail("kind", kind.Length == 0
                ? "is missing"
                : $"\"{kind}\" is not a known kind ({string.Join(", ", CourseElementKinds.names.Order())})");
            return null;
        }
        fields.Text("kind", kind);
        string name = fields.Text("name", "");
        var element = read(fields);
        points += fields.pointsRead;
        element.index = index;
        element.kind = kind;
        element.name = name;
        fields.RejectUnknownFields();
        return element;
    }
}
