using System.Numerics;
using System.Text.Json;

namespace CrashCourse.Game;

/// <summary>Reads the fields of one JSON object of a level file, recording every problem with the
/// file, the element (index and kind) and the field it concerns. A field in error reads as its
/// fallback so the rest of the file is still checked. Every number is checked against a range of
/// CourseLimits: kinds read masses, sizes, speeds, coordinates... with the typed readers below.</summary>
public sealed class FieldReader
{
    readonly JsonElement _object;
    readonly string _where;
    readonly List<string> _errors;
    readonly HashSet<string> _read = new(StringComparer.Ordinal);

    public FieldReader(JsonElement obj, string where, List<string> errors)
    {
        _object = obj;
        _where = where;
        _errors = errors;
    }

    public void Fail(string field, string problem) => _errors.Add($"{_where}: field '{field}' {problem}");

    public bool Has(string field) => _object.TryGetProperty(field, out _);

    /// <summary>Points read from this element so far, for the file's cap.</summary>
    public int pointsRead { get; private set; }

    bool TryGet(string field, out JsonElement value)
    {
        _read.Add(field);
        if (_object.TryGetProperty(field, out value) && value.ValueKind != JsonValueKind.Null) return true;
        return false;
    }

    /// <summary>A number in the given range (default: CourseLimits.Plain); positive also refuses 0.</summary>
    public float Number(string field, float? fallback = null, float min = float.NegativeInfinity, bool positive = false,
        CourseLimits.Range? range = null)
    {
        if (!TryGet(field, out var value))
        {
            if (fallback == null) Fail(field, "is missing");
            return fallback ?? 0f;
        }
        if (!TryNumber(value, out float number))
        {
            Fail(field, "must be a finite number");
            return fallback ?? 0f;
        }
        if (positive && number <= 0f || number < min)
        {
            Fail(field, positive ? "must be greater than 0" : $"must be at least {min}");
            return fallback ?? 0f;
        }
        var r = range ?? CourseLimits.Plain;
        if (!r.Contains(number))
        {
            Fail(field, $"must be {r}, not {number:g4}");
            return fallback ?? 0f;
        }
        return number;
    }

    public float Mass(string field, float? fallback = null) => Number(field, fallback, positive: true, range: CourseLimits.Mass);
    public float Length(string field, float? fallback = null) => Number(field, fallback, positive: true, range: CourseLimits.Size);
    public float Speed(string field, float? fallback = null) => Number(field, fallback, min: 0f, range: CourseLimits.Speed);
    public float Angle(string field, float? fallback = null) => Number(field, fallback, range: CourseLimits.Angle);
    public float Seconds(string field, float? fallback = null) => Number(field, fallback, min: 0f, range: CourseLimits.Seconds);
    public float Force(string field, float? fallback = null) => Number(field, fallback, min: 0f, range: CourseLimits.Force);

    /// <summary>A position [x, y] within the course's coordinate range.</summary>
    public Vector2 Coordinate(string field, Vector2? fallback = null) => Vector(field, fallback, range: CourseLimits.Coordinate);

    /// <summary>A size [w, h], both within the size range.</summary>
    public Vector2 Size(string field, Vector2? fallback = null) => Vector(field, fallback, positive: true, range: CourseLimits.Size);

    public bool Bool(string field, bool fallback)
    {
        if (!TryGet(field, out var value)) return fallback;
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
        Fail(field, "must be true or false");
        return fallback;
    }

    public string Text(string field, string fallback)
    {
        if (!TryGet(field, out var value)) return fallback;
        if (value.ValueKind != JsonValueKind.String)
        {
            Fail(field, "must be a string");
            return fallback;
        }
        if (TryText(value, out var text)) return text;
        Fail(field, "must be valid Unicode text (it holds a lone surrogate)");
        return fallback;
    }

