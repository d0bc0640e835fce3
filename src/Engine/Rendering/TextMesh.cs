using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>Text placed in the world: it moves, turns and scales with its transform.
/// A line is characterSize x fontSize / 10 world units tall (fontSize 0 reads as 10).</summary>
public sealed class TextMesh : Renderer
{
    public const int DefaultFontSize = 10;

    string _text = "";
    string[] _lines = [""];
    float[] _widths = [0f];
    float _measuredAtPixels = -1f;

    public int fontSize;
    public float characterSize = 1f;

    /// <summary>Distance between baselines as a multiple of the line height.</summary>
    public float lineSpacing = 1f;

    public TextAnchor anchor = TextAnchor.UpperLeft;
    public TextAlignment alignment = TextAlignment.Left;
    public Color color = Color.white;

    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            // A one-line text (a score line changed every hit) reuses its arrays.
            if (!value.Contains('\n') && _lines.Length == 1) _lines[0] = value;
            else
            {
                _lines = value.Split('\n');
                _widths = new float[_lines.Length];
            }
            _measuredAtPixels = -1f;
        }
    }

    /// <summary>Height of one line in world units.</summary>
    public float lineHeight => characterSize * (fontSize > 0 ? fontSize : DefaultFontSize) * 0.1f;

    public override void Draw(RenderContext context)
    {
        if (_text.Length == 0 || color.a <= 0f) return;
        var m = RenderContext.WorldMatrix(transform);
        var origin = context.LocalToPixels(m, Vector2.Zero);
        var ax = context.LocalToPixels(m, Vector2.UnitX) - origin;
        var ay = context.LocalToPixels(m, Vector2.UnitY) - origin;
        float sx = ax.Length(), sy = ay.Length();
        if (sx < 1e-6f || sy < 1e-6f) return;
        float pixels = lineHeight * sy;
        if (pixels < 1f) return;

        var painter = context.painter;
        Measure(painter, pixels);
        float step = pixels * lineSpacing;
        float blockWidth = MaxWidth(), blockHeight = step * (_lines.Length - 1) + pixels;
        if (OffScreen(painter, origin, blockWidth + blockHeight)) return;

        var right = ax / sx;
        var down = -ay / sy;
        float rotation = MathF.Atan2(right.Y, right.X) * Mathf.Rad2Deg;
        var (fx, fy) = AnchorFractions(anchor);
        float x0 = -fx * blockWidth, y0 = -fy * blockHeight;
        float align = alignment == TextAlignment.Left ? 0f : alignment == TextAlignment.Center ? 0.5f : 1f;
        for (int i = 0; i < _lines.Length; i++)
        {
            if (_lines[i].Length == 0) continue;
            float lx = x0 + (blockWidth - _widths[i]) * align, ly = y0 + i * step;
            painter.DrawText(_lines[i], origin + right * lx + down * ly, pixels, color, rotation);
        }
    }

    void Measure(IPainter painter, float pixels)
    {
        if (pixels == _measuredAtPixels) return;
        for (int i = 0; i < _lines.Length; i++) _widths[i] = _lines[i].Length == 0 ? 0f : painter.MeasureText(_lines[i], pixels).X;
        _measuredAtPixels = pixels;
    }

    float MaxWidth()
    {
        float w = 0f;
        foreach (var x in _widths) w = MathF.Max(w, x);
        return w;
    }

    static bool OffScreen(IPainter painter, Vector2 origin, float extent) =>
        origin.X < -extent || origin.Y < -extent || origin.X > painter.width + extent || origin.Y > painter.height + extent;

    /// <summary>The anchor as fractions of the block's width and height from its top-left corner.</summary>
    static (float x, float y) AnchorFractions(TextAnchor a)
    {
        int i = (int)a;
        return ((i % 3) * 0.5f, (i / 3) * 0.5f);
    }
}
