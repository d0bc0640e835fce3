using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>A text in the painter's font, wrapped at spaces to the rect's width and aligned in it.
/// Lines are measured only when the text, its size or the width in pixels change.
/// Does not catch the pointer unless raycastTarget is set.</summary>
public sealed class Text : Graphic
{
    string _text = "";
    readonly List<string> _lines = new();
    readonly List<float> _widths = new();
    string? _wrappedText;
    float _wrappedFont = -1f, _wrappedWidth = -1f;
    bool _wrappedWrap;
    IPainter? _wrappedPainter;

    /// <summary>Font size in canvas units.</summary>
    public float fontSize = 14f;

    public TextAnchor alignment = TextAnchor.UpperLeft;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float lineSpacing = 1f;

    /// <summary>Break lines at spaces to fit the width; off, lines break only at '\n'.</summary>
    public bool wrap = true;

    public Text()
    {
        raycastTarget = false;
        color = new Color(0.196f, 0.196f, 0.196f);
    }

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>The lines as last drawn (wrapped), for layout code and tests.</summary>
    public IReadOnlyList<string> lines => _lines;

    protected internal override void OnDraw(IPainter painter, in Matrix3x2 m, Color c)
    {
        if (_text.Length == 0 || fontSize <= 0f) return;
        var scale = UIGeometry.AxisScale(m);
        if (scale.X <= 0f || scale.Y <= 0f) return;
        var r = rectTransform.laidOutRect;
        float fontPx = fontSize * scale.Y;
        Wrap(painter, fontPx, r.width * scale.X);
        float lineH = fontSize * lineSpacing;
        float blockH = lineH * _lines.Count;
        float v = alignment.Vertical(), h = alignment.Horizontal();
        float top = r.yMax - (r.height - blockH) * (1f - v);
        float rotation = MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg;
        for (int i = 0; i < _lines.Count; i++)
        {
            float w = _widths[i] / scale.X;
            float x = r.xMin + (r.width - w) * h;
            var at = Vector2.Transform(new Vector2(x, top - i * lineH), m);
            painter.DrawText(_lines[i], at, fontPx, c, rotation);
        }
    }

    void Wrap(IPainter painter, float fontPx, float widthPx)
    {
        if (_wrappedText == _text && _wrappedFont == fontPx && _wrappedWidth == widthPx
            && _wrappedWrap == wrap && _wrappedPainter == painter) return;
        _wrappedText = _text;
        _wrappedFont = fontPx;
        _wrappedWidth = widthPx;
        _wrappedWrap = wrap;
        _wrappedPainter = painter;
        _lines.Clear();
        _widths.Clear();
        int start = 0;
        while (true)
        {
            int nl = _text.IndexOf('\n', start);
            int end = nl < 0 ? _text.Length : nl;
            WrapParagraph(painter, start, end, fontPx, widthPx);
            if (nl < 0) break;
            start = nl + 1;
        }
    }

    /// <summary>Greedy breaking at spaces; a word wider than the rect gets a line of its own.</summary>
    void WrapParagraph(IPainter painter, int start, int end, float fontPx, float widthPx)
    {
        if (!wrap || painter.MeasureText(Slice(start, end), fontPx).X <= widthPx)
        {
            AddLine(painter, start, end, fontPx);
            return;
        }
        int lineStart = start, lastFit = -1;
        int i = start;
        while (i <= end)
        {
            if (i == end || _text[i] == ' ')
            {
                bool fits = painter.MeasureText(Slice(lineStart, i), fontPx).X <= widthPx;
                if (!fits && lastFit > lineStart)
                {
                    AddLine(painter, lineStart, lastFit, fontPx);
                    lineStart = lastFit + 1;
                    lastFit = -1;
                    i = lineStart;
                    continue;
                }
                if (i == end) break;
                lastFit = i;
            }
            i++;
        }
        AddLine(painter, lineStart, end, fontPx);
    }

    /// <summary>Part of the text; the whole text is not copied, so a one-line label rebinds without allocating.</summary>
    string Slice(int from, int to) => from == 0 && to == _text.Length ? _text : _text.Substring(from, to - from);

    void AddLine(IPainter painter, int from, int to, float fontPx)
    {
        var s = Slice(from, to);
        _lines.Add(s);
        _widths.Add(painter.MeasureText(s, fontPx).X);
    }
}