    /// <summary>The string's text; false for an escaped lone surrogate, which .NET cannot read.</summary>
    public static bool TryText(JsonElement value, out string text)
    {
        try
        {
            text = value.GetString() ?? "";
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }

    public string Choice(string field, string fallback, params string[] options)
    {
        string text = Text(field, fallback);
        if (Array.IndexOf(options, text) >= 0) return text;
        Fail(field, $"must be one of {string.Join(", ", options.Select(o => '"' + o + '"'))}, not \"{text}\"");
        return fallback;
    }

    /// <summary>A point or size written [x, y], each value in the range (default: coordinates);
    /// positive also refuses 0 and below.</summary>
    public Vector2 Vector(string field, Vector2? fallback = null, bool positive = false, CourseLimits.Range? range = null)
    {
        if (!TryGet(field, out var value))
        {
            if (fallback == null) Fail(field, "is missing");
            return fallback ?? Vector2.Zero;
        }
        if (!TryVector(value, out var v))
        {
            Fail(field, "must be [x, y] with finite numbers");
            return fallback ?? Vector2.Zero;
        }
        if (positive && (v.X <= 0f || v.Y <= 0f))
        {
            Fail(field, "must have both values greater than 0");
            return fallback ?? Vector2.One;
        }
        var r = range ?? CourseLimits.Coordinate;
        if (!r.Contains(v.X) || !r.Contains(v.Y))
        {
            Fail(field, $"must have both values {r}, not [{v.X:g4}, {v.Y:g4}]");
            return fallback ?? (positive ? Vector2.One : Vector2.Zero);
        }
        return v;
    }

    /// <summary>A reader for the object the field holds, its problems named under the field; null
    /// (and a problem) when the field is missing or not an object.</summary>
    public FieldReader? Object(string field)
    {
        if (!TryGet(field, out var value))
        {
            Fail(field, "is missing");
            return null;
        }
        if (value.ValueKind == JsonValueKind.Object) return new FieldReader(value, $"{_where}: field '{field}'", _errors);
        Fail(field, "must be an object");
        return null;
    }

    /// <summary>A list of strings; empty (and a problem) when missing or not such a list.</summary>
    public List<string> Texts(string field)
    {
        var texts = new List<string>();
        if (!TryGet(field, out var value) || value.ValueKind != JsonValueKind.Array)
        {
            Fail(field, "must be a list of strings");
            return texts;
        }
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind == JsonValueKind.String) texts.Add(item.GetString()!);
            else Fail(field, "must hold only strings");
        }
        return texts;
    }

    /// <summary>The names of the object's fields, in order.</summary>
    public IEnumerable<string> Names() => _object.EnumerateObject().Select(p => p.Name).ToList();

    /// <summary>Whether the field holds a list; its items are read by the caller.</summary>
    public bool IsList(string field)
    {
        if (!TryGet(field, out var value))
        {
            Fail(field, "is missing");
            return false;
        }
        if (value.ValueKind == JsonValueKind.Array) return true;
        Fail(field, "must be a list");
        return false;
    }

    /// <summary>A list of points written [[x, y], ...] within the coordinate range, with a bound on
    /// their number (at most CourseLimits.MaxPointsInList).</summary>
    public List<Vector2> Points(string field, int min, int max = CourseLimits.MaxPointsInList)
    {
        max = Math.Min(max, CourseLimits.MaxPointsInList);
        var points = new List<Vector2>();
        if (!TryGet(field, out var value))
        {
            Fail(field, "is missing");
            return points;
        }
        if (value.ValueKind != JsonValueKind.Array)
        {
            Fail(field, "must be a list of [x, y] points");
            return points;
        }
        int count = value.GetArrayLength();
        pointsRead += count;
        if (count < min || count > max)
        {
            Fail(field, max != CourseLimits.MaxPointsInList ? $"needs {min} to {max} points, not {count}"
                : count < min ? $"needs at least {min} points, not {count}" : $"holds {count} points; at most {max} are allowed");
            return points;
        }
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (!TryVector(item, out var p)) Fail(field, $"point {i} must be [x, y] with finite numbers");
            else if (!CourseLimits.Coordinate.Contains(p.X) || !CourseLimits.Coordinate.Contains(p.Y))
                Fail(field, $"point {i} must have both values {CourseLimits.Coordinate}");
            else points.Add(p);
            i++;
        }
        return points;
    }

    /// <summary>Flags fields that no reader asked for: most often a misspelt name.</summary>
    public void RejectUnknownFields()
    {
        foreach (var property in _object.EnumerateObject())
            if (!_read.Contains(property.Name)) Fail(property.Name, "is not a known field");
    }

    static bool TryNumber(JsonElement value, out float number)
    {
        number = 0f;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double d)) return false;
        number = (float)d;
        return float.IsFinite(number);
    }

    static bool TryVector(JsonElement value, out Vector2 v)
    {
        v = default;
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2) return false;
        if (!TryNumber(value[0], out float x) || !TryNumber(value[1], out float y)) return false;
        v = new Vector2(x, y);
        return true;
    }
}
